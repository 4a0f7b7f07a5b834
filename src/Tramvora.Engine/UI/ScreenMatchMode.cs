namespace Tramvora.Engine.UI;

/// <summary>How a canvas turns its reference resolution into a scale for the real window.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width (0) and the height (1) by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area fits in the window; the canvas grows along the longer side.</summary>
    Expand,

    /// <summary>The reference area covers the window; the canvas is cut along the shorter side.</summary>
    Shrink,

    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,
}
