using System.Numerics;

namespace Tramvora.Engine.Rendering;

/// <summary>One live particle, in world space; the drawer reads these.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;
}
