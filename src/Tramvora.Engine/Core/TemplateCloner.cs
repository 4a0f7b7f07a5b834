/*
 * Copies a template in two passes and then wakes the copy. CopyTree first builds the bare objects
 * and components and records each source and its copy in a map; CopyAllFields then fills the
 * fields, using that map to redirect references. The order matters, since a field may point to an
 * object anywhere in the tree, even one later in the walk. Clone drives both passes, places the
 * result and hands it to Lifecycle last, so no life-cycle call made there sees half-filled
 * components.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Tramvora.Engine;

/// <summary>
/// Deep copy of an object tree with its components, as an editor's templates behave: public and
/// [SerializeField] fields are copied, references that point inside the copied tree are turned to the
/// copy's own objects, lists and arrays are copied, [Serializable] records are copied deep; anything else
/// (pictures, meshes, sounds, fonts, outside objects) is shared. Private state starts fresh.
/// </summary>
public static class TemplateCloner
{
    /// <summary>
    /// Reflected field lists by component type, so later copies of a type skip the attribute
    /// checks.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> copiedFields = new();

    public static GameObject Clone(GameObject source, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var world = parent?.gameObject.world ?? World.Current;
        // Keyed by reference, so the lookup depends on identity and not on any equality the
        // objects define.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, world, map);
        CopyAllFields(source, map);

        // Place and parent before anything wakes up, so Awake sees the final place.
        if (parent != null)
        {
            // The copy leaves the world's roots because its new parent holds it from here on.
            world.RemoveRoot(copy);
            copy.transform.SetParentSilently(parent);
        }
        // Set after parenting, since the setter converts a world position to a local one through
        // the parent. With no value given, the template's local offset applies under the new
        // parent.
        if (position.HasValue) copy.transform.position = position.Value;
        if (rotation.HasValue) copy.transform.rotation = rotation.Value;

        if (copy.activeInHierarchy) world.Lifecycle.Activate(copy);
        return copy;
    }

    /// <summary>
    /// Finds a component's counterpart by position in the tree, not by the map. The path holds
    /// sibling indices from below the source's root down to its object: the second child of the
    /// root's first child gives 0, 1. The copy must therefore mirror the whole tree from that root,
    /// with children and components in the same order.
    /// </summary>
    internal static T FindMatching<T>(T sourceComponent, GameObject copyRoot) where T : Component
    {
        var path = new List<int>();
        for (var t = sourceComponent.transform; t.parent != null && t != sourceComponent.transform.root; t = t.parent)
            path.Insert(0, t.GetSiblingIndex());
        var target = copyRoot.transform;
        foreach (var i in path) target = target.GetChild(i);
        int index = sourceComponent.gameObject.components.IndexOf(sourceComponent);
        return (T)target.gameObject.components[index];
    }

    private static GameObject CopyTree(GameObject source, World world, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateIn(source.name, world);
        copy.layer = source.layer;
        copy.tag = source.tag;
        // Set silently, so switching off a half-built copy makes no life-cycle calls.
        if (!source.activeSelf) copy.SetActiveSilently(false);
        copy.transform.CopyLocalFrom(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;

        foreach (var c in source.components)
        {
            // The copy already has its own Transform, whose values came over through
            // CopyLocalFrom.
            if (c is Transform || c.destroyed) continue;
            // Needs a parameterless constructor on the component type; field initialisers run
            // here, which gives uncopied private state its fresh values.
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AttachComponent(cc, runLifecycle: false);
            map[c] = cc;
        }
        foreach (var child in source.transform.Children)
        {
            if (child.gameObject.destroyed) continue;
            var childCopy = CopyTree(child.gameObject, world, map);
            // Each recursive call yields a standalone object, so it is taken off the roots before
            // its parent takes it.
            world.RemoveRoot(childCopy);
            childCopy.transform.SetParentSilently(copy.transform);
        }
        return copy;
    }

    private static void CopyAllFields(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var c in source.components)
        {
            if (c is Transform || c.destroyed) continue;
            // The lookup cannot miss, because both passes skip the same transforms and destroyed
            // components.
            var target = map[c];
            foreach (var f in FieldsOf(c.GetType()))
                f.SetValue(target, CopyValue(f.GetValue(c), map));
            // The hook sees its own fields filled, but components later in the walk, including
            // those on child objects, are not filled yet.
            if (c is ICopyHook hook) hook.AfterCopy((Component)target, map);
        }
        foreach (var child in source.transform.Children)
            if (!child.gameObject.destroyed) CopyAllFields(child.gameObject, map);
    }

    private static FieldInfo[] FieldsOf(Type type) => copiedFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Each class is asked for its declared fields only, since private fields of base classes
        // are not returned for a derived type.
        for (var k = t; k != null && k != typeof(EngineObject); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields keep what the copy's constructor gave them.
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)) list.Add(f);
            }
        }
        return list.ToArray();
    });

    internal static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // An object outside the copied tree is not in the map, so the copy keeps pointing
                // at the same one.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                // Elements go through CopyValue as well, so an array of components inside the tree
                // ends up holding the copies.
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        // A struct is carried over whole, so references inside it are not redirected through the
        // map.
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), false)) return value;

        // A [Serializable] record: copy it deep, field by field.
        var clone = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
        // Unlike component fields, private and read-only fields are copied too, because no
        // constructor has run to set them. Records are not entered in the map, so one shared by
        // two fields becomes two separate copies.
        for (var k = type; k != null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                f.SetValue(clone, CopyValue(f.GetValue(value), map));
        return clone;
    }
}

/// <summary>Lets a component finish its copy by hand where plain field copying is not enough.</summary>
public interface ICopyHook
{
    /// <summary>
    /// Called on the source component, with its copy and the map from source objects to copies; the
    /// copy has not been woken yet.
    /// </summary>
    void AfterCopy(Component copy, IReadOnlyDictionary<EngineObject, EngineObject> map);
}
