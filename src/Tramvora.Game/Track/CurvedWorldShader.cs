using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Track;

/// <summary>
/// The curved-world values the renderer bends the world with: sideways and downward bend, and where each
/// begins ahead of the camera. The renderer has one start distance for both bends; the downward one sets it,
/// as the downward bend is the one the horizon shows.
/// </summary>
public sealed class CurvedWorldShader : Component
{
    public float bendX;
    public float bendY;
    public float biasX;
    public float biasY;

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        RenderSettings.curveBend = new Vector2(bendX, bendY);
        RenderSettings.curveBias = biasY;
    }
}
