namespace Tramvora.Game.State;

/// <summary>What the game is doing; gates input, track motion, timers and contacts.</summary>
public enum StatusGame
{
    /// <summary>Main menu; no run in progress.</summary>
    menu = 0,

    /// <summary>The run's start sequence is playing; input is not yet taken.</summary>
    start = 1,

    /// <summary>A run in progress.</summary>
    play = 2,

    /// <summary>Declared only; pausing stops game time instead.</summary>
    pause = 3,

    /// <summary>The hero hangs under a balloon between scenes.</summary>
    flyScene = 4,

    /// <summary>The run has ended.</summary>
    over = 5,

    /// <summary>The bonus-road transition is running.</summary>
    bonusEffect = 6,

    /// <summary>The hero is frozen after an online race ended.</summary>
    stop = 7,
}
