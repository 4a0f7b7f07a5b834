/*
 * Resolves component methods by reflection and caches the results, so the cost is paid once per
 * type or per type and name. CallsOf tells Lifecycle which update lists a component belongs in,
 * while Operation turns a method name into a delegate that works on any instance of the type. Find
 * and FindRoutine search the class chain for Operation and for callers that need the method
 * itself.
 */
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
        // Walks from the most derived class upwards, because GetMethod on a derived type does not
        // return private methods of its base classes. Stopping at Component keeps its own methods
        // from being found by name.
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
            // Same walk as Find, but only a method whose return type is IEnumerator or implements
            // it counts.
            if (m != null && typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return m;
        }
        return null;
    }

    public static LifecycleCalls CallsOf(Type type) => overrides.GetOrAdd(type, Scan);

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>> operations = new();

    /// <summary>
    /// A parameterless operation of <paramref name="type"/> as a call on any of its components, made once per
    /// type and name: a timer or clip event of a new copy (each chunk's piece, the next run's hero) makes nothing.
    /// </summary>
    public static Action<Component> Operation(Type type, string name)
    {
        if (operations.TryGetValue((type, name), out var op)) return op;
        // A missing name throws before anything is cached, so the next ask searches again.
        var method = Find(type, name) ?? throw new MissingMethodException(type.Name, name);
        // T must be known at compile time for a typed delegate, so Open is closed over the
        // declaring class by reflection, once for each cached entry.
        op = (Action<Component>)typeof(OperationLookup).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(method.DeclaringType!).Invoke(null, new object[] { method })!;
        // If two threads build the same entry, both get the one stored first.
        return operations.GetOrAdd((type, name), op);
    }

    private static Action<Component> Open<T>(MethodInfo method) where T : Component
    {
        // The delegate is bound to no instance; the component comes in as its first argument.
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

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
        // GetMethod gives the most derived version, so a declaring type other than Component means
        // some class in the chain supplies its own.
        var m = type.GetMethod(name, Instance, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

/// <summary>
/// Bits that combine: a type overriding Update and LateUpdate gets 1 | 4 = 5.
/// </summary>
[Flags]
internal enum LifecycleCalls
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
}
