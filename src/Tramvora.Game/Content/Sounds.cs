using Tramvora.Engine.Audio;

namespace Tramvora.Game.Content;

/// <summary>The game's sounds, synthesized once at start-up: short tones, sweeps and noise bursts with envelopes.</summary>
public static class Sounds
{
    private const int Rate = 22050;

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
    public static readonly AudioClip OpenBox = Sweep("open box", 0.5f, 300f, 1200f, noise: 0.15f);
    public static readonly AudioClip Surprise = Tone("surprise", 0.45f, t => 660f + 440f * Step(t, 0.15f) + 220f * Step(t, 0.3f), decay: 4f, square: 0.2f);
    public static readonly AudioClip Rocket = Noise("rocket", 0.9f, decay: 1.5f, lowPass: 0.5f);
    public static readonly AudioClip HoverBike = Sweep("hover-bike", 0.7f, 120f, 480f, noise: 0.25f);
    public static readonly AudioClip Trampoline = Sweep("trampoline", 0.35f, 180f, 720f, noise: 0f);
    public static readonly AudioClip BrokenGlass = Noise("broken glass", 0.45f, decay: 9f, lowPass: 0.9f);
    public static readonly AudioClip Reborn = Sweep("reborn", 0.7f, 220f, 1760f, noise: 0.05f);
    public static readonly AudioClip BoardLost = Noise("board lost", 0.35f, decay: 8f, lowPass: 0.6f);
    public static readonly AudioClip BonusText = Tone("bonus text", 0.3f, t => 880f + 440f * Step(t, 0.1f) + 440f * Step(t, 0.2f), decay: 6f);
    public static readonly AudioClip BonusBox = Tone("bonus box", 0.2f, t => 990f + 495f * Step(t, 0.07f), decay: 12f, square: 0.3f);
    public static readonly AudioClip ChaserStart = Tone("whistle", 0.5f, t => 2300f + 180f * MathF.Sin(t * 60f), decay: 2f);
    public static readonly AudioClip ChaserNear = Tone("whistle near", 0.25f, t => 2500f + 200f * MathF.Sin(t * 70f), decay: 5f);
    public static readonly AudioClip ChaserFar = Sweep("chaser far", 0.3f, 700f, 350f, noise: 0.1f);

    // String hashes change from process to process; the same sound every time wants a fixed seed.
    private static int StableSeed(string text)
    {
        int seed = 23;
        foreach (char c in text) seed = seed * 31 + c;
        return seed;
    }

    /// <summary>The run's music: a bright eight-bar loop of bass, off-beat chords and a lead, at 124 beats a minute.</summary>
    public static readonly AudioClip Music = MusicLoop();

    private static AudioClip MusicLoop()
    {
        const float bpm = 124f;
        float beat = 60f / bpm;
        int bars = 8;
        var s = new float[(int)(bars * 4 * beat * Rate)];
        // I–V–vi–IV in C, twice; bass on the beat, chords off the beat, a lead on eighth notes.
        float[][] chords = { new[] { 261.6f, 329.6f, 392.0f }, new[] { 392.0f, 493.9f, 587.3f }, new[] { 440.0f, 523.3f, 659.3f }, new[] { 349.2f, 440.0f, 523.3f } };
        float[] bass = { 130.8f, 98.0f, 110.0f, 87.3f };
        int[] lead = { 0, 2, 4, 2, 1, 2, 0, 4 };
        for (int bar = 0; bar < bars; bar++)
        {
            int c = bar % 4;
            for (int q = 0; q < 4; q++)
            {
                float t0 = (bar * 4 + q) * beat;
                Add(s, t0, beat * 0.9f, bass[c], 0.32f, 0.5f, 6f);
                foreach (float f in chords[c]) Add(s, t0 + beat / 2f, beat * 0.35f, f, 0.07f, 0.25f, 9f);
                for (int e = 0; e < 2; e++)
                {
                    int step = lead[(q * 2 + e + bar) % lead.Length];
                    float f = chords[c][step % 3] * (step >= 3 ? 2f : 1f);
                    Add(s, t0 + e * beat / 2f, beat * 0.4f, f * 2f, 0.09f, 0.5f, 7f);
                }
            }
        }
        return new AudioClip("music", s, Rate);
    }

    /// <summary>Mixes one square-ish note into the buffer.</summary>
    private static void Add(float[] buffer, float start, float length, float frequency, float volume, float square, float decay)
    {
        int from = (int)(start * Rate);
        int count = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < count && from + i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            phase += 2 * Math.PI * frequency / Rate;
            float v = (float)Math.Sin(phase);
            v = v * (1f - square) + MathF.Sign(v) * square;
            buffer[from + i] += v * volume * Envelope(t, length, decay);
        }
    }

    private static float Step(float t, float at) => t >= at ? 1f : 0f;

    private static AudioClip Tone(string name, float seconds, Func<float, float> frequency, float decay, float square = 0f, float second = 0f)
    {
        var s = new float[(int)(seconds * Rate)];
        double phase = 0, phase2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            phase += 2 * Math.PI * frequency(t) / Rate;
            phase2 += 2 * Math.PI * second / Rate;
            float v = (float)Math.Sin(phase);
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
            last += (white - last) * lowPass;
            s[i] = last * Envelope(t, seconds, decay) * 0.9f;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A quick attack, then an exponential decay that reaches silence at the end.</summary>
    private static float Envelope(float t, float length, float decay)
    {
        float attack = MathF.Min(1f, t / 0.005f);
        float release = MathF.Min(1f, (length - t) / 0.02f);
        return attack * MathF.Exp(-decay * t) * MathF.Max(0f, release);
    }
}
