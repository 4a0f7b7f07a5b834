using BenchmarkDotNet.Attributes;
using Tramvora.Engine.Hosting;
using Tramvora.Game;
using Tramvora.Game.State;

namespace Tramvora.Bench;

/// <summary>The engine's frame of the idle menu: the hero's menu clip, the camera's menu sway, the menu's pulse.</summary>
[MemoryDiagnoser]
public class MenuFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: 1f / 60f, seed: 7, screenWidth: 540, screenHeight: 900);
        Modules.ApplyDefaults();
        GameApp.Boot(host.World, straightToMenu: true);
        host.RunSeconds(3f);
        if (Modules.statusGame != StatusGame.menu) throw new InvalidOperationException($"The menu is not idle ({Modules.statusGame}).");
    }

    [Benchmark(Description = "engine frame of the idle menu")]
    public void Frame() => host.Step();
}
