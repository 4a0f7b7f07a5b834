namespace Tramvora.Engine;

/// <summary>Smoothing of a body's drawn place between steps; stored for the renderer, the physics does not use it.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
