namespace Tramvora.Desktop.Text;

/// <summary>Where a text sits in its rectangle, the nine anchors a label offers.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
