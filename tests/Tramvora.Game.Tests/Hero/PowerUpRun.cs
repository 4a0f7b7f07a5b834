using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Game.Content;
using Tramvora.Game.Content.Items;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Hero;

/// <summary>
/// A run of the game's own boy hero on open track with the whole run display (timer panels, transition,
/// banners), the air lane's pools, the worn models with their magnets and the sounds. The script lays each
/// pickup or obstacle ahead of the hero on the chunk under it, so it comes to the hero with the track.
/// </summary>
public sealed class PowerUpRun
{
    public RunFixture Run { get; }
    public HighItemsController AirLane => Modules.poolOthers!.GetComponent<HighItemsController>()!;
    private readonly GameObject shelf = GameObject.CreateTemplate("Shelf");

    /// <param name="loadSaved">Start from the saved game as a start-up would.</param>
    public PowerUpRun(int seed = 7, int chunks = 8, bool loadSaved = false)
    {
        Run = new RunFixture(Enumerable.Repeat(RunFixture.Open, chunks).ToArray(), seed: seed,
            scene: (camera, canvas) =>
            {
                SoundResources.HandOut();
                // The run display's figures go to the record first; the pieces below are made straight into it.
                var page = camera.GetComponent<Game.Screens.PageMainGame>()!;
                HudContent.Build(canvas, page, camera.GetComponent<TerrainController>()!);
                page.PublishReferences();
                ItemModels.BuildAll();
                AirLanePool.Build();
                RunPanelsContent.Build(canvas.transform);
                EffectResources.HandOut(camera);
            });
        if (loadSaved)
        {
            Modules.LoadDataSave();
            Modules.gameGuide = "NO";
        }
        Modules.ResetGame();
        Run.Play();
    }

    public HeroController Hero => Run.Hero;
    public HeadlessHost Host => Run.Host;

    /// <summary>Puts a copy of a built piece <paramref name="ahead"/> units in front of the hero and starts it.</summary>
    public GameObject Lay(Func<GameObject, GameObject> build, float ahead)
    {
        var template = build(shelf);
        var chunk = ChunkAt(ahead);
        var local = template.transform.localPosition;
        var copy = EngineObject.Instantiate(template, chunk.transform);
        copy.transform.position = new Vector3(local.X, Lanes.GroundY + local.Y, ahead + local.Z);
        foreach (var item in copy.GetComponentsInChildren<ItemInformation>(true)) item.CallStart();
        foreach (var barrier in copy.GetComponentsInChildren<BarrierController>(true)) barrier.CallStart();
        return copy;
    }

    private GameObject ChunkAt(float z)
    {
        foreach (var chunk in Run.Terrain.listShowTerrain)
            if (MathF.Abs(chunk.transform.position.Z - z) <= RunFixture.ChunkLength / 2f) return chunk;
        return Run.Terrain.listShowTerrain[^1];
    }

    public GameObject LayPower(TypeItems kind, float ahead = 30f, int lane = 0) =>
        Lay(s => PickupPieces.PowerBox(s, kind, lane, 0f, 100), ahead);

    public GameObject LayCoins(int lane, int count, float ahead = 30f) =>
        Lay(s => PickupPieces.CoinRow(s, lane, 0f, count), ahead);

    public void Until(Func<bool> condition, float seconds, string what) =>
        Assert.True(Host.RunUntil(condition, seconds), what);

    /// <summary>The hero runs on the ground again.</summary>
    public bool Running => Modules.statusGame == StatusGame.play && Hero.statusHero == StatusHero.run && Hero.doneJumpHero
        && MathF.Abs(Hero.transform.position.Y - Lanes.GroundY) < 0.2f;

    public int PanelCount(TypeItems kind)
    {
        int n = 0;
        var t = Modules.containMesItems!.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var panel = t.GetChild(i).GetComponent<PanelShowUseItem>();
            if (panel != null && panel.gameObject.activeSelf && panel.codeItemNow == kind) n++;
        }
        return n;
    }

    public int AirCoinsShown => AirLane.listCoins.Count(c => c.activeInHierarchy);
}
