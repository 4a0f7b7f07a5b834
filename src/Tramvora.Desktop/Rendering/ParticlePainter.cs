using System.Numerics;
using Raylib_cs;
using Tramvora.Engine.Rendering;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// Draws the live particles of the frame's particle systems as small see-through cubes, after the opaque
/// scene, without writing depth. Particles are few (sparkles, bursts, speed lines), so plain cubes do.
/// </summary>
internal sealed class ParticlePainter
{
    private readonly List<ParticleSystem> systems = new(64);

    public void Clear() => systems.Clear();

    public void Add(ParticleSystem system)
    {
        if (system.particleCount > 0) systems.Add(system);
    }

    public void Paint()
    {
        if (systems.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var system in systems)
        {
            var tint = system.material?.color ?? Tramvora.Engine.Color.white;
            foreach (ref readonly var p in system.particles)
            {
                float life = p.lifetime > 0f ? Math.Clamp(p.age / p.lifetime, 0f, 1f) : 0f;
                float size = p.size * (1f + (system.endSizeFactor - 1f) * life);
                float alpha = p.color.a * (1f + (system.endAlphaFactor - 1f) * life);
                var c = new Tramvora.Engine.Color(p.color.r * tint.r, p.color.g * tint.g, p.color.b * tint.b, alpha);
                Raylib.DrawCube(p.position, size, size, size, GpuMeshes.ToBytes(c));
            }
        }
        Rlgl.EnableDepthMask();
    }
}
