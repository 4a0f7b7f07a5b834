using System.Globalization;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Economy;
using Tramvora.Game.Hero;
using Tramvora.Game.Online;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Desktop.Hosting;

/// <summary>
/// One line on standard output each time what the player sees changes: the scene, the game's status,
/// whether game time stands still, the hero's lane, the box or page on top, the loading bar, the first-run guide's step, the
/// level of effects, the quick match's count-down, the race and its result, whether the hero flies or rides a board, and the
/// portraits on the hero page's strip. A script driving the window waits on these lines instead of guessing how long things take.
/// </summary>
internal sealed class StateReport
{
    private string last = "";
    private string previousFrame = "";

    /// <summary>
    /// Reports a state once it has held for two drawn frames: a scene's objects start on the frame after
    /// it is built, so its first frame is not yet the picture the line describes.
    /// </summary>
    public void Frame()
    {
        string now = Describe();
        bool steady = now == previousFrame;
        previousFrame = now;
        if (!steady || now == last) return;
        last = now;
        Console.WriteLine(now);
    }

    public static string Describe()
    {
        var page = Camera.main?.GetComponent<PageMainGame>();
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        return string.Format(CultureInfo.InvariantCulture, "state scene={0} status={1} paused={2} lane={3} box={4} page={5} fill={6:0.0} guide={7} fading={8} effects={9} count={10} race={11} flight={12} board={13} portraits={14}",
            SceneManager.ActiveScene, Modules.statusGame, Time.timeScale == 0f ? 1 : 0, hero?.numberLaneNew ?? 0,
            page == null ? "-" : OpenBox(page), page == null ? "-" : ShownPage(), LoadingFill(),
            Modules.gameGuide == "YES" ? Modules.stepGuide.ToString(CultureInfo.InvariantCulture) : "-",
            RunEffectPanel.Moving > 0 ? 1 : 0, Modules.reducedEffect, page == null ? "-" : CountDown(page), RaceResult(),
            Modules.useRocket || Modules.useJumper || Modules.useCable ? 1 : 0, Modules.useSkis ? 1 : 0, Portraits());
    }

    /// <summary>On the hero page, how many thumbnails of the shown strip show a portrait, out of how many ("7/7"); else "-".</summary>
    private static string Portraits()
    {
        if (Modules.containHeroConstruct is not { activeSelf: true } shown || shown.GetComponent<PageConstructHero>() is not { } page) return "-";
        var strip = page.panelBuyHero is { activeSelf: true } ? page.contentHero : page.contentSkis;
        if (strip == null) return "-";
        var thumbnails = strip.GetComponentsInChildren<ChangeImageClick>();
        return string.Create(CultureInfo.InvariantCulture, $"{thumbnails.Count(t => t.portrait != null)}/{thumbnails.Count}");
    }

    /// <summary>The quick match's count-down while it shows, else "-".</summary>
    private static string CountDown(PageMainGame page)
    {
        var find = page.findOpponentsBox?.GetComponent<MessageFindOpponent>();
        return find != null && find.gameObject.activeInHierarchy && find.numLoading is { activeSelf: true }
            ? find.countTime.ToString(CultureInfo.InvariantCulture) : "-";
    }

    /// <summary>"on" while a race runs, "win" or "lose" from its end until the result box is confirmed, else "-".</summary>
    private static string RaceResult()
    {
        var panel = Modules.panelViewEnemy?.GetComponent<RunEffectViewEnemy>();
        bool ending = Modules.startViewOnline || Modules.resultOnlineBox is { activeSelf: true };
        if (panel is { statusRun: true } && ending) return panel.mesWin ? "win" : "lose";
        return Modules.startViewOnline ? "on" : "-";
    }

    /// <summary>The scene, status, pause, box and page alone: what stays put while the player sits on one screen.</summary>
    public static string Screen()
    {
        var page = Camera.main?.GetComponent<PageMainGame>();
        return string.Format(CultureInfo.InvariantCulture, "scene={0} status={1} paused={2} box={3} page={4}",
            SceneManager.ActiveScene, Modules.statusGame, Time.timeScale == 0f ? 1 : 0,
            page == null ? "-" : OpenBox(page), page == null ? "-" : ShownPage());
    }

    private static string OpenBox(PageMainGame page)
    {
        GameObject?[] boxes = [page.mesSaveMeBox, page.mesNotEnoughKey, page.bonusFirstBox, page.mesPauseGame, page.mesCountTime, page.mesSetting, page.listLanguageBox,
            page.missionsBox, page.challengeBox, page.getSkisBox, page.getKeysBox, page.rateBox, page.shareFBBox,
            page.inviteFBBox, page.findOpponentsBox, page.resultOnlineBox];
        foreach (var box in boxes)
            if (box != null && box.activeSelf) return box.name;
        return "-";
    }

    private static string ShownPage()
    {
        GameObject?[] pages = [Modules.containHeroConstruct, Modules.containAchievement, Modules.containShopItem,
            Modules.containHighScore, Modules.containOpenBox, Modules.containMainGame];
        foreach (var page in pages)
            if (page != null && page.activeSelf) return page.name;
        return "-";
    }

    private static float LoadingFill() =>
        Modules.poolTerrains?.GetComponent<Game.Track.CreatePoolTerrains>() is { mesStart: true } pool
            ? MathF.Floor(pool.GetPercent() * 10f) / 10f : 0f;
}
