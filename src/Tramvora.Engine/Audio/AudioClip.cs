namespace Tramvora.Engine.Audio;

/// <summary>A sound: mono samples from −1 to 1 at a sample rate, made by content code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public readonly string name;
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float length => Samples.Length / (float)SampleRate;

    public override string ToString() => name;
}
