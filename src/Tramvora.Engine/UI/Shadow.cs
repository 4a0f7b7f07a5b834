using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>A drop shadow under a label: the same text, in a dark colour, a little down and to the right.</summary>
public sealed class Shadow : UIBehaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>How far the shadow lies from the text, in reference units (y up).</summary>
    public Vector2 effectDistance = new(1.5f, -2f);
}
