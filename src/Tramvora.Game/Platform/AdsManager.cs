using Tramvora.Engine;

namespace Tramvora.Game.Platform;

/// <summary>Shows the ads service's interstitial, at once or paced for buttons.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? Instance { get; private set; }

    /// <summary>When a button request last passed the pace; the first one always passes.</summary>
    public static DateTime lastinterDate = DateTime.MinValue;

    public string gameId = "";
    public string interId = "InterstitialVideo";
    public int time = 20;
    public bool testMode;

    /// <summary>The ads service; its default placement is its loaded interstitial.</summary>
    public IAdNetwork? network;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private bool Ready => network != null && network.IsInterstitialReady;

    public void LoadInterstitial()
    {
        Debug.Log("Load Interstitial !");
    }

    public void ShowInterstitial()
    {
        Debug.Log("Show Interstitial !");
        if (Ready) network!.ShowInterstitial();
    }

    public void ShowInterOnClick()
    {
        var now = Application.LocalNow();
        long elapsed = (long)Math.Floor((now - lastinterDate).TotalSeconds);
        if (elapsed <= time) return;
        lastinterDate = now;
        if (Ready) network!.ShowInterstitial();
    }
}
