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

    public Material Copy() => (Material)MemberwiseClone();

    public override string ToString() => name;
}
