namespace Tramvora.Game.Hero;

/// <summary>What the hero is doing; the chaser copies it a few physics steps late to mirror the hero.</summary>
public enum StatusHero
{
    /// <summary>Not set by the game.</summary>
    idle = 0,

    /// <summary>Running: after a restart, a revival, a landing, the end of a roll or of a side-step.</summary>
    run = 1,

    /// <summary>A jump was started by a swipe up.</summary>
    jump = 2,

    /// <summary>Not set by the game (the roll keeps <see cref="run"/>).</summary>
    down = 3,

    /// <summary>Not set by the game.</summary>
    left = 4,

    /// <summary>Not set by the game.</summary>
    right = 5,

    /// <summary>In the air without a jump: the falling clip was started.</summary>
    fall = 6,

    /// <summary>Fatal crash to the front or to the back.</summary>
    fallA = 7,

    /// <summary>Fatal crash while bouncing back from a side hit.</summary>
    fallB = 8,

    /// <summary>Caught by the chaser.</summary>
    fallC = 9,
}
