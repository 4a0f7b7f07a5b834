namespace Tramvora.Engine.UI;

/// <summary>Makes an element as large as its content asks (a scroll list's content grows with its rows).</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;
}
