namespace Tramvora.Engine.Rendering;

/// <summary>Where a particle system's particles start and which way they fly.</summary>
public enum ParticleShapeKind
{
    /// <summary>Inside a sphere of the shape radius, flying outward.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, flying along the object's forward axis within the cone angle.</summary>
    Cone,

    /// <summary>Inside a box of the box size, flying along the object's forward axis.</summary>
    Box,
}
