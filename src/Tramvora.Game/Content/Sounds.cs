/*
 * Computes the samples of the game's effects and music from formulas and wraps them in AudioClips.
 * Tone, Sweep and Noise make the effects and shape them with Envelope; MusicLoop mixes its notes
 * through Add, and Transposed derives the bonus road's music from the finished loop. Static
 * initialisers run in the order they are written, so a field that builds on Music must stand below
 * it or, like RoadBonus, be made on request. The random seeds are fixed, so a clip's noise does
 * not vary between runs.
 */
using Tramvora.Engine.Audio;

namespace Tramvora.Game.Content;

/// <summary>The game's sounds, synthesized once at start-up: short tones, sweeps and noise bursts with envelopes.</summary>
public static class Sounds
{
    /// <summary>
    /// Samples per second, shared by all clips. Buffer lengths and phase steps both derive from it,
    /// so changing it alters the fidelity but not the pitch or duration.
    /// </summary>
    private const int Rate = 22050;

    /// <summary>
    /// Two notes: 1318 Hz for the first 0.04 s, then 1978 Hz.
    /// </summary>
    public static readonly AudioClip Coin = Tone(Game.Track.DestroyParticle.CoinClipName, 0.12f, t => 1318f + 660f * Step(t, 0.04f), decay: 18f, square: 0.3f);
    public static readonly AudioClip SwipeMove = Sweep("swipe move", 0.10f, 500f, 900f, noise: 0.5f);
    public static readonly AudioClip SwipeUp = Sweep("swipe up", 0.18f, 300f, 900f, noise: 0.2f);
    public static readonly AudioClip SwipeDown = Sweep("swipe down", 0.16f, 700f, 240f, noise: 0.4f);
    public static readonly AudioClip Collider = Noise("brush", 0.18f, decay: 14f, lowPass: 0.35f);
    public static readonly AudioClip ColliderDie = Noise("crash", 0.6f, decay: 5f, lowPass: 0.2f);
    /// <summary>
    /// The second pitch sounds along with the first for the whole clip, which makes a two-note
    /// chord.
    /// </summary>
    public static readonly AudioClip Horn = Tone("horn", 0.9f, _ => 220f, decay: 0.8f, square: 0.6f, second: 277f);
    public static readonly AudioClip Button = Tone("button", 0.06f, _ => 880f, decay: 40f);
    public static readonly AudioClip TapPlay = Sweep("tap play", 0.3f, 440f, 1320f, noise: 0f);
    public static readonly AudioClip UpSkis = Sweep("board", 0.35f, 200f, 600f, noise: 0.3f);
    public static readonly AudioClip PowerUp = Sweep("power up", 0.4f, 400f, 1600f, noise: 0f);
    public static readonly AudioClip Rocket = Noise("jet pack", 0.9f, decay: 1.6f, lowPass: 0.5f);
    public static readonly AudioClip Cable = Sweep("hover-bike", 0.7f, 180f, 420f, noise: 0.25f);
    /// <summary>
    /// The pitch climbs with time, from 180 Hz to 180 + 900 × 0.45 = 585 Hz at the end.
    /// </summary>
    public static readonly AudioClip Trampoline = Tone("trampoline", 0.45f, t => 180f + 900f * t, decay: 4f, square: 0.2f);
    public static readonly AudioClip BrokenGlass = Noise("broken glass", 0.5f, decay: 7f, lowPass: 0.9f);
    public static readonly AudioClip Reborn = Sweep("revival", 0.8f, 300f, 1400f, noise: 0.05f);
    public static readonly AudioClip BoardCrash = Noise("board crash", 0.4f, decay: 8f, lowPass: 0.6f);
    public static readonly AudioClip BonusText = Tone("bonus banner", 0.5f, t => t < 0.12f ? 784f : t < 0.24f ? 988f : 1175f, decay: 3f, square: 0.35f);
    /// <summary>
    /// Climbs a step of 523 / 8, about 65 Hz, every 0.1 s: seven steps, from 523 Hz to about 915
    /// Hz.
    /// </summary>
    public static readonly AudioClip EatBonusBox = Tone("bonus box", 0.7f, t => 523f * (1f + MathF.Floor(t / 0.1f) * 0.125f), decay: 2.5f, square: 0.3f);
    public static readonly AudioClip OpenBox = Sweep("open box", 0.5f, 600f, 200f, noise: 0.3f);
    /// <summary>Each hero's "hey!" on the hero page: a rising then falling call, lower for the grown-ups.</summary>
    public static readonly AudioClip[] HeroVoices = [.. new[] { 330f, 440f, 300f, 200f, 240f, 520f, 470f }
        .Select((pitch, i) => Tone("hero voice " + (i + 1), 0.32f, t => pitch * (1f + 0.5f * MathF.Sin(MathF.PI * t / 0.32f)), decay: 6f, square: 0.35f))];

    /// <summary>
    /// The sine swings the pitch between 440 and 880 Hz, 40 / 2π or about 6.4 times a second.
    /// </summary>
    public static readonly AudioClip Surprise = Tone("surprise", 0.6f, t => 660f + 220f * MathF.Sin(t * 40f), decay: 3f, square: 0.2f);
    /// <summary>
    /// A two-tone siren: the pitch changes every 0.3 s, so 1.2 s holds two full high and low
    /// rounds.
    /// </summary>
    public static readonly AudioClip PoliceStart = Tone("police start", 1.2f, t => MathF.Floor(t / 0.3f) % 2 == 0 ? 740f : 554f, decay: 0.8f, square: 0.5f);
    public static readonly AudioClip PoliceNear = Tone("police near", 0.5f, t => 880f - 300f * t, decay: 2f, square: 0.5f);
    public static readonly AudioClip PoliceFar = Tone("police far", 0.5f, t => 520f - 200f * t, decay: 3f, square: 0.3f);

    /// <summary>The bonus road's music: the run's loop a fifth higher, brighter and quicker.</summary>
    public static AudioClip RoadBonus => roadBonus ??= Transposed("bonus road music", Music, 1.5f);

    /// <summary>
    /// Null until RoadBonus is first read, so the second music buffer is made only when wanted;
    /// later reads return the same clip.
    /// </summary>
    private static AudioClip? roadBonus;

    // String hashes change from process to process; the same sound every time wants a fixed seed.
    private static int StableSeed(string text)
    {
        // Folds in one character at a time: "a" gives 23 × 31 + 97 = 810. Longer names overflow
        // and wrap, which does no harm, as Random also takes negative seeds. Renaming a clip made
        // by Sweep changes its noise.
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
        // 32 beats of about 0.484 s make some 15.5 s, or about 341,000 samples.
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
                // The notes starting in a beat all end within 0.9 of it, so none runs past the
                // buffer and the loop's seam stays quiet. Volumes add up to at most 0.32 + 3 ×
                // 0.07 + 0.09 = 0.62, which matters because Add does not clamp.
                Add(s, t0, beat * 0.9f, bass[c], 0.32f, 0.5f, 6f);
                foreach (float f in chords[c]) Add(s, t0 + beat / 2f, beat * 0.35f, f, 0.07f, 0.25f, 9f);
                for (int e = 0; e < 2; e++)
                {
                    // Adding the bar number starts the pattern one note later in each bar, so the
                    // second round of the chords gets a different melody from the first.
                    int step = lead[(q * 2 + e + bar) % lead.Length];
                    // Steps 0 to 2 pick a chord note; 3 and up start again an octave higher. Step
                    // 4 on the first chord gives 329.6 × 2 = 659.2 Hz, which the call below
                    // doubles again to about 1318 Hz.
                    float f = chords[c][step % 3] * (step >= 3 ? 2f : 1f);
                    Add(s, t0 + e * beat / 2f, beat * 0.4f, f * 2f, 0.09f, 0.5f, 7f);
                }
            }
        }
        return new AudioClip("music", s, Rate);
    }

    /// <summary>
    /// Skips through the source and keeps the playing rate, so pitch and tempo rise together. At
    /// 1.5 it takes samples 0, 1, 3, 4, 6 and so on, and the result lasts two thirds as long. The
    /// source must have been made at Rate.
    /// </summary>
    private static AudioClip Transposed(string name, AudioClip source, float factor)
    {
        var from = source.Samples;
        var s = new float[(int)(from.Length / factor)];
        for (int i = 0; i < s.Length; i++) s[i] = from[Math.Min(from.Length - 1, (int)(i * factor))];
        return new AudioClip(name, s, Rate);
    }

    /// <summary>Mixes one square-ish note into the buffer.</summary>
    private static void Add(float[] buffer, float start, float length, float frequency, float volume, float square, float decay)
    {
        // The bounds check in the loop cuts off a note that would run past the buffer's end.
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

    /// <summary>
    /// Square blends the sine (0) towards a square wave (1), and second adds another pitch when
    /// above 0. The frequency function takes seconds and returns hertz.
    /// </summary>
    private static AudioClip Tone(string name, float seconds, Func<float, float> frequency, float decay, float square = 0f, float second = 0f)
    {
        var s = new float[(int)(seconds * Rate)];
        double phase = 0, phase2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Adding up phase steps keeps the wave continuous when the frequency changes;
            // computing the sine from t times frequency would make it jump, which is heard as a
            // click.
            phase += 2 * Math.PI * frequency(t) / Rate;
            phase2 += 2 * Math.PI * second / Rate;
            float v = (float)Math.Sin(phase);
            if (square > 0f) v = v * (1f - square) + MathF.Sign(v) * square;
            if (second > 0f) v = 0.5f * v + 0.5f * MathF.Sign((float)Math.Sin(phase2)) * 0.7f;
            s[i] = v * Envelope(t, seconds, decay) * 0.5f;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>
    /// Glides evenly from one pitch to the other: "swipe up" passes 600 Hz halfway from 300 to 900.
    /// Noise is the share of random signal, from 0 for a pure sine to 1 for noise alone.
    /// </summary>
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
        // One seed for all noise clips, so they start from the same random sequence and differ
        // only in length, decay and filter.
        var random = new Random(7);
        var s = new float[(int)(seconds * Rate)];
        float last = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = (float)random.NextDouble() * 2f - 1f;
            // A simple low-pass filter: each sample moves only this share of the way to the new
            // random value. A small share gives a dull sound, as in "crash" at 0.2; a share near 1
            // leaves it bright, as in "broken glass" at 0.9.
            last += (white - last) * lowPass;
            s[i] = last * Envelope(t, seconds, decay) * 0.9f;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A quick attack, then an exponential decay that reaches silence at the end.</summary>
    private static float Envelope(float t, float length, float decay)
    {
        // The level rises from 0 over the first 5 ms and is drawn down to 0 over the last 20 ms,
        // so neither end clicks. "button" lasts 0.06 s, so its release starts at 0.04 s, when the
        // decay of 40 has already brought it to about 0.2.
        float attack = MathF.Min(1f, t / 0.005f);
        float release = MathF.Min(1f, (length - t) / 0.02f);
        return attack * MathF.Exp(-decay * t) * MathF.Max(0f, release);
    }
}
