using System.Collections;

namespace Tramvora.Engine;

/// <summary>A running coroutine; yield it from another coroutine to wait for it to end.</summary>
public sealed class Coroutine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    internal float waitUntil;
    internal bool done;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool IsDone => done;
}

/// <summary>Waits the given seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, even while game time is stopped.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds, checked once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits for the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
}

/// <summary>Waits for the end of the frame, after the late updates.</summary>
public sealed class WaitForEndOfFrame
{
}

/// <summary>A wait decided by its own test, such as a web request that is not done yet.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
