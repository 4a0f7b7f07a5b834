using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content;

/// <summary>
/// Shows a moment of a run for pictures of it (the desktop program's --show switch): once the run plays,
/// a jet pack, the balloon, a bonus road or the item timer panels come to the hero through the run's own paths.
/// </summary>
public sealed class RunPreview : Component
{
    public static readonly IReadOnlyList<string> Names = ["jetpack", "balloon", "bonusroad", "panels", "racewin", "racelose"];

    /// <summary>Seconds of play before the moment is set going.</summary>
    public float playSeconds = 1f;

    public string moment = "";

    private float played;
    private bool done;

    public static bool Show(string name)
    {
        if (!Names.Contains(name)) return false;
        // A first start would run the guide, which keeps power-ups off the track.
        Modules.gameGuide = "NO";
        // The menu starts the run by itself, as when another page asks for one.
        Modules.autoTapPlay = true;
        var go = new GameObject("RunPreview");
        go.AddComponent<RunPreview>().moment = name;
        return true;
    }

    protected override void Update()
    {
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        if (done || hero == null || Modules.statusGame != StatusGame.play) return;
        played += Time.deltaTime;
        if (played < playSeconds) return;
        done = true;
        switch (moment)
        {
            case "jetpack":
                hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
                break;
            case "balloon":
                Lay(shelf => PickupPieces.Balloon(shelf, 0, 0f, 100));
                break;
            case "bonusroad":
                Lay(shelf => PickupPieces.BonusRoadEntry(shelf, 0, 0f, 100));
                break;
            case "panels":
                Modules.totalSkis = Math.Max(Modules.totalSkis, 3);
                hero.RunFunctionItem(TypeItems.magnet, 0f, false);
                hero.RunFunctionItem(TypeItems.sneaker, 0f, false);
                hero.RunFunctionItem(TypeItems.xpoint, 0f, false);
                hero.UseSkis();
                break;
            case "racewin" or "racelose":
                EndRace(moment == "racewin");
                break;
        }
    }

    /// <summary>The run as a race with the opponent's panel up, ended as the relay's leave events end one.</summary>
    private static void EndRace(bool won)
    {
        var panel = Modules.panelViewEnemy;
        if (panel == null) return;
        Modules.startViewOnline = true;
        panel.SetActive(true);
        panel.GetComponent<Online.RunEffectViewEnemy>()?.StartView(won);
    }

    /// <summary>A pickup ahead of the hero in its lane, riding the chunk there.</summary>
    private static void Lay(Func<GameObject, GameObject> build)
    {
        var terrain = Modules.FindTerrainController();
        if (terrain == null || terrain.listShowTerrain.Count == 0) return;
        const float ahead = 40f;
        var chunk = terrain.listShowTerrain[^1];
        foreach (var c in terrain.listShowTerrain)
            if (MathF.Abs(c.transform.position.Z - ahead) <= c.GetComponent<TerrainInformation>()!.lengthTerrain / 2f) chunk = c;
        var template = build(GameObject.CreateTemplate("PreviewShelf"));
        var copy = Instantiate(template, chunk.transform);
        copy.transform.position = new Vector3(0f, Lanes.GroundY + template.transform.localPosition.Y, ahead);
        foreach (var item in copy.GetComponentsInChildren<ItemInformation>(true)) item.CallStart();
    }
}
