namespace Tramvora.Engine.Audio;

/// <summary>Sound players that have played, so one place advances them and the program can voice them.</summary>
public static class AudioRegistry
{
    private static readonly List<AudioSource> sources = new();

    public static IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Raised when a player starts a clip (the program starts the real sound here).</summary>
    public static event Action<AudioSource>? PlayStarted;

    internal static void Started(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
        PlayStarted?.Invoke(source);
    }

    internal static void Forget(AudioSource source) => sources.Remove(source);

    /// <summary>Advances every player by real seconds; called once per frame by the world.</summary>
    public static void AdvanceAll(float realSeconds)
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(realSeconds);
    }

    public static void Clear()
    {
        sources.Clear();
        PlayStarted = null;
    }
}
