namespace Tramvora.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional picture, a glow. Shared unless a renderer makes its own copy.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public string name;
    public Color color;
    public Texture2D? mainTexture;
    public Color emission = Color.black;

    /// <summary>Drawn without light or fog (sky, glows, lamps).</summary>
    public bool unlit;

    /// <summary>
    /// The picture is an atlas of this many cells a side; each vertex repeats the cell its mesh names, so one
    /// merged mesh can carry brick, gravel and wood in one draw. 0: the picture is used as it is.
    /// </summary>
    public int atlasCells;

    /// <summary>The atlas cell (column, row) a primitive shows, stretched over each face.</summary>
    public System.Numerics.Vector2 atlasCell;

    /// <summary>The picture is fine detail (gravel, grass) that the low level of effects leaves out for speed.</summary>
    public bool pictureIsDetail;

    /// <summary>
    /// The colour drawn when the picture is missing (it failed to paint or to upload), for pictures that carry
    /// colours of their own over a white material; null: the material's colour.
    /// </summary>
    public Color? colorWithoutPicture;

    /// <summary>Whether the picture can be shown: there is one and it is not missing.</summary>
    public bool HasPicture => mainTexture is { Missing: false };

    /// <summary>The colour to draw with, given whether the picture shows.</summary>
    public Color ColorFor(bool pictured) => pictured ? color : colorWithoutPicture ?? color;

    /// <summary>A shine on top of the light (metal, coins): 0 none, 1 strong.</summary>
    public float shine;

    public Material Copy() => (Material)MemberwiseClone();

    public override string ToString() => name;
}
