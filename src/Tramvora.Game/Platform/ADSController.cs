/*
 * Tracks the loading of ads and decides when a loaded one is shown. Start asks the network for an
 * interstitial and a rewarded video, handing over this controller, whose Handle methods move the
 * states on and carry out a pending wish to show. A rewarded request leaves its callback here; it
 * hears false when a video has loaded and true when one has been watched. Without a network the
 * load methods leave the states untouched.
 */
using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Platform;

/// <summary>
/// The one adapter through which the run asks for interstitials and the reward boxes for rewarded videos.
/// It keeps a load state per format and the callback of the rewarded video asked for last.
/// </summary>
public sealed class ADSController : Component
{
    /// <summary>
    /// The controller that woke last; null once that one is destroyed.
    /// </summary>
    public static ADSController? Instance { get; private set; }

    public string bannerAndroid = "";
    public string bannerIOS = "";
    public string interstitialAndroid = "";
    public string interstitialIOS = "";
    public string nativeAndroid = "";
    public string nativeIOS = "";
    public string rewardAndroid = "";
    public string rewardIOS = "";

    /// <summary>
    /// A wish to show the interstitial as soon as the running load ends; it is used up by that one
    /// load.
    /// </summary>
    public bool interstitialAutoShow;
    /// <summary>
    /// Becomes Loading when a load is asked for and Loaded when it is reported; in both states
    /// LoadInterstitial asks for nothing more.
    /// </summary>
    public AdsState interstitialState = AdsState.None;
    public AdsState nativeState = AdsState.None;
    /// <summary>
    /// Stays set until a rewarded video is really handed to the network, so a load that ends later
    /// can still show it.
    /// </summary>
    public bool rewardVideoAutoShow;
    public AdsState rewardState = AdsState.None;
    /// <summary>
    /// There is one slot, so a newer request replaces the callback of an earlier one.
    /// </summary>
    public Action<bool>? callBack;

    /// <summary>The network attached by the scene; without one no ad ever loads.</summary>
    public IAdNetwork? network;

    protected override void Awake()
    {
        Instance = this;
        // Lets the run ask for an interstitial through Modules without knowing this component.
        Modules.showInterstitial = ShowInterstitial;
    }

    protected override void Start()
    {
        LoadInterstitial();
        LoadReward();
    }

    protected override void OnDestroy()
    {
        // A newer controller may already have taken the place, and it must not be cleared by the
        // old one's end.
        if (Instance == this) Instance = null;
    }

    private void LoadInterstitial()
    {
        if (network == null || interstitialState is AdsState.Loading or AdsState.Loaded) return;
        // Set before the call, so a network that reports the load at once has its Loaded state
        // kept rather than overwritten.
        interstitialState = AdsState.Loading;
        network.LoadInterstitial(this);
    }

    private void LoadReward()
    {
        if (network == null || rewardState is AdsState.Loading or AdsState.Loaded) return;
        // As with the interstitial, the state changes before the call so that an immediate report
        // is not lost.
        rewardState = AdsState.Loading;
        network.LoadRewardBasedVideo(this);
    }

    public void RequestInterstitial(bool autoShow)
    {
        // During a load the latest request decides whether the ad shows at its end;
        // LoadInterstitial then returns without a second load.
        if (interstitialState == AdsState.Loading) interstitialAutoShow = autoShow;
        LoadInterstitial();
    }

    /// <summary>
    /// Shows only what is already loaded; otherwise it does nothing and starts no load.
    /// </summary>
    public void ShowInterstitial()
    {
        if (interstitialState == AdsState.Loaded) network?.ShowInterstitial();
    }

    public void RequestRewardBasedVideo(bool autoShow, Action<bool> callBack)
    {
        // Stored before anything is shown or loaded, so a report that comes during those calls
        // already finds it.
        this.callBack = callBack;
        // With nothing loaded and autoShow true, the flag waits for HandleRewardBasedVideoLoaded.
        // A loaded video with autoShow true is tried at once below and needs no flag.
        if (rewardState != AdsState.Loaded || !autoShow) rewardVideoAutoShow = autoShow;
        if (rewardState == AdsState.Loaded && autoShow) ShowRewardBasedVideo();
        else LoadReward();
    }

    public void ShowRewardBasedVideo()
    {
        if (network == null || rewardState != AdsState.Loaded || network.IsShowing) return;
        // Cleared only after the checks above, so a refused show keeps the wish alive.
        rewardVideoAutoShow = false;
        network.ShowRewardBasedVideo(RewardFinished);
    }

    // The callback pays once: it is dropped before it is called, so a late second report finds nothing.
    private void RewardFinished(bool watched)
    {
        // A report of false pays nothing and leaves the callback in place.
        if (!watched) return;
        // Held in a local because the callback may itself request another video; clearing the
        // field afterwards would erase that new callback.
        var paid = callBack;
        callBack = null;
        paid?.Invoke(true);
    }

    public void DestroyInterstitial() { }

    public void RequestBanner() { }

    public void HideBanner() { }

    public void DestroyBanner() { }

    public void ShowNativeExpress() { }

    public void HideNativeExpress() { }

    public void DestroyNativeExpress() { }

    public void RequestNativeExpressAdView(Rect rect)
    {
        _ = rect;
        if (nativeState is not (AdsState.Loading or AdsState.Loaded)) nativeState = AdsState.Loading;
    }

    public void HandleAdLoaded(object? sender, EventArgs args) => Debug.Log("Banner: Đã load xong");

    public void HandleAdOpened(object? sender, EventArgs args) => Debug.Log("Banner: Đã hiển thị");

    public void HandleAdClosed(object? sender, EventArgs args) => Debug.Log("Banner: Đã đóng");

    public void HandleAdLeftApplication(object? sender, EventArgs args) => Debug.Log("Banner: Rời khỏi ứng dụng");

    public void HandleInterstitialLoaded(object? sender, EventArgs args)
    {
        Debug.Log("Interstitial: Đã load xong");
        // Must precede ShowInterstitial, which shows only in the Loaded state.
        interstitialState = AdsState.Loaded;
        if (!interstitialAutoShow) return;
        // Cleared before showing, so the wish does not carry over to a later load.
        interstitialAutoShow = false;
        ShowInterstitial();
    }

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Debug.Log("Interstitial: Đã show");

    public void HandleInterstitialClosed(object? sender, EventArgs args) => Debug.Log("Interstitial: Đã đóng");

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Debug.Log("Interstitial: Rời khỏi ứng dụng");

    public void HandleNativeExpressAdLoaded(object? sender, EventArgs args)
    {
        Debug.Log("Native express: Đã load xong");
        nativeState = AdsState.Loaded;
    }

    public void HandleNativeExpressAdOpened(object? sender, EventArgs args)
    {
        Debug.Log("Native express: Đã show");
        // Back to None, so the next native request can mark a load again.
        nativeState = AdsState.None;
    }

    public void HandleNativeExpressAdClosed(object? sender, EventArgs args) => Debug.Log("Native express: Đã đóng");

    public void HandleNativeExpressAdLeftApplication(object? sender, EventArgs args) => Debug.Log("Native express: Rời khỏi ứng dụng");

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
        Debug.Log("Reward Based Video: Đã load xong");
        rewardState = AdsState.Loaded;
        // Tells the asker that a video is ready, with nothing earned yet. The callback stays
        // stored for RewardFinished, and the call comes before the show so that false precedes
        // true.
        callBack?.Invoke(false);
        if (rewardVideoAutoShow) ShowRewardBasedVideo();
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Debug.Log("Reward Based Video: Đã mở");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Debug.Log("Reward Based Video: Đã bắt đầu chạy");

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Debug.Log("Reward Based Video: Đã đóng");

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => Debug.Log("Reward Based Video: Rời khỏi ứng dụng");
}
