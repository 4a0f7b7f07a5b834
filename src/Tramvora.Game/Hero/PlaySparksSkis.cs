using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Hero;

/// <summary>Sparks from the board's edge when it rides along a wall.</summary>
public sealed class PlaySparksSkis : Component
{
    public ParticleSystem? parLeft;
    public ParticleSystem? parRight;

    public void PlayParticle(bool leftSide)
    {
        var sparks = leftSide ? parLeft : parRight;
        if (sparks == null) return;
        sparks.Stop(true, true);
        sparks.Play(true);
    }
}
