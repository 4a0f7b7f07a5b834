using System.Numerics;
using Raylib_cs;
using Tramvora.Engine.Rendering;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// The sky behind the world: the top colour high up fading to the horizon colour at the camera's level
/// horizon, and the horizon colour below it, where the bent world falls away into the fog. Painted after the
/// opaque world at the far end of the depth range, so only the pixels the world leaves open are shaded, with a
/// shader of its own that only passes the colour on: raylib's default one reads a texture for every pixel.
/// Below the horizon it paints nothing: the pass clears to the horizon colour.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader shader;

    public SkyPainter()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || !Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The sky shader did not compile.");
    }

    /// <summary>How far above the horizon, as a share of the picture's height, the fade reaches the top colour.</summary>
    private const float FadeHeight = 0.6f;

    /// <summary>Depth of the sky in normalised device units: behind everything the world draws.</summary>
    private const float FarDepth = 0.99999f;

    /// <summary>
    /// Paints the sky where the depth buffer is still clear; call inside the 3D pass, after opaque objects, on a
    /// picture cleared to the horizon colour.
    /// </summary>
    public void PaintBehind(in Matrix4x4 view, in Matrix4x4 projection, Vector3 groundForward, int height)
    {
        var top = GpuMeshes.ToBytes(RenderSettings.skyTopColor.WithAlpha(1f));
        var horizon = GpuMeshes.ToBytes(RenderSettings.skyHorizonColor.WithAlpha(1f));
        float row = ViewMath.HorizonRow(view, projection, groundForward, height);
        float fadeTop = row - FadeHeight * height;
        // Rows of the picture to heights in device units (+1 at the top).
        float horizonY = Math.Clamp(1f - 2f * row / Math.Max(1, height), -1f, 1f);
        float fadeY = Math.Clamp(1f - 2f * fadeTop / Math.Max(1, height), -1f, 1f);

        // Straight into device units; the pass's matrices come back afterwards.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Band(1f, fadeY, top, top);
        Band(fadeY, horizonY, top, horizon);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
    }

    private static void Band(float upper, float lower, Color upperColour, Color lowerColour)
    {
        if (upper <= lower) return;
        // Counter-clockwise on the screen: the face culling keeps it.
        Rlgl.Color4ub(upperColour.R, upperColour.G, upperColour.B, 255);
        Rlgl.Vertex3f(-1f, upper, FarDepth);
        Rlgl.Color4ub(lowerColour.R, lowerColour.G, lowerColour.B, 255);
        Rlgl.Vertex3f(-1f, lower, FarDepth);
        Rlgl.Vertex3f(1f, lower, FarDepth);
        Rlgl.Color4ub(upperColour.R, upperColour.G, upperColour.B, 255);
        Rlgl.Vertex3f(1f, upper, FarDepth);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
