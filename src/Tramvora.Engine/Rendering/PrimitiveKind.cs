namespace Tramvora.Engine.Rendering;

/// <summary>Shapes the program knows how to draw without a mesh of its own (unit size, centred).</summary>
public enum PrimitiveKind
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Mesh,
}
