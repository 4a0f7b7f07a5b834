/*
 * Builds the object trees of track templates, one child node at a time under a parent. Node makes
 * and places the child, and Shape, Box and MeshPart build on it by adding a renderer. The collider
 * helpers instead add to an object that exists already. A child takes its parent's layer as it is
 * made, so a parent needs its layer before its children.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Track;

/// <summary>Small helpers that build template trees readably: parts, drawn boxes and colliders.</summary>
public static class TemplateKit
{
    public static GameObject Node(GameObject parent, string name, Vector3 localPosition)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        go.layer = parent.layer;
        return go;
    }

    /// <summary>A drawn primitive of the given size, centred on its place.</summary>
    public static GameObject Shape(GameObject parent, string name, PrimitiveKind kind, Vector3 center, Vector3 size, Material material)
    {
        var go = Node(parent, name, center);
        // The size becomes this node's scale, so a child put under it would be stretched too.
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.kind = kind;
        r.sharedMaterial = material;
        return go;
    }

    public static GameObject Box(GameObject parent, string name, Vector3 center, Vector3 size, Material material) =>
        Shape(parent, name, PrimitiveKind.Box, center, size, material);

    public static GameObject MeshPart(GameObject parent, string name, Mesh mesh, Vector3 localPosition, Material? material = null)
    {
        var go = Node(parent, name, localPosition);
        var r = go.AddComponent<MeshRenderer>();
        r.kind = PrimitiveKind.Mesh;
        r.mesh = mesh;
        r.sharedMaterial = material ?? Palette.VertexColored;
        return go;
    }

    /// <summary>An invisible solid box on a layer, sized in the object's own units.</summary>
    public static BoxCollider SolidBox(GameObject owner, Vector3 center, Vector3 size)
    {
        var c = owner.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
        return c;
    }

    /// <summary>
    /// Differs from SolidBox only in the trigger flag. A second call adds another collider, so
    /// resize the one already there instead.
    /// </summary>
    public static BoxCollider TriggerBox(GameObject owner, Vector3 center, Vector3 size)
    {
        var c = SolidBox(owner, center, size);
        c.isTrigger = true;
        return c;
    }

    /// <summary>
    /// Changes this object alone; children already under it keep the layer they copied.
    /// </summary>
    public static void OnLayer(GameObject go, string layer) => go.layer = GameLayers.Of(layer);
}
