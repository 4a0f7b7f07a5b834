using System.Collections.Concurrent;
using System.Reflection;

namespace Tramvora.Engine.UI;

/// <summary>
/// Base of the interface components. Its copy hook gives every event list of a copied component
/// its own listeners (see <see cref="UiEventBase"/>), so a copy of a row never calls the template's handlers.
/// </summary>
public abstract class UIBehaviour : Component, ICopyHook
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> eventFields = new();

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActive() => isActiveAndEnabled;

    void ICopyHook.AfterCopy(Component copy, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in EventFieldsOf(GetType()))
            f.SetValue(copy, (f.GetValue(this) as UiEventBase)?.CopyFor(map));
        AfterCopy((UIBehaviour)copy, map);
    }

    /// <summary>Further copying a component needs after its fields and events were copied.</summary>
    protected virtual void AfterCopy(UIBehaviour copy, IReadOnlyDictionary<EngineObject, EngineObject> map) { }

    private static FieldInfo[] EventFieldsOf(Type type) => eventFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(UIBehaviour); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(UiEventBase).IsAssignableFrom(f.FieldType)) list.Add(f);
        return list.ToArray();
    });
}
