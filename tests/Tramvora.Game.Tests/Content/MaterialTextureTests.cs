/*
 * Checks the painted street atlas, the materials that draw from it, the see-through ground shadow
 * and the fallback when painting fails. The atlas is a square grid of cells in one flat pixel
 * array, and CellPixel finds a texel by its cell and its place in that cell. Near then compares a
 * texel with an expected colour, with a margin per channel, so the stripe test counts colours
 * without needing exact values.
 */
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content;
using Tramvora.Game.Content.Materials;

namespace Tramvora.Game.Tests.Content;

public class MaterialTextureTests
{
    [Fact]
    public void The_atlas_is_painted_whole_and_the_same_on_every_start()
    {
        var first = SurfaceAtlas.Paint();
        var again = SurfaceAtlas.Paint();
        Assert.Equal((SurfaceAtlas.Cells * SurfaceAtlas.CellSize, SurfaceAtlas.Cells * SurfaceAtlas.CellSize), (first.Width, first.Height));
        Assert.Equal(first.Pixels, again.Pixels);
        // Every pixel painted (opaque), and the cells differ from one another.
        for (int i = 3; i < first.Pixels!.Length; i += 4) Assert.Equal(255, first.Pixels[i]);
        // Both reads use the same place within their cells, so a difference comes from the cells
        // and not from the position.
        Assert.NotEqual(CellPixel(first, SurfaceAtlas.Facade, 64, 60), CellPixel(first, SurfaceAtlas.Gravel, 64, 60));
        Assert.Same(Palette.Street.mainTexture, Palette.Livery(Palette.TrainBlue).mainTexture);
    }

    [Theory]
    [InlineData("board", 220, 40, 30, 245, 245, 235)]   // red and white
    [InlineData("bar", 250, 190, 20, 25, 25, 25)]       // yellow and black
    public void Barrier_steel_shows_both_colours_of_its_warning_stripes_in_the_street_atlas(string part, int r1, int g1, int b1, int r2, int g2, int b2)
    {
        var (cell, material) = part == "board" ? (SurfaceAtlas.BarrierBoard, Palette.BarrierBoard) : (SurfaceAtlas.BarrierBar, Palette.BarrierBar);
        var atlas = SurfaceAtlas.Paint();
        int first = 0, second = 0;
        for (int y = 0; y < SurfaceAtlas.CellSize; y++)
            for (int x = 0; x < SurfaceAtlas.CellSize; x++)
            {
                var p = CellPixel(atlas, cell, x, y);
                if (Near(p, r1, g1, b1)) first++;
                if (Near(p, r2, g2, b2)) second++;
            }
        // Each colour must cover more than a quarter of the cell. No texel counts twice: the
        // board's colours lie 205 apart in green and the bar's 225 apart in red, well beyond twice
        // the margin of Near.
        int quarter = SurfaceAtlas.CellSize * SurfaceAtlas.CellSize / 4;
        Assert.True(first > quarter && second > quarter, $"{part}: {first} and {second} texels of its two stripe colours");
        // The same picture as the street's, so a chunk still draws its barriers with the track in one draw.
        Assert.Same(Palette.Street.mainTexture, material.mainTexture);
        Assert.Equal(Color.white, material.color);
        // Without the picture the steel is plain paint of its main colour, not white.
        Assert.Equal(part == "board" ? Palette.BarrierRed : Palette.BarrierYellow, material.ColorFor(pictured: false));
    }

    /// <summary>
    /// Each channel must be strictly closer than 60: for an expected 220, a value of 161 passes and
    /// 160 does not.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) p, int r, int g, int b) =>
        Math.Abs(p.R - r) < 60 && Math.Abs(p.G - g) < 60 && Math.Abs(p.B - b) < 60;

    private static (byte, byte, byte) CellPixel(Texture2D t, (int Column, int Row) cell, int x, int y)
    {
        // Whole rows come first, then columns, then four bytes per pixel. With cell size S, texel
        // (5, 3) of cell (2, 1) is at row S + 3 and column 2S + 5. The fourth byte, alpha, is not
        // returned.
        int i = ((cell.Row * SurfaceAtlas.CellSize + y) * t.Width + cell.Column * SurfaceAtlas.CellSize + x) * 4;
        return (t.Pixels![i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    [Fact]
    public void The_hero_and_the_guard_cast_the_see_through_ground_shadow()
    {
        var guard = Tramvora.Game.Content.Heroes.ChaserCatalogue.Build();
        foreach (var owner in new[] { CameraContent.ShadowTemplate, guard })
        {
            // Single fails both when the owner has no renderer with the shadow material and when
            // it has more than one.
            var shadow = owner.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.sharedMaterial == CameraContent.ShadowMaterial);
            Assert.False(shadow.castShadows);
        }
        Assert.True(CameraContent.ShadowMaterial.color.a < 1f);
    }

    [Fact]
    public void A_picture_that_fails_to_paint_leaves_a_plain_surface_and_one_log_line()
    {
        // Cleared first because the log is shared, and an earlier line with the same wording would
        // break the count of one below.
        Debug.ClearRecent();
        var picture = MaterialTextures.Make(() => throw new InvalidOperationException("no paint"));
        Assert.Null(picture);
        var lines = Debug.Recent().Where(l => l.Contains("could not be painted", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains("no paint", lines[0], StringComparison.Ordinal);
    }
}
