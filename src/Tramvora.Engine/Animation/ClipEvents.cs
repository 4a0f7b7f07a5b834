/*
 * Turns one step of playback time into calls on the animated object's components. Fire works out
 * which laps the step touches, FireWindow shifts the events onto each lap and tests them against
 * the step, and Call runs the operation on the components that have it. Only the lookup cache
 * outlives a call.
 */
using System.Collections.Concurrent;

namespace Tramvora.Engine;

/// <summary>Fires a clip's events that playback passed between two times.</summary>
internal static class ClipEvents
{
    private static readonly ConcurrentDictionary<(Type, string), bool> hasOperation = new();

    /// <summary>Events in (<paramref name="from"/>, <paramref name="to"/>] of playback time; a looping clip fires them again on every lap.</summary>
    public static void Fire(AnimationClip clip, GameObject owner, float from, float to, WrapMode mode)
    {
        var events = clip.Events;
        if (events.Count == 0 || !(to > from)) return;
        float length = clip.length;
        if ((mode == WrapMode.Loop || mode == WrapMode.PingPong) && length > 0f)
        {
            // Ping-pong fires on the forward run of each lap only.
            float period = mode == WrapMode.Loop ? length : 2f * length;
            double firstLap = Math.Floor(from / period);
            // At most three laps are visited, which bounds the calls when a step spans many laps.
            // With Loop, length 1, from 0.9 and to 1.2, laps 0 and 1 are visited, and an event at
            // 0.1 fires at 1.1.
            double lastLap = Math.Min(Math.Floor(to / period), firstLap + 2);
            for (double lap = firstLap; lap <= lastLap; lap++)
                FireWindow(events, owner, from, to, (float)(lap * period));
            return;
        }
        FireWindow(events, owner, from, Math.Min(to, length), 0f);
    }

    private static void FireWindow(IReadOnlyList<AnimationEvent> events, GameObject owner, float from, float to, float offset)
    {
        for (int i = 0; i < events.Count; i++)
        {
            float at = offset + events[i].time;
            // Excluding the start keeps an event on the boundary of two consecutive steps from
            // firing twice.
            if (at > from && at <= to) Call(owner, events[i].operation);
        }
    }

    private static void Call(GameObject owner, string operation)
    {
        var components = owner.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            var type = c.GetType();
            // Misses are cached too, so a type lacking the operation is not searched every time.
            if (!hasOperation.GetOrAdd((type, operation), static key => OperationLookup.Find(key.Item1, key.Item2) != null)) continue;
            try
            {
                c.ResolveOperation(operation)(c);
            }
            catch (Exception e)
            {
                Guard.Failed(e, "Clip event " + operation, c);
            }
        }
    }
}
