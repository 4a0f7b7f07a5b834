using Tramvora.Engine;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Platform;

/// <summary>
/// The game's own rewarded video: it covers the window and counts down; closing it early pays nothing.
/// Counts on real time, so it runs the same over a paused game.
/// </summary>
public sealed class RewardedVideoScreen : Component
{
    /// <summary>Seconds a video lasts.</summary>
    public float lengthVideo = 5f;

    public Text? textCountdown;
    public Image? imageProgress;

    private Action<bool>? completed;
    private float remaining;

    public bool IsPlaying => completed != null;

    public void Play(Action<bool> onEnd)
    {
        if (IsPlaying) return;
        completed = onEnd;
        remaining = lengthVideo;
        gameObject.SetActive(true);
        Show();
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0f) End(true);
        else Show();
    }

    /// <summary>The close button: before the end it forfeits the reward.</summary>
    public void ButtonCloseClick() => End(remaining <= 0f);

    private void Show()
    {
        textCountdown?.SetNumber((long)MathF.Ceiling(remaining), 1);
        if (imageProgress != null) imageProgress.fillAmount = 1f - remaining / lengthVideo;
    }

    private void End(bool watched)
    {
        var done = completed;
        completed = null;
        gameObject.SetActive(false);
        done?.Invoke(watched);
    }
}
