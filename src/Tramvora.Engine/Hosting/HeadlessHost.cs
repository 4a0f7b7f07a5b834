using System.Numerics;

namespace Tramvora.Engine.Hosting;

/// <summary>
/// Steps a world with a fixed frame time and scripted input, with no window: the base of game tests
/// and benchmarks. Pointer positions are screen pixels, origin bottom left. Its world is strict: a step with an
/// error the test did not declare with <see cref="ExpectError"/> throws <see cref="UnexpectedErrorsException"/>.
/// </summary>
public sealed class HeadlessHost
{
    private Vector2 pointer;
    private bool pointerHeld;

    public HeadlessHost(float frameTime = 1f / 60f, int seed = 1, int screenWidth = 480, int screenHeight = 800)
    {
        World = new World();
        Rand.InitState(seed);
        FrameTime = frameTime;
        Screen.width = screenWidth;
        Screen.height = screenHeight;
    }

    public World World { get; }
    public float FrameTime { get; set; }

    /// <summary>
    /// Declares that error lines containing <paramref name="fragment"/> are what the test expects. Any other error
    /// line, and any exception of game code the engine called, fails the step it happened in.
    /// </summary>
    public void ExpectError(string fragment) => World.Errors.Expect(fragment);

    /// <summary>Every error line of this host's world so far, expected or not.</summary>
    public IReadOnlyList<string> ErrorLines => World.Errors.Lines;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.SetPointer(pointer, pointerHeld);
            World.Step(FrameTime);
        }
    }

    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FrameTime)));

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerDown(Vector2 at)
    {
        pointer = at;
        pointerHeld = true;
    }

    public void PointerMove(Vector2 to) => pointer = to;

    public void PointerUp() => pointerHeld = false;

    /// <summary>A press at <paramref name="from"/>, a drag to <paramref name="to"/> over some frames, and a release.</summary>
    public void Swipe(Vector2 from, Vector2 to, int dragFrames = 4)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= dragFrames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)dragFrames));
            Step();
        }
        PointerUp();
        Step();
    }

    public void Tap(Vector2 at)
    {
        PointerDown(at);
        Step(3);
        PointerUp();
        Step();
    }

    public void PressKey(KeyCode key)
    {
        Input.TapKey(key);
        Step();
    }
}
