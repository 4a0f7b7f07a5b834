using System.Numerics;
using Raylib_cs;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// What the window adds to the picture from what the game does: a cover with a ring of dots on the first frame,
/// before the game is made, a shake and a white flash at a crash, a sparkle where a coin is taken, streaks at top speed and in
/// flight. Driven by the frame time alone, so a counted run shows the same pictures every time. At the low
/// level of effects the sparkle and the streaks are left out.
/// </summary>
internal sealed class ScreenEffects
{
    private const float ShakeSeconds = 0.45f;
    private const float ShakeReach = 0.35f;      // world units at the start of a shake
    private const float FlashSeconds = 0.3f;
    private const float SparkleSeconds = 0.35f;
    private const int Streaks = 14;

    private readonly float[] sparkleAge = new float[6];
    private int nextSparkle;
    private float shake, flash, time;
    private int lastCoins;
    private StatusGame lastStatus;

    /// <summary>Where the camera stands off its place this frame (zero but during a shake).</summary>
    public Vector3 CameraShake { get; private set; }

    /// <summary>Reads this frame's events; call after the game's step.</summary>
    public void Update(float dt)
    {
        time += dt;

        var status = Modules.statusGame;
        if (status == StatusGame.over && lastStatus == StatusGame.play)
        {
            shake = ShakeSeconds;
            flash = FlashSeconds;
        }
        lastStatus = status;
        if (Modules.coinPlayer > lastCoins && status == StatusGame.play)
        {
            sparkleAge[nextSparkle] = SparkleSeconds;
            nextSparkle = (nextSparkle + 1) % sparkleAge.Length;
        }
        lastCoins = Modules.coinPlayer;

        shake = MathF.Max(0f, shake - dt);
        flash = MathF.Max(0f, flash - dt);
        for (int i = 0; i < sparkleAge.Length; i++) sparkleAge[i] = MathF.Max(0f, sparkleAge[i] - dt);
        float k = shake / ShakeSeconds * ShakeReach;
        CameraShake = new Vector3(MathF.Sin(time * 71f) * k, MathF.Sin(time * 53f + 1.3f) * k * 0.7f, 0f);
    }

    /// <summary>The low level of effects: costly effects and fine detail are left out, the city stays.</summary>
    public static bool Reduced => Modules.reducedEffect >= MessageSetting.EffectLow;

    /// <summary>Over the world, under the run display: streaks, sparkles at <paramref name="hero"/> (screen pixels), the flash.</summary>
    public void DrawOverWorld(int width, int height, Vector2? hero)
    {
        if (!Reduced)
        {
            DrawStreaks(width, height);
            if (hero is { } at) DrawSparkles(at, height);
        }
        if (flash > 0f) Raylib.DrawRectangle(0, 0, width, height, new Color(255, 255, 255, (int)(200 * flash / FlashSeconds)));
    }

    private void DrawStreaks(int width, int height)
    {
        float top = Modules.maxSpeedGame > 0f ? Modules.speedGame / Modules.maxSpeedGame : 0f;
        float strength = Modules.useRocket || Modules.startBonusRoad ? 1f : Math.Clamp((top - 0.85f) / 0.15f, 0f, 1f);
        if (strength <= 0f || Modules.statusGame != StatusGame.play) return;
        var centre = new Vector2(width / 2f, height * 0.42f);
        float reach = MathF.Max(width, height) * 0.75f;
        for (int i = 0; i < Streaks; i++)
        {
            // Each streak slides outward along its own ray, starting again as it leaves the screen.
            float angle = i * MathF.Tau / Streaks + MathF.Sin(i * 12.9898f) * 0.2f;
            float phase = (time * 2.2f + i * 0.37f) % 1f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var from = centre + dir * reach * (0.45f + phase * 0.5f);
            var to = from + dir * reach * 0.18f;
            Raylib.DrawLineEx(from, to, 2.5f, new Color(255, 255, 255, (int)(110 * strength * (1f - phase))));
        }
    }

    private void DrawSparkles(Vector2 hero, int height)
    {
        float size = height / 900f;
        for (int i = 0; i < sparkleAge.Length; i++)
        {
            if (sparkleAge[i] <= 0f) continue;
            float t = 1f - sparkleAge[i] / SparkleSeconds;
            var alpha = (int)(255 * (1f - t));
            for (int ray = 0; ray < 6; ray++)
            {
                float angle = ray * MathF.Tau / 6f + i;
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var at = hero + dir * (10f + 45f * t) * size;
                Raylib.DrawPoly(at, 4, (7f - 4f * t) * size, 45f, new Color(255, 236, 120, alpha));
            }
            Raylib.DrawCircleV(hero, (14f - 8f * t) * size, new Color(255, 250, 220, alpha / 2));
        }
    }

    /// <summary>The loading cover with a ring of dots, over everything (the first frame, before the game is made).</summary>
    public void DrawCover(int width, int height)
    {
        const byte a = 255;
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color((byte)24, (byte)52, (byte)96, a), new Color((byte)18, (byte)120, (byte)150, a));
        var centre = new Vector2(width / 2f, height * 0.55f);
        float radius = MathF.Min(width, height) * 0.07f;
        for (int i = 0; i < 10; i++)
        {
            float angle = i * MathF.Tau / 10f + time * 5f;
            float fade = ((i + (int)(time * 12f)) % 10) / 10f;
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            Raylib.DrawCircleV(at, radius * 0.16f, new Color((byte)255, (byte)214, (byte)90, (byte)(a * (0.25f + 0.75f * fade))));
        }
        // Three rails under the ring, the game's road.
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = width / 2f + lane * radius * 1.2f;
            Raylib.DrawLineEx(new Vector2(x, height * 0.66f), new Vector2(width / 2f + lane * radius * 3f, height * 0.8f), 3f, new Color((byte)255, (byte)255, (byte)255, (byte)(a * 0.5f)));
        }
    }
}
