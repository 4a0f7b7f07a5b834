using System.Diagnostics;
using System.Collections;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Game.Save;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Save;
using Tramvora.Server;
using Tramvora.Server.Hosting;

namespace Tramvora.Game.Tests.Scores;

/// <summary>A clock the server reads, set by the test.</summary>
public sealed class ServerClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// The real score server on a free loopback port with a file of its own and a clock the test sets, a saved
/// game on a device of its own, and a headless host whose frames run the game's requests.
/// </summary>
public sealed class ScoreServerFixture : IAsyncLifetime
{
    public static readonly DateTimeOffset Today = new(2026, 3, 5, 12, 0, 0, TimeSpan.Zero);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tramvora-scores-" + Guid.NewGuid().ToString("n"));
    private RunningServer? server;

    public ServerClock Clock { get; } = new(Today);
    public SavedGame Game { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public Routines Runner { get; private set; } = null!;
    public Uri BaseAddress => server!.BaseAddress;

    /// <summary>The real server on a free loopback port, its scores in <paramref name="folder"/>, its days from <paramref name="clock"/>.</summary>
    public static Task<RunningServer> StartServerAsync(string folder, TimeProvider clock) =>
        TramvoraServer.StartAsync(new ServerSettings
        {
            Url = "http://127.0.0.1:0/",
            SqlitePath = Path.Combine(folder, "scores.db"),
            Clock = clock,
            LogRequests = false,
        }, CancellationToken.None);

    public async Task InitializeAsync()
    {
        server = await StartServerAsync(folder, Clock);
        Game = new SavedGame { Now = Today.UtcDateTime };
        Game.Restart();
        Modules.UseServer(BaseAddress.ToString());
        Host = new HeadlessHost(frameTime: 0.02f, seed: 3);
        Runner = new GameObject("Requests").AddComponent<Routines>();
    }

    public async Task DisposeAsync()
    {
        Game.Dispose();
        Modules.UseServer(GameSettings.ServerBase);
        if (server is not null) await server.DisposeAsync();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Plays as the player of another device: its own identifier and name, the saved country.</summary>
    public void BecomePlayer(string id, string name, float best, string country = "FR")
    {
        Application.deviceUniqueIdentifier = id;
        Modules.fbName = name;
        Modules.totalScore = best;
        SaveLoadData.SaveData("CodeCountry", country, true);
    }

    /// <summary>Runs a routine to its end, frames stepping while the answer travels on the wall clock.</summary>
    public void Run(IEnumerator routine, double seconds = 30)
    {
        bool done = false;
        Runner.StartCoroutine(Finish(routine, () => done = true));
        StepUntil(() => done, seconds);
    }

    /// <summary>Steps frames until the condition holds; fails when the wall clock runs past the limit first.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "what the test waited for never happened");
            Host.Step();
            Thread.Yield();
        }
    }

    private static IEnumerator Finish(IEnumerator routine, Action done)
    {
        yield return routine;
        done();
    }

    /// <summary>Any component can run routines; the requests need one.</summary>
    public sealed class Routines : Component
    {
    }
}
