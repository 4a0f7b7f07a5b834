using Tramvora.Engine;
using Tramvora.Game.Hero;

namespace Tramvora.Game.Track;

/// <summary>Description of a colliding part of an obstacle, read by the hero's contact handling.</summary>
public sealed class BarrierInformation : Component
{
    /// <summary>A side contact while the hero wears a board is taken by the board.</summary>
    public bool supportSkis;
    public TypeBarrier typeBarrier = TypeBarrier.normal;

    /// <summary>Which fall a fatal contact causes.</summary>
    public TypeFalling typeFalling = TypeFalling.back;

    /// <summary>A wall on the hero's left: a frontal or low contact becomes a left side contact (takes precedence).</summary>
    public bool isWallLeft;
    public bool isWallRight;

    /// <summary>Never cleared away around the hero (revival and board crashes).</summary>
    public bool neverDestroy;

    /// <summary>The object cleared away with this part; defaults to the part's own object.</summary>
    public GameObject? parentBarrier;

    protected override void Start()
    {
        if (parentBarrier == null) parentBarrier = gameObject;
    }
}
