using System.Numerics;
using Raylib_cs;
using Tramvora.Engine.Rendering;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// The sky behind the world: the top colour high up fading to the horizon colour at the camera's level
/// horizon, and the horizon colour below it, where the bent world falls away into the fog.
/// </summary>
internal sealed class SkyPainter
{
    /// <summary>How far above the horizon, as a share of the picture's height, the fade reaches the top colour.</summary>
    private const float FadeHeight = 0.6f;

    public void Paint(in Matrix4x4 view, in Matrix4x4 projection, Vector3 groundForward, int width, int height)
    {
        var top = GpuMeshes.ToBytes(RenderSettings.skyTopColor.WithAlpha(1f));
        var horizon = GpuMeshes.ToBytes(RenderSettings.skyHorizonColor.WithAlpha(1f));
        Raylib.ClearBackground(horizon);
        float row = ViewMath.HorizonRow(view, projection, groundForward, height);
        float fadeTop = row - FadeHeight * height;
        if (row <= 0f) return;
        if (fadeTop > 0f) Raylib.DrawRectangle(0, 0, width, (int)MathF.Ceiling(fadeTop), top);
        int y0 = (int)MathF.Floor(fadeTop);
        Raylib.DrawRectangleGradientV(0, y0, width, (int)MathF.Ceiling(row) - y0, top, horizon);
    }
}
