namespace Tramvora.Engine.UI;

/// <summary>
/// Shades the graphic on the same object from a start colour at the top to an end colour at the bottom;
/// both multiply the graphic's own colour (white start and end leave it unchanged).
/// </summary>
public sealed class VerticalGradient : UIBehaviour
{
    public Color startColor = Color.white;
    public Color endColor = Color.white;
}
