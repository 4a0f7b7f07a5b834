namespace Tramvora.Engine;

/// <summary>
/// Frame time, game time and the fixed physics step. A time scale of 0 stops game time, fixed steps and
/// game-time timers; the unscaled clock (real-time waits) goes on.
/// </summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds; every count of physics steps in the game uses it.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the world advances by, so a stall does not fling objects through each other.</summary>
    public const float MaximumDeltaTime = 0.1f;

    private static float frameDelta;
    private static bool inFixedStep;

    public static float timeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step while a physics step runs).</summary>
    public static float deltaTime => inFixedStep ? FixedStep : frameDelta;
    public static float unscaledDeltaTime { get; private set; }
    public static float fixedDeltaTime => FixedStep;

    /// <summary>Game time in seconds since the world began.</summary>
    public static float time { get; private set; }
    public static float fixedTime { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float realtimeSinceStartup => unscaledTime;
    public static int frameCount { get; private set; }
    public static long fixedStepCount { get; private set; }
    public static bool inFixedTimeStep => inFixedStep;

    internal static void Reset()
    {
        timeScale = 1f;
        frameDelta = 0f;
        unscaledDeltaTime = 0f;
        time = 0f;
        fixedTime = 0f;
        unscaledTime = 0f;
        frameCount = 0;
        fixedStepCount = 0;
        inFixedStep = false;
    }

    internal static void BeginFrame(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        frameDelta = realDelta * Math.Max(0f, timeScale);
        time += frameDelta;
    }

    internal static void BeginFixedStep()
    {
        inFixedStep = true;
        fixedTime += FixedStep;
        fixedStepCount++;
    }

    internal static void EndFixedStep() => inFixedStep = false;

    internal static void EndFrame() => frameCount++;
}
