using BenchmarkDotNet.Attributes;
using Tramvora.Engine.Hosting;
using Tramvora.Game;
using Tramvora.Game.State;

namespace Tramvora.Bench;

/// <summary>
/// One engine frame of the running game scene with the game's own content: chunk motion, recycling and
/// resets, obstacle and pickup steps, the hero, the chaser and their contacts, physics, timers and the
/// score. The autopilot steers the hero past the obstacles so frames are of a run, not of restarts.
/// No window.
/// </summary>
[MemoryDiagnoser]
public class TrackFrameBench
{
    /// <summary>Warm-up: past several recycles, so every chunk kind has been laid and reset once.</summary>
    public const float WarmUpSeconds = 60f;

    private HeadlessHost host = null!;
    private Autopilot autopilot = null!;

    [GlobalSetup]
    public void Setup() => (host, autopilot) = StartScene();

    /// <summary>The game scene booted on a headless host and run with the autopilot until it is steady.</summary>
    public static (HeadlessHost Host, Autopilot Autopilot) StartScene(float warmUpSeconds = WarmUpSeconds)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f, seed: 7, screenWidth: 540, screenHeight: 900);
        Modules.ApplyDefaults();
        // Straight on the menu, which starts the run by itself.
        Modules.autoTapPlay = true;
        GameApp.Boot(host.World, straightToMenu: true);
        // A first start would run the guide, which keeps the pickups off the track: measure a player past it.
        host.RunUntil(() => Modules.statusGame == StatusGame.play, 30f);
        Modules.gameGuide = "NO";
        var autopilot = new Autopilot();
        int frames = (int)(warmUpSeconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            autopilot.Steer();
            host.Step();
        }
        return (host, autopilot);
    }

    [Benchmark(Description = "engine frame of the running game scene")]
    public void Frame()
    {
        autopilot.Steer();
        host.Step();
    }
}
