using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Engine.Rendering;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// An effect object's sound, played when it starts (one of its list at random, or its single sound), and
/// its end: destroyed after <see cref="timeMore"/> plus its particle duration; a negative value keeps it (pooled).
/// </summary>
public sealed class DestroyParticle : Component
{
    public List<AudioClip> listAudio = new();
    public AudioClip? audioClip;
    public float timeMore = -1f;

    /// <summary>The clip name that marks a coin sound, which rises in pitch along a streak.</summary>
    public const string CoinClipName = "EatCoin";

    protected override void Start()
    {
        PlaySound();
        if (timeMore < 0f) return;
        float duration = GetComponent<ParticleSystem>()?.duration ?? 0f;
        Destroy(gameObject, timeMore + duration);
    }

    public void PlaySound()
    {
        var clip = listAudio.Count > 0 ? listAudio[Rand.Range(0, listAudio.Count)] : audioClip;
        if (clip == null) return;
        Modules.PlayAudioClipFree(clip, clip.name == CoinClipName);
    }
}
