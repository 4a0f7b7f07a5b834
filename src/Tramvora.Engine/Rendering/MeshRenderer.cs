namespace Tramvora.Engine.Rendering;

/// <summary>Draws a primitive or a mesh at the object's place with a material. Size comes from the transform's scale.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveKind kind = PrimitiveKind.Box;
    public Mesh? mesh;
    public Material? sharedMaterial;
    public bool castShadows = true;

    /// <summary>
    /// Which look of an atlas material this copy shows: the atlas's columns are shifted by it, so copies of one
    /// chunk laid along a run do not repeat the same street.
    /// </summary>
    public int variant;

    /// <summary>Draw this object bent with the curved world (off for screen-fixed objects).</summary>
    public bool curved = true;

    public Material? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }
}
