namespace Tramvora.Desktop.Text;

internal readonly record struct AtlasSlot(int X, int Y);

internal sealed record AtlasLayout(int Width, int Height, AtlasSlot[] Slots, AtlasShelves Shelves);

/// <summary>
/// Where the next glyph goes on an atlas filled shelf by shelf: kept with the atlas, so that glyphs met
/// later are placed in the room left below the last shelf without moving the others.
/// </summary>
internal sealed class AtlasShelves
{
    private readonly int padding;
    private int x, y, shelf;

    public AtlasShelves(int width, int padding)
    {
        Width = width;
        this.padding = padding;
        x = y = padding;
    }

    public int Width { get; }

    /// <summary>Height the glyphs placed so far take, the gap below them included.</summary>
    public int Used => y + shelf + padding;

    public AtlasShelves Copy() => (AtlasShelves)MemberwiseClone();

    /// <summary>A place for a <paramref name="w"/> × <paramref name="h"/> picture above <paramref name="maxHeight"/>, or false (nothing changed).</summary>
    public bool TryPlace(int w, int h, int maxHeight, out AtlasSlot slot)
    {
        int atX = x, atY = y, height = shelf;
        if (atX + w + padding > Width)
        {
            atX = padding;
            atY += height + padding;
            height = 0;
        }
        slot = new AtlasSlot(atX, atY);
        if (atY + Math.Max(height, h) + padding > maxHeight || w + 2 * padding > Width) return false;
        x = atX + w + padding;
        y = atY;
        shelf = Math.Max(height, h);
        return true;
    }
}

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
            var shelves = new AtlasShelves(width, padding);
            foreach (var i in order) shelves.TryPlace(sizes[i].Width, sizes[i].Height, int.MaxValue, out slots[i]);
            var atlasHeight = 64;
            while (atlasHeight < shelves.Used) atlasHeight *= 2;
            if (atlasHeight <= maxSide) return new AtlasLayout(width, atlasHeight, slots, shelves);
        }
        throw new InvalidOperationException($"{sizes.Count} glyphs do not fit an atlas of {maxSide} x {maxSide}.");
    }
}
