namespace Tramvora.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Its playing state advances with real time even with no sound device,
/// so the game's "first idle player" choice works the same in tests and in the window.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;

    private float position;
    private bool playing;
    private bool paused;

    /// <summary>Counts starts, so the program can tell a restart of the same clip.</summary>
    public int PlayCount { get; private set; }

    public bool isPlaying => playing && !paused;
    public float time { get => position; set => position = Math.Max(0f, value); }

    protected internal override void Awake()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        position = 0f;
        playing = true;
        paused = false;
        PlayCount++;
        AudioRegistry.Started(this);
    }

    public void PlayOneShot(AudioClip oneShot)
    {
        clip = oneShot;
        Play();
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0f;
    }

    public void Pause() => paused = true;
    public void UnPause() => paused = false;

    /// <summary>Advances the play head; the program (or the world) calls it once a frame.</summary>
    public void Advance(float realSeconds)
    {
        if (!playing || paused || clip == null) return;
        position += realSeconds * Math.Max(0.01f, pitch);
        if (position < clip.length) return;
        if (loop && clip.length > 0f) position %= clip.length;
        else Stop();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => AudioRegistry.Forget(this);
}
