using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tramvora.Engine;

/// <summary>Finds a component's operations by name for timers, and which life-cycle calls a type overrides.</summary>
internal static class OperationLookup
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, LifecycleCalls> overrides = new();

    public static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, Instance | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    public static MethodInfo? FindRoutine(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, Instance | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null && typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return m;
        }
        return null;
    }

    public static LifecycleCalls CallsOf(Type type) => overrides.GetOrAdd(type, Scan);

    private static readonly ConcurrentDictionary<Type, List<string>> timed = new();

    /// <summary>Notes that an operation of <paramref name="type"/> was run by timer, for the next copies to bind early.</summary>
    public static void RememberTimed(Type type, string name)
    {
        var names = timed.GetOrAdd(type, static _ => new List<string>());
        lock (names)
            if (!names.Contains(name)) names.Add(name);
    }

    public static List<string>? TimedNames(Type type) => timed.TryGetValue(type, out var names) ? names : null;

    private static LifecycleCalls Scan(Type type)
    {
        var calls = LifecycleCalls.None;
        if (Overrides(type, nameof(Component.Update))) calls |= LifecycleCalls.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) calls |= LifecycleCalls.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) calls |= LifecycleCalls.LateUpdate;
        if (Overrides(type, nameof(Component.Start))) calls |= LifecycleCalls.Start;
        return calls;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, Instance, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

[Flags]
internal enum LifecycleCalls
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
}
