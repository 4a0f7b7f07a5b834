using BenchmarkDotNet.Attributes;
using Tramvora.Engine.Hosting;
using Tramvora.Game;
using Tramvora.Game.Hero;
using Tramvora.Game.Screens;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Bench;

/// <summary>
/// One engine frame of a run with the hero and the chaser: the game's own scene, the hero steered from the
/// keys every 0.4 s (lane changes and jumps with their landings and ground contacts), the chaser following,
/// the camera rig. The first-run guide is switched on so the track lays no obstacles: the run never ends and
/// every frame measured is a steady one.
/// </summary>
[MemoryDiagnoser]
public class HeroRunBench
{
    private static readonly string[] Moves = { PageMainGame.Left, PageMainGame.Up, PageMainGame.Right, PageMainGame.Right, PageMainGame.Up, PageMainGame.Left };

    private HeadlessHost host = null!;
    private PageMainGame page = null!;
    private int frame;
    private int move;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: 1f / 60f, seed: 7, screenWidth: 540, screenHeight: 900);
        Modules.ApplyDefaults();
        // Straight on the menu, which starts the run by itself.
        Modules.autoTapPlay = true;
        GameApp.Boot(host.World, straightToMenu: true);
        host.RunUntil(() => Modules.statusGame == StatusGame.play, 10f);
        if (Modules.mainCharacter == null) throw new InvalidOperationException("The scene built no hero.");

        // An obstacle-free track: the guide hides every obstacle when a chunk is laid.
        Modules.gameGuide = "YES";
        Modules.stepGuide = 5;
        var camera = Tramvora.Engine.Rendering.Camera.main!.gameObject;
        camera.GetComponent<TerrainController>()!.ResetTerrain();
        page = camera.GetComponent<PageMainGame>()!;
        for (int i = 0; i < 60 * 30; i++) Frame();
        if (Modules.statusGame != StatusGame.play) throw new InvalidOperationException($"The run ended in the warm-up ({Modules.statusGame}).");
    }

    [Benchmark(Description = "engine frame of a run with hero and chaser")]
    public void Frame()
    {
        if (++frame % 24 == 0)
        {
            page.KeySwipe(Moves[move]);
            move = (move + 1) % Moves.Length;
        }
        host.Step();
    }

    [GlobalCleanup]
    public void Check()
    {
        if (Modules.statusGame != StatusGame.play) throw new InvalidOperationException($"The run ended while measured ({Modules.statusGame}).");
        if (Modules.mainCharacter?.GetComponent<HeroController>() == null) throw new InvalidOperationException("The hero is gone.");
    }
}
