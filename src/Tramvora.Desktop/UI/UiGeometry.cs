using System.Numerics;
using Tramvora.Engine;

namespace Tramvora.Desktop.UI;

/// <summary>
/// The shapes the canvas is drawn with, worked out without Raylib: fills as parts of a rectangle, pie fills
/// as points on the rectangle's edge, and the flip from the canvas's bottom-left origin to the window's top-left.
/// Fractions are of the draw rectangle, x from the left and y from the bottom.
/// </summary>
internal static class UiGeometry
{
    /// <summary>The part of <paramref name="rect"/> the fractions pick.</summary>
    public static Rect Part(Rect rect, Rect fraction) => new(
        rect.x + rect.width * fraction.x,
        rect.y + rect.height * fraction.y,
        rect.width * fraction.width,
        rect.height * fraction.height);

    /// <summary>
    /// Edge points (as fractions) of a pie swept from <paramref name="startDegrees"/> by <paramref name="sweepDegrees"/>
    /// (counter-clockwise positive, y up), around the centre (0.5, 0.5). Corners inside the sweep are included,
    /// so a fan from the centre through the points covers exactly the swept part of the square.
    /// </summary>
    public static void PieEdge(float startDegrees, float sweepDegrees, List<Vector2> into)
    {
        into.Clear();
        sweepDegrees = Math.Clamp(sweepDegrees, -360f, 360f);
        if (MathF.Abs(sweepDegrees) < 1e-4f) return;
        float end = startDegrees + sweepDegrees;
        into.Add(EdgePoint(startDegrees));
        if (sweepDegrees > 0f)
        {
            // Corners lie at 45 + 90k degrees.
            float corner = 45f + 90f * MathF.Floor((startDegrees - 45f) / 90f + 1f);
            if (corner - startDegrees < 1e-4f) corner += 90f;
            for (; corner < end - 1e-4f; corner += 90f) into.Add(EdgePoint(corner));
        }
        else
        {
            float corner = 45f + 90f * MathF.Ceiling((startDegrees - 45f) / 90f - 1f);
            if (startDegrees - corner < 1e-4f) corner -= 90f;
            for (; corner > end + 1e-4f; corner -= 90f) into.Add(EdgePoint(corner));
        }
        into.Add(EdgePoint(end));
    }

    /// <summary>Where a ray from the square's centre at an angle meets its edge.</summary>
    public static Vector2 EdgePoint(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float reach = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * reach, 0.5f + s * reach);
    }

    /// <summary>A screen point with the origin at the lower left as the window has it, origin at the top left.</summary>
    public static Vector2 ToWindow(Vector2 bottomLeft, float windowHeight) => new(bottomLeft.X, windowHeight - bottomLeft.Y);

    /// <summary>A clip rectangle (pixels, origin lower left) as the window's scissor box (origin top left), whole pixels.</summary>
    public static (int X, int Y, int Width, int Height) Scissor(Rect bottomLeft, int windowHeight)
    {
        int x0 = (int)MathF.Floor(bottomLeft.xMin), x1 = (int)MathF.Ceiling(bottomLeft.xMax);
        int yTop = (int)MathF.Floor(windowHeight - bottomLeft.yMax), yBottom = (int)MathF.Ceiling(windowHeight - bottomLeft.yMin);
        return (x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
    }

    /// <summary>Pixel size of a label: its font size times the vertical stretch of its canvas-to-screen mapping.</summary>
    public static float PixelSize(int fontSize, in Matrix3x2 toScreen) =>
        fontSize * new Vector2(toScreen.M21, toScreen.M22).Length();
}
