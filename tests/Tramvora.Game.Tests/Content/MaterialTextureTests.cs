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
        Assert.NotEqual(CellPixel(first, SurfaceAtlas.Facade, 64, 60), CellPixel(first, SurfaceAtlas.Gravel, 64, 60));
        Assert.Same(Palette.Street.mainTexture, Palette.Livery(Palette.TrainBlue).mainTexture);
    }

    private static (byte, byte, byte) CellPixel(Texture2D t, (int Column, int Row) cell, int x, int y)
    {
        int i = ((cell.Row * SurfaceAtlas.CellSize + y) * t.Width + cell.Column * SurfaceAtlas.CellSize + x) * 4;
        return (t.Pixels![i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    [Fact]
    public void The_hero_and_the_guard_cast_the_see_through_ground_shadow()
    {
        var guard = Tramvora.Game.Content.Heroes.ChaserCatalogue.Build();
        foreach (var owner in new[] { CameraContent.ShadowTemplate, guard })
        {
            var shadow = owner.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.sharedMaterial == CameraContent.ShadowMaterial);
            Assert.False(shadow.castShadows);
        }
        Assert.True(CameraContent.ShadowMaterial.color.a < 1f);
    }

    [Fact]
    public void A_picture_that_fails_to_paint_leaves_a_plain_surface_and_one_log_line()
    {
        Debug.ClearRecent();
        var picture = MaterialTextures.Make(() => throw new InvalidOperationException("no paint"));
        Assert.Null(picture);
        var lines = Debug.Recent().Where(l => l.Contains("could not be painted", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains("no paint", lines[0], StringComparison.Ordinal);
    }
}
