using BenchmarkDotNet.Attributes;
using Tramvora.Engine.Hosting;
using Tramvora.Game;
using Tramvora.Game.State;

namespace Tramvora.Bench;

/// <summary>
/// One engine frame of the running track with the game's own content: chunk motion, recycling and resets,
/// obstacle and pickup steps, physics with contacts, timers and the score. No window.
/// </summary>
[MemoryDiagnoser]
public class TrackFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: 1f / 60f, seed: 7, screenWidth: 540, screenHeight: 900);
        Modules.ApplyDefaults();
        GameApp.Boot(host.World);
        // Warm up past several recycles so every chunk kind has been laid and reset once.
        host.RunSeconds(60f);
    }

    [Benchmark(Description = "engine frame of the running track")]
    public void Frame() => host.Step();
}
