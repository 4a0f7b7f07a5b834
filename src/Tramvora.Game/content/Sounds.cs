/*
 * Builds each clip from a formula when the class is first used, so the game needs no audio files
 * for them. Tone, Sweep and Noise each fill a sample array at the shared rate, scale every sample
 * by Envelope and wrap the result in an AudioClip. The clips are static and shared by all callers.
 */
using Tramvora.Engine.Audio;

namespace Tramvora.Game.Content;

/// <summary>The game's sounds, synthesized once at start-up: short tones, sweeps and noise bursts with envelopes.</summary>
public static class Sounds
{
    private const int Rate = 22050;

    /// <summary>
    /// Step adds 660 Hz from 0.04 s on, so the pitch jumps from 1318 to 1978 Hz.
    /// </summary>
    public static readonly AudioClip Coin = Tone("coin", 0.12f, t => 1318f + 660f * Step(t, 0.04f), decay: 18f, square: 0.3f);
    public static readonly AudioClip SwipeMove = Sweep("swipe move", 0.10f, 500f, 900f, noise: 0.5f);
    public static readonly AudioClip SwipeUp = Sweep("swipe up", 0.18f, 300f, 900f, noise: 0.2f);
    public static readonly AudioClip SwipeDown = Sweep("swipe down", 0.16f, 700f, 240f, noise: 0.4f);
    public static readonly AudioClip Collider = Noise("brush", 0.18f, decay: 14f, lowPass: 0.35f);
    public static readonly AudioClip ColliderDie = Noise("crash", 0.6f, decay: 5f, lowPass: 0.2f);
    public static readonly AudioClip Horn = Tone("horn", 0.9f, _ => 220f, decay: 0.8f, square: 0.6f, second: 277f);
    public static readonly AudioClip Button = Tone("button", 0.06f, _ => 880f, decay: 40f);
    public static readonly AudioClip TapPlay = Sweep("tap play", 0.3f, 440f, 1320f, noise: 0f);
    public static readonly AudioClip UpSkis = Sweep("board", 0.35f, 200f, 600f, noise: 0.3f);
    public static readonly AudioClip PowerUp = Sweep("power up", 0.4f, 400f, 1600f, noise: 0f);

    // String hashes change from process to process; the same sound every time wants a fixed seed.
    private static int StableSeed(string text)
    {
        // The clip name is the seed, so renaming a clip in Sweep changes its noise. Long names
        // overflow int, which simply wraps in the default unchecked context.
        int seed = 23;
        foreach (char c in text) seed = seed * 31 + c;
        return seed;
    }

    private static float Step(float t, float at) => t >= at ? 1f : 0f;

    private static AudioClip Tone(string name, float seconds, Func<float, float> frequency, float decay, float square = 0f, float second = 0f)
    {
        var s = new float[(int)(seconds * Rate)];
        double phase = 0, phase2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Phase is accumulated rather than computed as frequency times t, so the wave stays
            // continuous when the frequency changes.
            phase += 2 * Math.PI * frequency(t) / Rate;
            phase2 += 2 * Math.PI * second / Rate;
            float v = (float)Math.Sin(phase);
            // Blends in the sine's sign, a square wave; at 0.3 the mix is 70% sine, 30% square.
            if (square > 0f) v = v * (1f - square) + MathF.Sign(v) * square;
            if (second > 0f) v = 0.5f * v + 0.5f * MathF.Sign((float)Math.Sin(phase2)) * 0.7f;
            s[i] = v * Envelope(t, seconds, decay) * 0.5f;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Sweep(string name, float seconds, float from, float to, float noise)
    {
        var random = new Random(StableSeed(name));
        var s = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Linear glide: "swipe move" passes 700 Hz at 0.05 s, halfway from 500 to 900.
            float f = from + (to - from) * (t / seconds);
            phase += 2 * Math.PI * f / Rate;
            float v = (float)Math.Sin(phase) * (1f - noise) + ((float)random.NextDouble() * 2f - 1f) * noise;
            s[i] = v * Envelope(t, seconds, 6f) * 0.45f;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Noise(string name, float seconds, float decay, float lowPass)
    {
        var random = new Random(7);
        var s = new float[(int)(seconds * Rate)];
        float last = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = (float)random.NextDouble() * 2f - 1f;
            // One-pole low-pass: each sample moves only the lowPass share towards the new noise
            // value, so 1 leaves it white and smaller values sound duller.
            last += (white - last) * lowPass;
            s[i] = last * Envelope(t, seconds, decay) * 0.9f;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A quick attack, then an exponential decay that reaches silence at the end.</summary>
    private static float Envelope(float t, float length, float decay)
    {
        float attack = MathF.Min(1f, t / 0.005f);
        // Fades the last 20 ms linearly, since decay alone may not reach silence: the horn is
        // still near half level at 0.88 s, and stopping there would click.
        float release = MathF.Min(1f, (length - t) / 0.02f);
        return attack * MathF.Exp(-decay * t) * MathF.Max(0f, release);
    }
}
