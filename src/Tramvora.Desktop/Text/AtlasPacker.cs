namespace Tramvora.Desktop.Text;

internal readonly record struct AtlasSlot(int X, int Y);

internal sealed record AtlasLayout(int Width, int Height, AtlasSlot[] Slots);

/// <summary>
/// Places glyph pictures on one atlas in shelves, tallest first, with a gap between them so that
/// filtering never bleeds a neighbour in. We size the atlas ourselves: raylib's own atlas can come out
/// too small for few large glyphs and then smears the last ones without a word.
/// </summary>
internal static class AtlasPacker
{
    public static AtlasLayout Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding, int maxSide)
    {
        long area = 0;
        var widest = 1;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + padding) * (h + padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        var side = 64;
        while (side < widest || (long)side * side < area) side *= 2;

        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToArray();
        for (var width = side; width <= maxSide; width *= 2)
        {
            var slots = new AtlasSlot[sizes.Count];
            var height = Place(sizes, order, padding, width, slots);
            var atlasHeight = 64;
            while (atlasHeight < height) atlasHeight *= 2;
            if (atlasHeight <= maxSide) return new AtlasLayout(width, atlasHeight, slots);
        }
        throw new InvalidOperationException($"{sizes.Count} glyphs do not fit an atlas of {maxSide} x {maxSide}.");
    }

    private static int Place(IReadOnlyList<(int Width, int Height)> sizes, int[] order, int padding, int width, AtlasSlot[] slots)
    {
        int x = padding, y = padding, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (x + w + padding > width)
            {
                x = padding;
                y += shelf + padding;
                shelf = 0;
            }
            slots[i] = new AtlasSlot(x, y);
            x += w + padding;
            shelf = Math.Max(shelf, h);
        }
        return y + shelf + padding;
    }
}
