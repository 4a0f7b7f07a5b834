using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Content;

/// <summary>
/// The flag of each language, in language order, painted at start-up: simple shapes that read at the size
/// of a list row (60 × 40), not drawings to scale.
/// </summary>
public static class LanguageFlags
{
    public const int Width = 60;
    public const int Height = 40;

    private static readonly Color White = Color.white;
    private static readonly Color Red = Color.FromBytes(206, 17, 38);
    private static readonly Color Blue = Color.FromBytes(0, 57, 166);
    private static readonly Color Navy = Color.FromBytes(1, 33, 105);
    private static readonly Color Gold = Color.FromBytes(255, 206, 0);
    private static readonly Color Green = Color.FromBytes(0, 102, 0);
    private static readonly Color SaudiGreen = Color.FromBytes(0, 108, 53);
    private static readonly Color Black = Color.FromBytes(20, 20, 20);

    /// <summary>English, Russian, French, German, Spanish, Portuguese, Arabic, Japanese, Korean, Chinese, Vietnamese.</summary>
    public static List<Texture2D> Paint() =>
    [
        Flag("flag-en", UnitedKingdom),
        Flag("flag-ru", (x, y) => Bands(y, White, Blue, Red)),
        Flag("flag-fr", (x, y) => Bands(x, Blue, White, Red)),
        Flag("flag-de", (x, y) => Bands(y, Black, Red, Gold)),
        Flag("flag-es", (x, y) => y is > 0.25f and < 0.75f ? Gold : Red),
        Flag("flag-pt", (x, y) => Disc(x, y, 0.4f, 0.5f, 0.17f) ? Gold : x < 0.4f ? Green : Red),
        Flag("flag-sa", (x, y) => y is > 0.68f and < 0.74f && x is > 0.25f and < 0.75f ? White
            : y is > 0.3f and < 0.55f && x is > 0.2f and < 0.8f && (int)(x * 40) % 3 == 0 ? White : SaudiGreen),
        Flag("flag-ja", (x, y) => Disc(x, y, 0.5f, 0.5f, 0.3f) ? Red : White),
        Flag("flag-ko", Korea),
        Flag("flag-zh", (x, y) => Star(x, y, 0.17f, 0.27f, 0.15f) || Star(x, y, 0.33f, 0.1f, 0.05f) || Star(x, y, 0.4f, 0.2f, 0.05f)
            || Star(x, y, 0.4f, 0.35f, 0.05f) || Star(x, y, 0.33f, 0.45f, 0.05f) ? Gold : Red),
        Flag("flag-vi", (x, y) => Star(x, y, 0.5f, 0.5f, 0.3f) ? Gold : Red),
    ];

    private static Texture2D Flag(string name, Func<float, float, Color> colourAt)
    {
        var rgba = new byte[Width * Height * 4];
        for (int row = 0; row < Height; row++)
            for (int column = 0; column < Width; column++)
            {
                // Pixel centres as fractions of the width and height, top left (0, 0).
                var c = colourAt((column + 0.5f) / Width, (row + 0.5f) / Height);
                int i = (row * Width + column) * 4;
                rgba[i] = Byte(c.r);
                rgba[i + 1] = Byte(c.g);
                rgba[i + 2] = Byte(c.b);
                rgba[i + 3] = 255;
            }
        return new Texture2D(name, Width, Height, rgba);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Color Bands(float t, Color first, Color second, Color third) => t < 1f / 3f ? first : t < 2f / 3f ? second : third;

    // Distances in the flag's own proportions (x runs 1.5 times as far as y).
    private static bool Disc(float x, float y, float cx, float cy, float radius)
    {
        float dx = (x - cx) * 1.5f, dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    /// <summary>Inside a five-pointed star with a point upwards (even-odd test against its ten corners).</summary>
    private static bool Star(float x, float y, float cx, float cy, float radius)
    {
        var p = new Vector2((x - cx) * 1.5f, y - cy);
        if (p.Length() > radius) return false;
        Span<Vector2> corners = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? radius : radius * 0.382f;
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static Color UnitedKingdom(float x, float y)
    {
        float u = (x - 0.5f) * 1.5f, v = y - 0.5f;
        if (MathF.Abs(u) < 0.07f || MathF.Abs(v) < 0.07f) return Red;
        if (MathF.Abs(u) < 0.13f || MathF.Abs(v) < 0.12f) return White;
        float d1 = MathF.Abs(u / 0.75f - v / 0.5f) * 0.35f, d2 = MathF.Abs(u / 0.75f + v / 0.5f) * 0.35f;
        if (d1 < 0.035f || d2 < 0.035f) return Red;
        if (d1 < 0.08f || d2 < 0.08f) return White;
        return Navy;
    }

    private static Color Korea(float x, float y)
    {
        if (Disc(x, y, 0.5f, 0.5f, 0.25f))
        {
            // Red above, blue below, with the two small half-discs that turn the line into a wave.
            if (Disc(x, y, 0.5f - 0.125f / 1.5f * 1.2f, 0.5f, 0.125f)) return Red;
            if (Disc(x, y, 0.5f + 0.125f / 1.5f * 1.2f, 0.5f, 0.125f)) return Blue;
            return y < 0.5f ? Red : Blue;
        }
        float u = (x - 0.5f) * 1.5f, v = y - 0.5f;
        float r = MathF.Sqrt(u * u + v * v);
        // The four trigrams: short black bars on the diagonals.
        if (r is > 0.33f and < 0.45f && MathF.Abs(MathF.Abs(u) - MathF.Abs(v) * 1.5f) < 0.12f) return Black;
        return White;
    }
}
