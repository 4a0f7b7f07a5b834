namespace Tramvora.Engine;

/// <summary>Two colliders in touch, kept from step to step so that contacts get one enter, stays and one exit.</summary>
internal sealed class ContactPair
{
    public Collider first = null!;
    public Collider second = null!;
    public Rigidbody? firstBody;
    public Rigidbody? secondBody;
    public int firstEpoch;
    public int secondEpoch;
    public bool trigger;
    public int seenStep;
    public bool ended;
    /// <summary>A side went off before the enter was sent: the contact never was, so it gets no exit either.</summary>
    public bool unheard;
    /// <summary>Side of the contact in the last step, for the first collider; −1 before the first.</summary>
    public int axis = -1;
    public float sign;

    /// <summary>What the first collider is told (about the second), and the other way round.</summary>
    public readonly Collision toFirst = new();
    public readonly Collision toSecond = new();

    public static long Key(Collider a, Collider b) => ((long)a.id << 32) | (uint)b.id;

    public void Begin(Collider a, Collider b, bool isTrigger)
    {
        first = a;
        second = b;
        firstEpoch = a.epoch;
        secondEpoch = b.epoch;
        trigger = isTrigger;
        ended = false;
        unheard = false;
        axis = -1;
        sign = 0f;
    }

    /// <summary>False once either side was turned off and on again, or became or stopped being a trigger.</summary>
    public bool StillSame(Collider a, Collider b, bool isTrigger) =>
        !ended && a.epoch == firstEpoch && b.epoch == secondEpoch && trigger == isTrigger;

    public void Release()
    {
        first = null!;
        second = null!;
        firstBody = secondBody = null;
        toFirst.collider = null!;
        toSecond.collider = null!;
        toFirst.rigidbody = toSecond.rigidbody = null;
    }
}
