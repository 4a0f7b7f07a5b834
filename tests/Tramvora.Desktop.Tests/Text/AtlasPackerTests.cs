/*
 * Checks the geometry of the glyph atlas: what AtlasPacker.Pack lays out at once, and what its
 * shelves accept afterwards. Each test makes glyph sizes, packs them with a gap of 2 and turns the
 * slots into boxes. The boxes are then tested against the atlas edges and pairwise against each
 * other through Overlap. Random sizes come from fixed seeds, so a failing layout can be repeated.
 */
using Tramvora.Desktop.Text;

namespace Tramvora.Desktop.Tests.Text;

public class AtlasPackerTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(95, 30, 40)] // ASCII at 32 px
    [InlineData(3500, 33, 33)] // the Chinese, Japanese and Korean glyphs of a large table
    [InlineData(3, 200, 200)] // few glyphs at a large size: where raylib's own atlas falls short
    [InlineData(40, 0, 0)] // spaces have no picture
    public void Every_glyph_gets_its_own_place_inside_the_atlas(int count, int width, int height)
    {
        var random = new Random(count);
        // The upper bound of Next is exclusive, so sizes run from 1 to width; a zero is kept as
        // zero to stand for a glyph without a picture.
        var sizes = Enumerable.Range(0, count)
            .Select(_ => (width == 0 ? 0 : random.Next(1, width + 1), height == 0 ? 0 : random.Next(1, height + 1))).ToArray();

        var layout = AtlasPacker.Pack(sizes, 2, 8192);

        Assert.True(IsPowerOfTwo(layout.Width) && IsPowerOfTwo(layout.Height));
        var boxes = sizes.Select((s, i) => (X: layout.Slots[i].X, Y: layout.Slots[i].Y, W: s.Item1, H: s.Item2)).ToArray();
        foreach (var b in boxes)
            Assert.True(b.X >= 2 && b.Y >= 2 && b.X + b.W + 2 <= layout.Width && b.Y + b.H + 2 <= layout.Height, $"{b} outside");
        // Empty boxes are left out because Overlap widens by the gap: two of them sharing one
        // position would count as overlapping.
        var drawn = boxes.Where(b => b.W > 0 && b.H > 0).ToArray();
        for (var i = 0; i < drawn.Length; i++)
            for (var j = i + 1; j < drawn.Length; j++)
                Assert.False(Overlap(drawn[i], drawn[j], 2), $"{drawn[i]} and {drawn[j]} overlap or touch");
    }

    [Fact]
    public void Glyphs_met_later_go_below_the_others_until_the_atlas_is_full()
    {
        var random = new Random(7);
        var sizes = Enumerable.Range(0, 60).Select(_ => (random.Next(1, 30), random.Next(1, 40))).ToArray();
        var layout = AtlasPacker.Pack(sizes, 2, 8192);
        var boxes = sizes.Select((s, i) => (X: layout.Slots[i].X, Y: layout.Slots[i].Y, W: s.Item1, H: s.Item2)).ToList();

        var added = 0;
        // Runs until the shelves refuse a 10 by 12 box; each accepted box joins the list, so later
        // ones are checked against it too.
        while (layout.Shelves.TryPlace(10, 12, layout.Height, out var slot))
        {
            var box = (slot.X, slot.Y, W: 10, H: 12);
            Assert.True(box.X + box.W + 2 <= layout.Width && box.Y + box.H + 2 <= layout.Height, $"{box} outside");
            Assert.All(boxes, other => Assert.False(Overlap(box, other, 2), $"{box} and {other} overlap or touch"));
            boxes.Add(box);
            added++;
        }
        Assert.True(added > 0, "a power-of-two atlas has room left");
        Assert.False(layout.Shelves.Copy().TryPlace(1, layout.Height, layout.Height, out _));
        Assert.False(layout.Shelves.TryPlace(layout.Width, 1, layout.Height, out _)); // wider than the atlas with its gaps
    }

    /// <summary>
    /// With gaps of 2, two glyphs of 100 need 206 pixels and three need 308, so a 256 square holds
    /// four at most, not 30.
    /// </summary>
    [Fact]
    public void Glyphs_that_cannot_fit_are_refused_rather_than_smeared() =>
        Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack([.. Enumerable.Repeat((100, 100), 30)], 2, 256));

    /// <summary>
    /// A power of two has a single bit set: 8 &amp; 7 is 0, while 6 &amp; 5 leaves 4.
    /// </summary>
    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    /// <summary>
    /// True also when boxes are nearer than the gap. With gap 2 and a box 10 wide at x 0, a
    /// neighbour at 11 counts as overlapping and one at 12 does not.
    /// </summary>
    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b, int gap) =>
        a.X < b.X + b.W + gap && b.X < a.X + a.W + gap && a.Y < b.Y + b.H + gap && b.Y < a.Y + a.H + gap;
}
