using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Track;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Items;

/// <summary>
/// The effects: the sparkle of a coin popping in, the taken effects of coins and power-ups, the speed lines
/// of a flight, the revival burst, the board's crash burst and its wall sparks. Small particle counts:
/// each particle is drawn.
/// </summary>
public static class EffectContent
{
    private static readonly Material Spark = new("spark", Color.white) { unlit = true };

    private static ParticleSystem Burst(GameObject go, Color colour, int count, float speed, float size, float lifetime)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = lifetime;
        ps.emissionRate = 0f;
        ps.burstCount = count;
        ps.maxParticles = count;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startLifetime = lifetime;
        ps.startColor = colour;
        ps.endSizeFactor = 0.2f;
        ps.endAlphaFactor = 0f;
        ps.shape = ParticleShapeKind.Sphere;
        ps.shapeRadius = 0.3f;
        ps.material = Spark;
        return ps;
    }

    /// <summary>A pooled burst under <paramref name="parent"/> that plays <paramref name="sound"/> (if any) each time it plays.</summary>
    private static GameObject Effect(Transform parent, string name, Color colour, int count, float speed, float size, float lifetime, Engine.Audio.AudioClip? sound)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        Burst(go, colour, count, speed, size, lifetime);
        go.AddComponent<DestroyParticle>().audioClip = sound;
        return go;
    }

    public static GameObject CoinSparkle(Transform pool, int i) =>
        Effect(pool, "CoinSparkle" + i, Color.FromBytes(255, 250, 200), 6, 2.5f, 0.25f, 0.35f, null);

    public static GameObject EatCoin(Transform pool, int i) =>
        Effect(pool, "EatCoin" + i, Color.FromBytes(255, 210, 60), 8, 5f, 0.3f, 0.3f, Sounds.Coin);

    public static GameObject EatItem(Transform pool, int i) =>
        Effect(pool, "EatItem" + i, Color.FromBytes(255, 140, 230), 16, 7f, 0.45f, 0.5f, Sounds.PowerUp);

    /// <summary>Sparks thrown back from a board edge (a template part of the board).</summary>
    public static ParticleSystem Sparks(GameObject board, string name, Vector3 at)
    {
        var go = TemplateKit.Node(board, name, at);
        var ps = Burst(go, Color.FromBytes(255, 200, 90), 14, 6f, 0.12f, 0.4f);
        ps.shape = ParticleShapeKind.Cone;
        ps.coneAngle = 35f;
        go.transform.localRotation = Mathf.Euler(0f, 180f, 0f);
        return ps;
    }
}
