using Raylib_cs;
using Tramvora.Engine.Audio;

namespace Tramvora.Desktop.Audio;

/// <summary>
/// Voices the game's sound players. Each clip becomes a Raylib sound once; each player gets its own alias
/// of it, so two players of one clip sound together. The engine's players keep their own playing state;
/// each frame the voices follow it (stop, pause, volume, pitch, loop). With no sound device nothing is made.
/// </summary>
internal sealed class SoundVoices : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private readonly Action<AudioSource> onPlay;

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public bool Paused;
    }

    public SoundVoices(bool deviceReady)
    {
        Ready = deviceReady;
        onPlay = Started;
    }

    public bool Ready { get; }

    /// <summary>Listens for plays; again after a new world, which clears the listeners.</summary>
    public void Attach()
    {
        if (!Ready) return;
        AudioRegistry.PlayStarted -= onPlay;
        AudioRegistry.PlayStarted += onPlay;
    }

    private void Started(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null || clip.Samples.Length == 0) return;
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            voices[source] = voice;
        }
        if (!ReferenceEquals(voice.Clip, clip))
        {
            if (voice.Clip != null) Raylib.UnloadSoundAlias(voice.Sound);
            voice.Sound = Raylib.LoadSoundAlias(ClipSound(clip));
            voice.Clip = clip;
        }
        voice.Paused = false;
        Apply(source, voice);
        Raylib.PlaySound(voice.Sound);
    }

    private Sound ClipSound(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        var wav = WavEncoder.Encode(clip.Samples, clip.SampleRate);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clips[clip] = sound;
        return sound;
    }

    private static void Apply(AudioSource source, Voice voice)
    {
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(source.volume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, Math.Clamp(source.pitch, 0.05f, 4f));
    }

    /// <summary>Brings the voices in line with their players; once a frame after the world's step.</summary>
    public void Follow()
    {
        if (!Ready) return;
        foreach (var (source, voice) in voices)
        {
            if (source.IsDestroyed || voice.Clip == null) { gone.Add(source); continue; }
            bool soundOn = Raylib.IsSoundPlaying(voice.Sound);
            bool sameClip = ReferenceEquals(source.clip, voice.Clip);
            if (!source.isPlaying || !sameClip)
            {
                // Paused players keep their place; stopped ones (and finished ones) go back to 0.
                if (sameClip && source.time > 0f)
                {
                    if (soundOn) { Raylib.PauseSound(voice.Sound); voice.Paused = true; }
                }
                else if (soundOn || voice.Paused)
                {
                    Raylib.StopSound(voice.Sound);
                    voice.Paused = false;
                }
                continue;
            }
            Apply(source, voice);
            if (voice.Paused)
            {
                Raylib.ResumeSound(voice.Sound);
                voice.Paused = false;
            }
            else if (!soundOn && source.loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
        }
        foreach (var source in gone)
        {
            if (voices.Remove(source, out var voice) && voice.Clip != null)
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
            }
        }
        gone.Clear();
    }

    public void Dispose()
    {
        if (!Ready) return;
        AudioRegistry.PlayStarted -= onPlay;
        foreach (var voice in voices.Values)
            if (voice.Clip != null) Raylib.UnloadSoundAlias(voice.Sound);
        voices.Clear();
        foreach (var sound in clips.Values) Raylib.UnloadSound(sound);
        clips.Clear();
    }
}
