namespace Tramvora.Game.Platform;

/// <summary>
/// The ad network behind <see cref="ADSController"/> and <see cref="AdsManager"/>. Loads answer through the
/// controller's handlers; a rewarded video reports once, true only when it was watched to the end.
/// </summary>
public interface IAdNetwork
{
    bool IsShowing { get; }

    /// <summary>An interstitial is loaded and can be shown now.</summary>
    bool IsInterstitialReady { get; }

    void LoadInterstitial(ADSController listener);

    void LoadRewardBasedVideo(ADSController listener);

    void ShowInterstitial();

    void ShowRewardBasedVideo(Action<bool> finished);
}
