using Tramvora.Engine;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Platform;

/// <summary>
/// The game's own ad network: a full-window ad screen. An interstitial can be closed after
/// <see cref="closeAfterSeconds"/>; a rewarded video counts <see cref="rewardSeconds"/> down and reports
/// watched only when the count reaches its end. Game time stands still while an ad covers the game.
/// </summary>
public sealed class HouseAdNetwork : Component, IAdNetwork
{
    public float closeAfterSeconds = 3f;
    public float rewardSeconds = 5f;

    /// <summary>Real seconds an interstitial takes to load, at the start and again after each one shown.</summary>
    public float loadSeconds = 45f;

    /// <summary>The full-window screen and its parts, built by the scene.</summary>
    public GameObject? screen;
    public Text? textTitle;
    public Text? textCountdown;
    public Image? progress;
    public GameObject? buttonClose;

    /// <summary>Title lines of the two kinds of ad and the line of a video watched; the scene words them.</summary>
    public Func<string> interstitialTitle = () => "";
    public Func<string> rewardTitle = () => "";
    public Func<string> rewardDoneText = () => "";

    private ADSController? listener;
    private Action<bool>? finished;
    private bool rewarded;
    private float shownSeconds;
    private float timeScaleBefore = 1f;
    private float interstitialReadyAt = float.PositiveInfinity;
    private bool interstitialLoading;

    public bool IsShowing { get; private set; }

    /// <summary>Seconds the ad has been up, on real time.</summary>
    public float ShownSeconds => shownSeconds;

    public bool IsInterstitialReady => !IsShowing && !interstitialLoading && Time.unscaledTime >= interstitialReadyAt;

    public void LoadInterstitial(ADSController listener)
    {
        this.listener = listener;
        StartLoading();
    }

    private void StartLoading()
    {
        interstitialLoading = true;
        interstitialReadyAt = Time.unscaledTime + loadSeconds;
    }

    // The load ends on real time, so an ad is ready again even while the game stands still.
    private void FinishLoading()
    {
        if (!interstitialLoading || Time.unscaledTime < interstitialReadyAt) return;
        interstitialLoading = false;
        listener?.HandleInterstitialLoaded(this, EventArgs.Empty);
    }

    public void LoadRewardBasedVideo(ADSController listener)
    {
        this.listener = listener;
        listener.HandleRewardBasedVideoLoaded(this, EventArgs.Empty);
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady) return;
        Open(false, null);
        listener?.HandleInterstitialOpened(this, EventArgs.Empty);
    }

    public void ShowRewardBasedVideo(Action<bool> finished)
    {
        if (IsShowing) return;
        Open(true, finished);
        listener?.HandleRewardBasedVideoOpened(this, EventArgs.Empty);
        listener?.HandleRewardBasedVideoStarted(this, EventArgs.Empty);
    }

    private void Open(bool reward, Action<bool>? done)
    {
        IsShowing = true;
        rewarded = reward;
        finished = done;
        shownSeconds = 0f;
        timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        if (textTitle != null) textTitle.text = reward ? rewardTitle() : interstitialTitle();
        screen?.SetActive(true);
        ShowProgress();
    }

    protected override void Update()
    {
        FinishLoading();
        if (!IsShowing) return;
        shownSeconds += Time.unscaledDeltaTime;
        if (rewarded && shownSeconds >= rewardSeconds && finished != null) Report(true);
        ShowProgress();
    }

    private void ShowProgress()
    {
        float length = rewarded ? rewardSeconds : closeAfterSeconds;
        float left = MathF.Max(0f, length - shownSeconds);
        if (progress != null) progress.fillAmount = Math.Clamp(shownSeconds / length, 0f, 1f);
        // The seconds left as a figure: they are shown every frame the screen is up.
        if (textCountdown != null && rewarded && left <= 0f) textCountdown.text = rewardDoneText();
        else textCountdown?.SetNumber((long)MathF.Ceiling(left), 1);
        // A rewarded video can be left at any moment (and then pays nothing); an interstitial only after a while.
        buttonClose?.SetActive(rewarded || left <= 0f);
    }

    /// <summary>The close button: an early close of a rewarded video reports it not watched.</summary>
    public void ButtonCloseClick()
    {
        if (!IsShowing) return;
        if (!rewarded && shownSeconds < closeAfterSeconds) return;
        if (finished != null) Report(false);
        IsShowing = false;
        screen?.SetActive(false);
        Time.timeScale = timeScaleBefore;
        if (rewarded) listener?.HandleRewardBasedVideoClosed(this, EventArgs.Empty);
        else
        {
            listener?.HandleInterstitialClosed(this, EventArgs.Empty);
            StartLoading();
        }
    }

    private void Report(bool watched)
    {
        var done = finished;
        finished = null;
        done?.Invoke(watched);
    }
}
