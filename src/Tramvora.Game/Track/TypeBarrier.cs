namespace Tramvora.Game.Track;

/// <summary>Obstacle kind, read by the hero's contact handling.</summary>
public enum TypeBarrier
{
    /// <summary>The contact side follows the geometry; wall marks turn front or low contacts to the marked side.</summary>
    normal = 0,

    /// <summary>Every contact is a frontal crash unless the part is marked as a wall.</summary>
    alwaysFall = 1,

    /// <summary>A low contact, or one straight ahead in the hero's own lane, is a landing on top.</summary>
    neverFall = 2,

    /// <summary>Every contact only slows the hero down.</summary>
    slowSpeed = 3,
}
