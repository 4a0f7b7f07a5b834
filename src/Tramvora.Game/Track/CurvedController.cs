using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// Slowly bends the curved world to and fro during a run: each of the four channels drifts at a random
/// rate until it touches a bound of its range, then draws a new rate, which may point either way.
/// </summary>
public sealed class CurvedController : Component
{
    public CurvedWorldShader? myCurved;

    public float maxXBend;
    public float minXBend;
    public float maxXBias;
    public float minXBias;
    public float maxYBend;
    public float minYBend;
    public float maxYBias;
    public float minYBias;

    /// <summary>Range of a channel's drift per physics step, before the game speed.</summary>
    public Vector2 speedXBend = new(-0.01f, 0.01f);
    public Vector2 speedYBend = new(-0.01f, 0.01f);
    public Vector2 speedXBias = new(-0.01f, 0.01f);
    public Vector2 speedYBias = new(-0.01f, 0.01f);

    public bool mesRunXBend;
    public bool mesRunYBend;
    public bool mesRunXBias;
    public bool mesRunYBias;

    public float valueXBend;
    public float valueYBend;
    public float valueXBias;
    public float valueYBias;

    protected override void Awake() => myCurved ??= GetComponent<CurvedWorldShader>();

    protected override void Start()
    {
        // The curved-world setting off: no bend and no drift.
        if (Modules.curvedWorld == 0) gameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        var shader = myCurved;
        if (shader == null || Modules.statusGame != StatusGame.play) return;
        shader.bendX = Drift(shader.bendX, ref mesRunXBend, ref valueXBend, speedXBend, minXBend, maxXBend);
        shader.bendY = Drift(shader.bendY, ref mesRunYBend, ref valueYBend, speedYBend, minYBend, maxYBend);
        shader.biasX = Drift(shader.biasX, ref mesRunXBias, ref valueXBias, speedXBias, minXBias, maxXBias);
        shader.biasY = Drift(shader.biasY, ref mesRunYBias, ref valueYBias, speedYBias, minYBias, maxYBias);
        shader.Apply();
    }

    private static float Drift(float current, ref bool running, ref float rate, Vector2 speed, float min, float max)
    {
        if (!running)
        {
            rate = Rand.Range(speed.X, speed.Y) * Modules.speedGame;
            running = true;
            // A start value outside the range (the scene's own bend) is brought in at once.
            return MathF.Min(MathF.Max(current, min), max);
        }
        float next = current + rate;
        if (next > max)
        {
            next = max;
            running = false;
        }
        else if (next < min)
        {
            next = min;
            running = false;
        }
        return next;
    }
}
