using Tramvora.Engine.Rendering;
using Font = Tramvora.Engine.UI.Font;

namespace Tramvora.Game.Content;

/// <summary>
/// What the scene's resource list hands to the language table: one flag and two fonts per language,
/// in the table's language order. Fonts are named by fontconfig pattern; the desktop program finds the
/// faces and falls back to others for glyphs a face lacks.
/// </summary>
public static class LanguageResources
{
    private const string Latin = "Noto Sans";
    private const string Arabic = "Noto Sans Arabic";
    private const string Cjk = "WenQuanYi Micro Hei"; // one face for Chinese, Japanese and Korean; it has no bold

    // Language order: EN RU FR DE ES PT SA JP KR CN VN.
    private static readonly string[] Families = [Latin, Latin, Latin, Latin, Latin, Latin, Arabic, Cjk, Cjk, Cjk, Latin];

    /// <summary>Font set A, for most labels: the bold face.</summary>
    public static List<Font> FontSetA() =>
        [.. Families.Select((family, i) => new Font($"{Codes[i]} A", family == Cjk ? family : family + ":bold"))];

    /// <summary>Font set B, for long notes: the regular face, which reads better in small sizes.</summary>
    public static List<Font> FontSetB() => [.. Families.Select((family, i) => new Font($"{Codes[i]} B", family))];

    /// <summary>The flag of each language's country, drawn at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static List<Texture2D> Flags(int width = 60, int height = 40) =>
        [.. Painters.Select((paint, i) => Draw($"Flag {Codes[i]}", width, height, paint))];

    private static readonly string[] Codes = ["EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN"];

    private readonly record struct Rgb(byte R, byte G, byte B);

    private static readonly Rgb White = new(255, 255, 255);

    // Each flag as a colour at (u, v), both 0..1 from the top left; the aspect is 3:2.
    private static readonly Func<float, float, Rgb>[] Painters =
    [
        UnionFlag,
        (_, v) => Bands(v, White, new(0, 57, 166), new(213, 43, 30)),
        (u, _) => Bands(u, new(0, 35, 149), White, new(237, 41, 57)),
        (_, v) => Bands(v, new(0, 0, 0), new(221, 0, 0), new(255, 206, 0)),
        (_, v) => v is > 0.25f and < 0.75f ? new(241, 191, 0) : new(170, 21, 27),
        (u, v) =>
        {
            var d = Distance(u * 1.5f, v, 0.6f, 0.5f);
            if (d < 0.12f) return new(255, 255, 255);
            if (d < 0.22f) return new(255, 215, 0);
            return u < 0.4f ? new(0, 102, 0) : new(255, 0, 0);
        },
        (u, v) =>
        {
            var sword = v is > 0.68f and < 0.73f && u is > 0.22f and < 0.78f;
            var script = v is > 0.3f and < 0.55f && u is > 0.2f and < 0.8f && MathF.Sin(u * 60f) + MathF.Sin(v * 40f + u * 9f) > 0.9f;
            return sword || script ? White : new(0, 108, 53);
        },
        (u, v) => Distance(u * 1.5f, v, 0.75f, 0.5f) < 0.3f ? new(188, 0, 45) : White,
        KoreanFlag,
        (u, v) =>
        {
            var x = u * 1.5f;
            var yellow = InStar(x, v, 0.25f, 0.25f, 0.15f, 0f)
                || InStar(x, v, 0.5f, 0.1f, 0.05f, 0.4f) || InStar(x, v, 0.6f, 0.2f, 0.05f, 0.2f)
                || InStar(x, v, 0.6f, 0.35f, 0.05f, 0f) || InStar(x, v, 0.5f, 0.45f, 0.05f, -0.3f);
            return yellow ? new(255, 255, 0) : new(238, 28, 37);
        },
        (u, v) => InStar(u * 1.5f, v, 0.75f, 0.5f, 0.3f, 0f) ? new(255, 255, 0) : new(218, 37, 29),
    ];

    private static Rgb Bands(float t, Rgb first, Rgb second, Rgb third) => t < 1f / 3 ? first : t < 2f / 3 ? second : third;

    private static Rgb UnionFlag(float u, float v)
    {
        var x = u * 2f; // 2:1 field squeezed into 3:2, as small flags are
        var y = v;
        var diagonal = MathF.Min(MathF.Abs(y - x / 2f), MathF.Abs(y - (1f - x / 2f)));
        if (MathF.Abs(x - 1f) < 0.1f || MathF.Abs(y - 0.5f) < 0.1f) return new(200, 16, 46);
        if (MathF.Abs(x - 1f) < 0.17f || MathF.Abs(y - 0.5f) < 0.17f) return White;
        if (diagonal < 0.03f) return new(200, 16, 46);
        if (diagonal < 0.09f) return White;
        return new(1, 33, 105);
    }

    private static Rgb KoreanFlag(float u, float v)
    {
        var x = u * 1.5f - 0.75f;
        var y = v - 0.5f;
        // The circle's halves meet along the flag's diagonal (3:2), each curling into the other.
        var slope = MathF.Sqrt(13f);
        var along = (x * 3f + y * 2f) / slope;
        var across = (y * 3f - x * 2f) / slope;
        const float radius = 0.25f;
        if (Distance(along, across, 0, 0) < radius)
        {
            if (Distance(along, across, radius / 2, 0) < radius / 2) return new(205, 46, 58);
            if (Distance(along, across, -radius / 2, 0) < radius / 2) return new(0, 71, 160);
            return across < 0 ? new(205, 46, 58) : new(0, 71, 160);
        }
        // A trigram of three bars in each corner, square to the line from the centre.
        foreach (var (cx, cy) in (ReadOnlySpan<(float, float)>)[(-0.5f, -0.33f), (0.5f, 0.33f), (0.5f, -0.33f), (-0.5f, 0.33f)])
        {
            var length = Distance(cx, cy, 0, 0);
            var (ux, uy) = (cx / length, cy / length);
            var radial = (x - cx) * ux + (y - cy) * uy;
            var side = (x - cx) * -uy + (y - cy) * ux;
            for (var bar = -1; bar <= 1; bar++)
                if (MathF.Abs(radial - bar * 0.045f) < 0.015f && MathF.Abs(side) < 0.075f) return new(0, 0, 0);
        }
        return White;
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    // A five-pointed star of outer radius r around (cx, cy), its top point turned by rotation (radians).
    private static bool InStar(float x, float y, float cx, float cy, float r, float rotation)
    {
        var inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var (xi, yi) = StarPoint(i);
            var (xj, yj) = StarPoint(j);
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;

        (float X, float Y) StarPoint(int k)
        {
            var angle = rotation + k * MathF.PI / 5;
            var reach = k % 2 == 0 ? r : r * 0.382f;
            return (cx + reach * MathF.Sin(angle), cy - reach * MathF.Cos(angle));
        }
    }

    // Three by three samples a pixel keep the edges of discs and stars smooth at icon size.
    private static Texture2D Draw(string name, int width, int height, Func<float, float, Rgb> paint)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            int r = 0, g = 0, b = 0;
            for (var sy = 0; sy < 3; sy++)
            for (var sx = 0; sx < 3; sx++)
            {
                var colour = paint((x + (sx + 0.5f) / 3f) / width, (y + (sy + 0.5f) / 3f) / height);
                r += colour.R;
                g += colour.G;
                b += colour.B;
            }
            var at = (y * width + x) * 4;
            pixels[at] = (byte)(r / 9);
            pixels[at + 1] = (byte)(g / 9);
            pixels[at + 2] = (byte)(b / 9);
            pixels[at + 3] = 255;
        }
        return new Texture2D(name, width, height, pixels);
    }
}
