using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Screens;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Save;

namespace Tramvora.Game.Tests.Screens;

/// <summary>
/// The real game on the headless host with a store of its own: booted through its title card and loading
/// screen, or straight on the menu. Taps land on named buttons as a player's finger would.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly SavedGame save = new();

    public GameFixture(bool straightToMenu = true, Action? beforeBoot = null)
    {
        Host = new HeadlessHost(frameTime: 1f / 60f, seed: 11, screenWidth: 540, screenHeight: 900);
        Modules.gameGuide = "NO";
        beforeBoot?.Invoke();
        GameApp.Boot(Host.World, straightToMenu);
        // A first run without the guide, so the score counts from the start.
        Modules.gameGuide = "NO";
        if (straightToMenu) Host.Step();
    }

    public HeadlessHost Host { get; }
    public SavedGame Save => save;

    public PageMainGame Page => Camera.main!.GetComponent<PageMainGame>()!;

    /// <summary>Taps the middle of the named, shown element.</summary>
    public void Tap(string name)
    {
        var target = Find(name) ?? throw new InvalidOperationException($"No shown element '{name}'.");
        Host.Tap(target.GetComponent<RectTransform>()!.screenBounds.center);
    }

    /// <summary>The tap on the menu that plays, then the frames until the run is handed over.</summary>
    public void PlayRun()
    {
        Tap("ButtonPlay");
        Assert.True(Host.RunUntil(() => Modules.statusGame == StatusGame.play, 5f), "the run was not handed over");
    }

    /// <summary>The shown element of that name, topmost canvas first.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var root in EveryRoot())
        {
            var found = FindShown(root.transform, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindShown(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.gameObject.name == name) return t.gameObject;
        foreach (var child in t.Children)
        {
            var found = FindShown(child, name);
            if (found != null) return found;
        }
        return null;
    }

    // From the top of each canvas's tree, so a page whose canvas sits under a plain container is found by its name.
    private static IEnumerable<GameObject> EveryRoot() =>
        Canvas.GetSortedCanvases().Select(c => TopOf(c.transform).gameObject).Reverse().Distinct();

    private static Transform TopOf(Transform t)
    {
        while (t.parent != null) t = t.parent;
        return t;
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        Camera.main = null;
        save.Dispose();
    }
}
