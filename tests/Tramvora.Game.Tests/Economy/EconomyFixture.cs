using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.UI;
using Tramvora.Game.Platform;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Save;

namespace Tramvora.Game.Tests.Economy;

/// <summary>A saved game after start-up on a headless host, with small helpers to make labels and pages.</summary>
public class EconomyFixture : IDisposable
{
    protected readonly SavedGame saved = new();
    protected readonly HeadlessHost host;

    protected EconomyFixture()
    {
        host = new HeadlessHost();
        Modules.LoadDataSave();
    }

    public virtual void Dispose()
    {
        Time.timeScale = 1f;
        AdsManager.lastinterDate = DateTime.MinValue;
        Purchaser.m_StoreController = null;
        Purchaser.m_StoreExtensionProvider = null;
        saved.Dispose();
    }

    protected static Text Label(string name = "label") => new GameObject(name).AddComponent<Text>();

    protected static Image Fill(string name = "fill") => new GameObject(name).AddComponent<Image>();

    /// <summary>A page that counts its starts, standing in for a page the economy hands over to.</summary>
    protected sealed class CountingPage : Component, IPageCallStart
    {
        public int starts;
        public void CallStart() => starts++;
    }

    protected static CountingPage Page(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<CountingPage>();
    }

    /// <summary>The game's own ad network and the adapter in front of it, loaded after one frame.</summary>
    protected (ADSController ads, HouseAdNetwork network) Ads()
    {
        var go = new GameObject("Ads");
        go.SetActive(false);
        var network = go.AddComponent<HouseAdNetwork>();
        network.loadSeconds = 0f;
        network.screen = new GameObject("AdScreen");
        network.screen.SetActive(false);
        var ads = go.AddComponent<ADSController>();
        ads.network = network;
        go.AddComponent<AdsManager>().network = network;
        go.SetActive(true);
        host.Step();
        return (ads, network);
    }
}
