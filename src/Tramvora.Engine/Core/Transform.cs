/*
 * Stores only local values and links; world values are worked out by recursing up the parents, and
 * the world setters convert back into the parent's space. A parent link and the parent's child
 * list mirror each other, so a method that changes one changes the other. SetParent is the full
 * move, with the cycle check, the world's root list, the kept world place and the active-state
 * update, while SetParentSilently only relinks and leaves the rest to its caller.
 */
using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// Place of an object: local position, rotation and scale under an optional parent, children in order.
/// World values are computed from the parent chain when read; the chains here are short.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPositionValue;
    /// <summary>
    /// Set explicitly because a default Quaternion is all zeros, which is no rotation and cannot be
    /// normalised.
    /// </summary>
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Transform? parentValue;
    private readonly List<Transform> children = new();

    public Vector3 localPosition { get => localPositionValue; set => localPositionValue = value; }
    /// <summary>
    /// Normalised on each write, so rounding errors do not build up when rotations are multiplied
    /// and stored again.
    /// </summary>
    public Quaternion localRotation { get => localRotationValue; set => localRotationValue = Quaternion.Normalize(value); }
    public Vector3 localScale { get => localScaleValue; set => localScaleValue = value; }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRotationValue);
        set => localRotation = Mathf.Euler(value);
    }

    public Transform? parent => parentValue;
    public int childCount => children.Count;

    /// <summary>Room for this many children without growing, for objects that take children on and off during play.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// This is the live list, so a caller whose loop may add or remove children must walk a copy,
    /// as Lifecycle does.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;
    public Transform root => parentValue == null ? this : parentValue.root;

    /// <summary>Local to world, row-vector convention (v * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost factor acts first: scale, rotation, translation, then
            // the parent's matrix. A local point (1,0,0) under an unrotated object of scale 2 at
            // (10,0,0) lands at (12,0,0).
            var m = Matrix4x4.CreateScale(localScaleValue)
                * Matrix4x4.CreateFromQuaternion(localRotationValue)
                * Matrix4x4.CreateTranslation(localPositionValue);
            return parentValue == null ? m : m * parentValue.localToWorldMatrix;
        }
    }

    public Vector3 position
    {
        get
        {
            if (parentValue == null) return localPositionValue;
            // Only the parent's matrix is used, since an object's own scale and rotation do not
            // move its origin.
            return Vector3.Transform(localPositionValue, parentValue.localToWorldMatrix);
        }
        set
        {
            if (parentValue == null) { localPositionValue = value; return; }
            // Relies on the parent's matrix being invertible, so no scale along the chain may be
            // zero.
            Matrix4x4.Invert(parentValue.localToWorldMatrix, out var inv);
            localPositionValue = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        // In a quaternion product the right factor applies first, so the local rotation comes
        // before the parent's.
        get => parentValue == null ? localRotationValue : parentValue.rotation * localRotationValue;
        // Solves parent * local = value for local; going through localRotation also normalises the
        // result.
        set => localRotation = parentValue == null ? value : Quaternion.Inverse(parentValue.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    /// <summary>World scale of each axis, ignoring shear (rotations here are about one axis at a time).</summary>
    public Vector3 lossyScale => parentValue == null ? localScaleValue : localScaleValue * parentValue.lossyScale;

    /// <summary>
    /// The local +Z axis turned into world space; scale plays no part, so the length stays 1.
    /// </summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// The delta is along world axes, whatever way the object is turned.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this object under <paramref name="newParent"/>, keeping its world place when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // Setting the same parent again changes nothing, not even the sibling order.
        if (newParent == parentValue) return;
        // Checked before any change, so a refused move leaves the tree as it was. The walk starts
        // at the new parent itself, so making an object its own parent is refused too.
        for (var p = newParent; p != null; p = p.parentValue)
            if (p == this) throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant.");

        // Read before relinking, because these getters go through the current parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        // An object is listed either under its parent or among the world's roots, so it leaves one
        // list before it joins the other.
        if (parentValue != null) parentValue.children.Remove(this);
        else gameObject.world?.RemoveRoot(gameObject);
        parentValue = newParent;
        if (newParent != null) newParent.children.Add(this);
        else gameObject.world?.AddRoot(gameObject);

        if (worldPositionStays)
        {
            // The setters now convert against the new parent. Without this step the local values
            // stay and the object jumps to wherever they put it.
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Local scale is world scale divided by the parent's: a world scale of 6 under a
            // parent of scale 2 becomes 3.
            localScaleValue = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Comes last, so code reacting to a change of active state sees the finished move.
        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>
    /// A parent axis of scale 0 has no quotient, so the world scale is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Direct child by exact name, or a path of names joined by '/'.</summary>
    public Transform? Find(string path)
    {
        // A plain name, the usual ask during play, is looked up with no path split.
        if (path.IndexOf('/') < 0) return ChildNamed(path);
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            // Takes the first match at each level and does not go back to try a later sibling of
            // the same name.
            current = current!.ChildNamed(part);
            if (current == null) return null;
        }
        return current;
    }

    private Transform? ChildNamed(string name)
    {
        // Goes in sibling order, so of two children with the same name the earlier one wins.
        foreach (var c in children)
            if (c.gameObject.name == name) return c;
        return null;
    }

    /// <summary>
    /// An object without a parent reports 0.
    /// </summary>
    public int GetSiblingIndex() => parentValue?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        // Roots have no sibling order here, so the call does nothing for them.
        if (parentValue == null) return;
        parentValue.children.Remove(this);
        // The range is taken after the removal: with three children the count is then 2, so
        // int.MaxValue becomes 2 and the object goes last.
        parentValue.children.Insert(Math.Clamp(index, 0, parentValue.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        // Starts at this object, so a transform counts as a child of itself.
        for (var p = this; p != null; p = p.parentValue)
            if (p == other) return true;
        return false;
    }

    /// <summary>Parents without keeping the world place and without life-cycle calls (template copies).</summary>
    internal void SetParentSilently(Transform newParent)
    {
        // Does not touch the world's root list or look for cycles; TemplateCloner takes the object
        // off the roots first. Local values stay as they are.
        parentValue?.children.Remove(this);
        parentValue = newParent;
        newParent.children.Add(this);
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPositionValue = source.localPositionValue;
        localRotationValue = source.localRotationValue;
        localScaleValue = source.localScaleValue;
    }

    internal void DetachForDestroy()
    {
        // Cuts only the link to the parent; this object's own children stay attached to it.
        parentValue?.children.Remove(this);
        parentValue = null;
    }
}
