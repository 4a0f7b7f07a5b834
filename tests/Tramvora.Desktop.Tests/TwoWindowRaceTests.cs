using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using StbImageSharp;
using Tramvora.Game.Platform;
using Tramvora.Server.Scores;

namespace Tramvora.Desktop.Tests;

/// <summary>
/// Two real game windows on one virtual screen race each other through one server, played with xdotool as two
/// players would: both click the menu's online button, meet, count down and run, each showing the other's live
/// picture. Both take a head start; a lands first and crashes into the track unsteered, while b, which put on a
/// board before its flight and takes its next head start whenever a flight ends, is still racing: b wins. Both confirm their result, which posts the race's counters,
/// and the server then holds a's loss and b's win.
/// </summary>
public sealed class TwoWindowRaceTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>Where a window's buttons are, in pixels of a 540 × 900 window.</summary>
    private static readonly (int X, int Y) OnlineButton = (462, 818), HeadStartButton = (477, 731), ResultOkay = (270, 770);

    private readonly string root = Path.Combine(Path.GetTempPath(), "tramvora-race-" + Guid.NewGuid().ToString("N"));
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "two-window-race");
    private readonly List<Process> started = [];
    private readonly List<GameWindow> windows = [];

    public void Dispose()
    {
        foreach (var w in windows) w.Dispose();
        foreach (var p in started)
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.Dispose();
        }
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }

    private static string Built(string project)
    {
        var program = WindowSmokeTests.ProgramPath();
        var path = program.Replace(Path.Combine("Tramvora.Desktop", "bin"), Path.Combine(project, "bin")).Replace("Tramvora.Desktop.dll", project + ".dll");
        Assert.True(File.Exists(path), "not built: " + path);
        return path;
    }

    private void StartServer(string address)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Built("Tramvora.Server"));
        start.Environment["Tramvora__Url"] = address;
        start.Environment["Tramvora__SqlitePath"] = ServerDatabase;
        var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        started.Add(p);
    }

    private string ServerDatabase => Path.Combine(root, "server.db");

    private string DataOf(string window) => Path.Combine(root, window);

    private GameWindow Open(string name, string address, int seed, int x)
    {
        var window = new GameWindow(new Dictionary<string, string>
        {
            ["TRAMVORA_SERVER"] = address,
            ["XDG_DATA_HOME"] = DataOf(name),
            ["XDG_STATE_HOME"] = DataOf(name),
        }, "--size", "540x900", "--start", "menu", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        windows.Add(window);
        GameWindow.Tool("xdotool", "windowmove", window.Id, x.ToString(System.Globalization.CultureInfo.InvariantCulture), "0");
        window.WaitFor(l => l.Contains("status=menu", StringComparison.Ordinal) && l.Contains("fading=0", StringComparison.Ordinal), "the menu in full view");
        return window;
    }

    private string Log(string window)
    {
        var path = Path.Combine(DataOf(window), "tramvora", "tramvora.log");
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private async Task Until(Func<Task<bool>> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!await condition())
        {
            Assert.True(clock.Elapsed < Limit, $"{what} did not happen; window a: {Log("a")}\nwindow b: {Log("b")}");
            await Task.Delay(200);
        }
    }

    private string Picture(GameWindow window, string name)
    {
        Directory.CreateDirectory(shots);
        var file = Path.Combine(shots, name + ".png");
        window.Capture(file);
        return file;
    }

    /// <summary>How many colours the opponent panel's picture holds: a live view has many, the waiting panel a few.</summary>
    private static int ColoursOfLivePicture(string file)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        // the panel's picture lies at (20..140, 126..286) of the 480 × 800 canvas, drawn at 540 × 900
        float s = image.Width / 480f;
        var colours = new HashSet<int>();
        for (int y = (int)(140 * s); y < (int)(270 * s); y += 3)
            for (int x = (int)(30 * s); x < (int)(130 * s); x += 3)
            {
                int i = (y * image.Width + x) * 4;
                colours.Add(image.Data[i] >> 3 << 10 | image.Data[i + 1] >> 3 << 5 | image.Data[i + 2] >> 3);
            }
        return colours.Count;
    }

    /// <summary>Mean red and green of the result's backdrop, above the banner at the top left of the canvas.</summary>
    private static (double Red, double Green) BackdropTint(string file)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        float s = image.Width / 480f;
        double red = 0, green = 0;
        int n = 0;
        for (int y = (int)(40 * s); y < (int)(80 * s); y++)
            for (int x = (int)(30 * s); x < (int)(60 * s); x++)
            {
                int i = (y * image.Width + x) * 4;
                red += image.Data[i];
                green += image.Data[i + 1];
                n++;
            }
        return (red / n, green / n);
    }

    private static async Task<string> MultiplayerTable(HttpClient http, string address)
    {
        using var form = new FormUrlEncodedContent([new("table", "useTramvora"), new("limit", "30")]);
        using var answer = await http.PostAsync(address + "GetDataMultiplayerQV.php", form);
        return await answer.Content.ReadAsStringAsync();
    }

    /// <summary>The server's record of the player who plays on this window's profile.</summary>
    private async Task<PlayerRecord?> RecordOf(string window)
    {
        var device = DeviceFacts.DeviceIdentifier(DeviceFacts.ReadMachineId(), Environment.UserName);
        var own = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "tramvora", "prefs.txt");
        var id = DeviceFacts.PlayerIdentifier(device, Path.Combine(DataOf(window), "tramvora", "prefs.txt"), own);
        await using var store = new SqliteScoreStore(ServerDatabase, TimeProvider.System);
        return await store.FindAsync("useTramvora", id, CancellationToken.None);
    }

    /// <summary>
    /// Presses the head-start button until the flight begins: the button stays locked until the run has looked
    /// for a ceiling over the hero, half a second into the run.
    /// </summary>
    private static void TakeHeadStart(GameWindow window)
    {
        for (int attempt = 1; ; attempt++)
        {
            window.Click(HeadStartButton.X, HeadStartButton.Y);
            if (window.TryWaitFor(l => l.Contains("flight=1", StringComparison.Ordinal), TimeSpan.FromSeconds(0.5))) return;
            Assert.True(attempt < 10, "the head start did not begin:\n" + string.Join('\n', window.Seen.TakeLast(5)));
        }
    }

    /// <summary>
    /// From the result to the menu as a player goes: mystery boxes picked up in the race open on their page first,
    /// whose Back key leads on to the leaderboard (which posts too) and from there home.
    /// </summary>
    private static void BackToTheMenu(GameWindow window)
    {
        static bool Home(string l) => l.Contains("status=menu", StringComparison.Ordinal) && l.Contains("box=- page=ContainMainGame", StringComparison.Ordinal);
        static bool OnAPage(string l) => l.Contains("page=ContainOpenBox", StringComparison.Ordinal) || l.Contains("page=ContainAchievement", StringComparison.Ordinal);
        for (int step = 0; step < 4; step++)
        {
            window.WaitFor(l => Home(l) || OnAPage(l), "the menu or a page after the result");
            if (Home(window.Seen[^1])) return;
            var before = window.Seen[^1];
            window.Point();
            GameWindow.Key("Escape");
            window.WaitFor(l => l != before, "the page's answer to Back");
        }
        window.WaitFor(Home, "the menu after the result");
    }

    [Fact]
    public async Task Two_windows_meet_by_quick_match_race_live_and_the_one_who_crashes_loses()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run under a virtual screen");
        int port;
        using (var l = new TcpListener(IPAddress.Loopback, 0))
        {
            l.Start();
            port = ((IPEndPoint)l.LocalEndpoint).Port;
        }
        var address = $"http://127.0.0.1:{port}/";
        StartServer(address);

        // each window races on a track of its own seed
        var a = Open("a", address, seed: 1, x: 0);
        a.Click(OnlineButton.X, OnlineButton.Y);
        a.WaitFor("box=MessageFindOpponent");
        await Until(() => Task.FromResult(Log("a").Contains("cretate", StringComparison.Ordinal)), "window a's room");
        var b = Open("b", address, seed: 2, x: 620);
        b.Click(OnlineButton.X, OnlineButton.Y);
        b.WaitFor("box=MessageFindOpponent");

        // the room is full: both count 3, 2, 1 down and start together
        foreach (var w in new[] { a, b }) w.WaitFor("count=3");
        Picture(b, "b-count-down");
        foreach (var w in new[] { a, b }) w.WaitFor("count=1");
        foreach (var w in new[] { a, b }) w.WaitFor(l => l.Contains("status=play", StringComparison.Ordinal) && l.Contains("race=on", StringComparison.Ordinal), "the race");
        Assert.Contains("join room", Log("b"));

        // a takes its head start and flies off first; b puts on a board, which takes one crash, and flies after it
        TakeHeadStart(a);
        b.Point();
        GameWindow.Key("space");
        b.WaitFor("board=1");
        TakeHeadStart(b);

        // both windows show the other's live picture once a few pictures have come
        await Until(() => Task.FromResult(ColoursOfLivePicture(Picture(a, "a-race")) > 24 && ColoursOfLivePicture(Picture(b, "b-race")) > 24),
            "the live pictures");

        // a lands first and, left unsteered, crashes into the track: it loses, and b, still racing, wins. On a
        // loaded machine b's presses can come late and b crashes first; then b is the one who lost, and the
        // checks below hold for whichever window crashed.
        var clock = Stopwatch.StartNew();
        string lost = "";
        while (lost.Length == 0)
        {
            if (a.TryWaitFor(l => l.Contains("race=lose", StringComparison.Ordinal), TimeSpan.FromSeconds(0.3))) lost = "a";
            else if (b.TryWaitFor(l => l.Contains("race=lose", StringComparison.Ordinal), TimeSpan.FromSeconds(0.05))) lost = "b";
            if (lost.Length > 0) break;
            Assert.True(clock.Elapsed < Limit, "nobody lost:\n" + string.Join('\n', a.Seen.TakeLast(5)) + "\nb:\n" + string.Join('\n', b.Seen.TakeLast(5)));
            // b's next head start, while it has one, as soon as a flight has ended
            if (b.Seen[^1].Contains("race=on", StringComparison.Ordinal) && b.Seen[^1].Contains("flight=0", StringComparison.Ordinal))
                b.Click(HeadStartButton.X, HeadStartButton.Y);
        }
        string won = lost == "a" ? "b" : "a";
        var (loser, winner) = lost == "a" ? (a, b) : (b, a);
        winner.WaitFor(l => l.Contains("race=win", StringComparison.Ordinal), "the other window's win");
        loser.WaitFor("box=MessageResultOnline");
        winner.WaitFor("box=MessageResultOnline");
        var (lostRed, lostGreen) = BackdropTint(Picture(loser, lost + "-result"));
        var (wonRed, wonGreen) = BackdropTint(Picture(winner, won + "-result"));
        Assert.True(lostRed > lostGreen + 40, $"the loser's result is not red: {lostRed:0} red, {lostGreen:0} green");
        Assert.True(wonGreen > wonRed + 40, $"the winner's result is not green: {wonRed:0} red, {wonGreen:0} green");
        foreach (var w in new[] { "a", "b" }) Assert.Contains("race started", Log(w));
        // the winner's own leave after the loser's shows no second result
        await Until(() => Task.FromResult(Log(won).Contains("left room", StringComparison.Ordinal)), "the winner's own leave");
        Assert.Single(Log(won).Split('\n'), l => l.Contains("race won", StringComparison.Ordinal) || l.Contains("race lost", StringComparison.Ordinal));
        Assert.Single(Log(lost).Split('\n'), l => l.Contains("race won", StringComparison.Ordinal) || l.Contains("race lost", StringComparison.Ordinal));
        Assert.DoesNotContain("[error]", Log("a") + Log("b"));

        // confirming the result sets up the next run, whose score post carries the race's counters
        foreach (var w in new[] { a, b })
        {
            w.Click(ResultOkay.X, ResultOkay.Y);
            BackToTheMenu(w);
        }
        using var http = new HttpClient();
        await Until(async () => (await MultiplayerTable(http, address)).Split('\n').Any(row => row.EndsWith(";1", StringComparison.Ordinal)), "the winner's row in the multiplayer table");
        Assert.Single((await MultiplayerTable(http, address)).Split('\n'));
        await Until(async () => await RecordOf(lost) is { Losses: 1, Wins: 0 }, "the loser's loss on the server");
        Assert.True(await RecordOf(won) is { Wins: 1, Losses: 0 }, "the winner's record: " + await RecordOf(won));
    }
}
