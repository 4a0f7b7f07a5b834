namespace Tramvora.Engine;

/// <summary>Which clock an <see cref="Animator"/> runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still while the time scale is 0.</summary>
    Normal,

    /// <summary>Real time: boxes shown over a paused game still open and close.</summary>
    UnscaledTime,
}
