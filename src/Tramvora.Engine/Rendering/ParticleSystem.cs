using System.Numerics;

namespace Tramvora.Engine.Rendering;

/// <summary>
/// A simple particle effect: particles are emitted from a shape for <see cref="duration"/> seconds
/// (round and round with <see cref="loop"/>), then fly in world space under gravity until their
/// lifetime is over. It advances in LateUpdate on game time (or real time with
/// <see cref="useUnscaledTime"/>), after the objects it may sit on have moved. A system that does not
/// loop stops playing once its duration is over and its last particle has died. The particles sit in
/// one reusable array that the drawer reads through <see cref="particles"/>.
/// Play, Stop and Clear act on the systems among the descendants too, unless told otherwise.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Acceleration of a gravity modifier of 1, as the physics uses.</summary>
    public const float Gravity = 9.81f;

    private static int seedCounter;

    public float duration = 1f;
    public bool loop;
    public bool playOnAwake = true;

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int burstCount;

    public float startLifetime = 1f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.white;

    /// <summary>Size and alpha at the end of a particle's life, as factors of the start values.</summary>
    public float endSizeFactor = 1f;
    public float endAlphaFactor = 1f;

    public ParticleShapeKind shape = ParticleShapeKind.Cone;
    public float shapeRadius = 1f;
    public float coneAngle = 25f;
    public Vector3 boxSize = Vector3.One;

    /// <summary>Multiplies <see cref="Gravity"/>; 0 lets particles fly straight.</summary>
    public float gravityModifier;

    public int maxParticles = 1000;
    public bool useUnscaledTime;

    /// <summary>Fixed seed of the system's own random draws (which never touch the game's); 0 picks one.</summary>
    public int randomSeed;

    /// <summary>What the drawer puts on each particle; the start colour tints it.</summary>
    public Material? material;

    private Particle[] buffer = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float emitCarry;
    private Random? random;

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public int particleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, oldest first is not promised.</summary>
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, count);

    /// <summary>True while emitting or while particles are left.</summary>
    public bool IsAlive() => emitting || count > 0;

    /// <summary>Starts emitting from the beginning; a system already playing goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(transform, Command.Play);
    }

    /// <summary>Stops emitting; the particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren) ForChildren(transform, clear ? Command.StopAndClear : Command.Stop);
    }

    /// <summary>Removes every particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(transform, Command.Clear);
    }

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        for (int i = 0; i < amount; i++) EmitOne();
    }

    /// <summary>Advances the effect by <paramref name="seconds"/>; the frame loop calls it, tests may too.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        AgeParticles(seconds);
        if (emitting) RunEmission(seconds);
        if (playing && !emitting && count == 0) playing = false;
    }

    /// <summary>
    /// Makes room for as many particles as the settings keep alive, and the random draws, now rather than at
    /// the first play. Called at the first frame; a pool made hidden at load calls it itself.
    /// </summary>
    public void Reserve()
    {
        int wanted = Math.Min(maxParticles, Math.Max(8, (int)MathF.Ceiling(emissionRate * startLifetime) + burstCount + 1));
        if (buffer.Length < wanted) Array.Resize(ref buffer, wanted);
        random ??= new Random(randomSeed != 0 ? randomSeed : Interlocked.Increment(ref seedCounter));
    }

    protected internal override void Start() => Reserve();

    protected internal override void OnEnable()
    {
        if (playOnAwake) PlaySelf();
    }

    protected internal override void OnDisable() => StopSelf(clear: true);

    protected internal override void LateUpdate()
    {
        if (!playing && count == 0) return;
        Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    private void PlaySelf()
    {
        if (playing) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        Emit(burstCount);
    }

    private void StopSelf(bool clear)
    {
        emitting = false;
        playing = false;
        if (clear) count = 0;
    }

    private void RunEmission(float dt)
    {
        float remaining = duration - cycleTime;
        float emitFor = loop ? dt : Math.Min(dt, Math.Max(0f, remaining));
        cycleTime += dt;
        emitCarry += emissionRate * emitFor;
        int due = (int)emitCarry;
        emitCarry -= due;
        Emit(due);

        if (cycleTime < duration) return;
        if (loop && duration > 0f)
        {
            cycleTime %= duration;
            Emit(burstCount);
        }
        else
        {
            cycleTime = duration;
            emitting = false;
        }
    }

    private void AgeParticles(float dt)
    {
        var pull = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Order does not matter to the drawer: fill the gap with the last one.
                buffer[i] = buffer[count - 1];
                count--;
                i--;
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * dt;
            float f = p.age / p.lifetime;
            p.size = startSize * Mathf.LerpUnclamped(1f, endSizeFactor, f);
            p.color = startColor.WithAlpha(startColor.a * Mathf.LerpUnclamped(1f, endAlphaFactor, f));
        }
    }

    private void EmitOne()
    {
        if (count >= maxParticles || startLifetime <= 0f) return;
        if (count == buffer.Length)
        {
            Reserve();
            if (count == buffer.Length) Array.Resize(ref buffer, Math.Min(maxParticles, buffer.Length * 2));
        }
        random ??= new Random(randomSeed != 0 ? randomSeed : Interlocked.Increment(ref seedCounter));
        var (local, direction) = SampleShape(random);
        var t = transform;
        var rotation = t.rotation;
        buffer[count++] = new Particle
        {
            position = t.position + Vector3.Transform(local, rotation),
            velocity = Vector3.Transform(direction, rotation) * startSpeed,
            lifetime = startLifetime,
            size = startSize,
            color = startColor,
        };
    }

    private (Vector3 position, Vector3 direction) SampleShape(Random r)
    {
        switch (shape)
        {
            case ParticleShapeKind.Sphere:
            {
                var dir = RandomUnit(r);
                return (dir * shapeRadius * MathF.Cbrt(Next(r)), dir);
            }
            case ParticleShapeKind.Box:
            {
                var p = new Vector3(Next(r) - 0.5f, Next(r) - 0.5f, Next(r) - 0.5f) * boxSize;
                return (p, Vector3.UnitZ);
            }
            default:
            {
                // A point on the unit disc: its place on the base and how far from the axis it leans.
                float angle = Next(r) * MathF.Tau;
                float radial = MathF.Sqrt(Next(r));
                var disc = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radial;
                float spread = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * Mathf.Deg2Rad);
                var dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                return (new Vector3(disc * shapeRadius, 0f), dir);
            }
        }
    }

    private static float Next(Random r) => (float)r.NextDouble();

    private static Vector3 RandomUnit(Random r)
    {
        float z = Next(r) * 2f - 1f;
        float a = Next(r) * MathF.Tau;
        float s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private enum Command { Play, Stop, StopAndClear, Clear }

    private static void ForChildren(Transform parent, Command command)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var components = child.gameObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is not ParticleSystem ps || ps.IsDestroyed) continue;
                switch (command)
                {
                    case Command.Play: ps.PlaySelf(); break;
                    case Command.Stop: ps.StopSelf(false); break;
                    case Command.StopAndClear: ps.StopSelf(true); break;
                    case Command.Clear: ps.count = 0; break;
                }
            }
            ForChildren(child, command);
        }
    }
}
