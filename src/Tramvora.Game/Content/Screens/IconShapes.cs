using System.Numerics;

namespace Tramvora.Game.Content.Screens;

/// <summary>
/// Signed distances of simple shapes on a square from −1 to 1 (negative inside): the pieces the
/// interface's icons are drawn from, so each icon reads as a few shapes joined or cut.
/// </summary>
public static class IconShapes
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float width) => MathF.Abs(Circle(p, centre, radius)) - width;

    /// <summary>A box of half-size <paramref name="half"/> with corners rounded by <paramref name="round"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float round = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    /// <summary>A thick line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width;
    }

    /// <summary>A filled triangle.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(MathF.Min(Segment(p, a, b, 0f), Segment(p, b, c, 0f)), Segment(p, c, a, 0f));
        bool inside = Side(p, a, b) >= 0f == Side(p, b, c) >= 0f && Side(p, b, c) >= 0f == Side(p, c, a) >= 0f;
        return inside ? -d : d;
    }

    /// <summary>A star of <paramref name="points"/> points, outer radius <paramref name="outer"/>, inner <paramref name="inner"/>.</summary>
    public static float Star(Vector2 p, Vector2 centre, float outer, float inner, int points = 5)
    {
        float best = float.MaxValue;
        var q = p - centre;
        bool inside = false;
        for (int i = 0; i < points * 2; i++)
        {
            var a = Corner(i, points, outer, inner);
            var b = Corner(i + 1, points, outer, inner);
            best = MathF.Min(best, Segment(q, a, b, 0f));
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Cut(float a, float b) => MathF.Max(a, -b);

    private static Vector2 Corner(int i, int points, float outer, float inner)
    {
        float angle = MathF.PI / 2f + i * MathF.PI / points;
        float r = i % 2 == 0 ? outer : inner;
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
