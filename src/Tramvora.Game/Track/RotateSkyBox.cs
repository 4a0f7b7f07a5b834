using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>Turns the sky with game time, unless the player has asked for the fewest effects.</summary>
public sealed class RotateSkyBox : Component
{
    /// <summary>Degrees of sky turn per second of game time.</summary>
    public float speed = 1f;

    protected override void Update()
    {
        if (Modules.reducedEffect > 1) return;
        RenderSettings.skyRotation = Time.time * speed;
    }
}
