using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using StbImageSharp;

namespace Tramvora.Desktop.Tests;

/// <summary>
/// Two real game windows on one virtual screen race each other through one server: both open the quick match,
/// meet, count down and run, each showing the other's live picture; one is played with the keyboard and then closed in
/// the middle of the race, and the other wins, once.
/// </summary>
public sealed class TwoWindowRaceTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    private readonly string root = Path.Combine(Path.GetTempPath(), "tramvora-race-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> started = [];

    public void Dispose()
    {
        foreach (var p in started)
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.Dispose();
        }
        Directory.Delete(root, recursive: true);
    }

    private static string Built(string project)
    {
        var program = WindowSmokeTests.ProgramPath();
        var path = program.Replace(Path.Combine("Tramvora.Desktop", "bin"), Path.Combine(project, "bin")).Replace("Tramvora.Desktop.dll", project + ".dll");
        Assert.True(File.Exists(path), "not built: " + path);
        return path;
    }

    private Process Start(string dll, Dictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment) start.Environment[k] = v;
        var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        started.Add(p);
        return p;
    }

    private string Log(string window)
    {
        var path = Path.Combine(root, window, "tramvora", "tramvora.log");
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private async Task Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Limit, $"{what} did not happen; window a: {Log("a")}\nwindow b: {Log("b")}");
            await Task.Delay(100);
        }
    }

    private static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    private static string WindowOf(Process p) => Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", p.Id.ToString()).Split('\n')[0];

    private string Picture(string window, string name)
    {
        var file = Path.Combine(root, name + ".png");
        Run("import", "-window", window, file);
        // a folder to keep the pictures in, for looking at them
        if (Environment.GetEnvironmentVariable("TRAMVORA_RACE_PICTURES") is { Length: > 0 } keep)
            File.Copy(file, Path.Combine(keep, name + ".png"), overwrite: true);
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

    /// <summary>A key held long enough for a frame to see it, to the window under the pointer.</summary>
    private static void Key(string key)
    {
        Run("xdotool", "keydown", key);
        Thread.Sleep(80);
        Run("xdotool", "keyup", key);
        Thread.Sleep(400);
    }

    [Fact]
    public async Task Two_windows_meet_by_quick_match_see_each_other_live_and_the_one_left_alone_wins()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run under a virtual screen");
        int port;
        using (var l = new TcpListener(IPAddress.Loopback, 0))
        {
            l.Start();
            port = ((IPEndPoint)l.LocalEndpoint).Port;
        }
        var address = $"http://127.0.0.1:{port}/";
        Start(Built("Tramvora.Server"), new() { ["Tramvora__Url"] = address, ["Tramvora__SqlitePath"] = Path.Combine(root, "server.db") });
        Dictionary<string, string> Profile(string w) => new()
        {
            ["TRAMVORA_SERVER"] = address,
            ["XDG_DATA_HOME"] = Path.Combine(root, w),
            ["XDG_STATE_HOME"] = Path.Combine(root, w),
        };

        var a = Start(WindowSmokeTests.ProgramPath(), Profile("a"), "--show", "quickmatch", "--seed", "1");
        await Until(() => Log("a").Contains("cretate"), "window a's room");
        var b = Start(WindowSmokeTests.ProgramPath(), Profile("b"), "--show", "quickmatch", "--seed", "2");
        await Until(() => Log("a").Contains("race started") && Log("b").Contains("race started"), "the race's start");
        Assert.Contains("join room", Log("b"));

        string windowA = WindowOf(a), windowB = WindowOf(b);
        Run("xdotool", "windowmove", windowA, "0", "0");
        Run("xdotool", "windowmove", windowB, "620", "0");
        // both windows show the other's live picture once a few pictures have come
        await Until(() => ColoursOfLivePicture(Picture(windowA, "a-race")) > 24 && ColoursOfLivePicture(Picture(windowB, "b-race")) > 24,
            "the live pictures");

        // window a is played a little, then closed in the middle of the race: its player is gone, window b wins
        Run("xdotool", "mousemove", "270", "450");
        foreach (var key in new[] { "Left", "Right", "Up" }) Key(key);
        a.Kill(entireProcessTree: true);
        await Until(() => Log("b").Contains("race won"), "the other window's win");
        Assert.DoesNotContain("race lost", Log("b"));
        Assert.DoesNotContain("[error]", Log("a") + Log("b"));
        await Until(() => Log("b").Contains("left room"), "the winner's own leave");
        Assert.Single(Log("b").Split('\n'), l => l.Contains("race won") || l.Contains("race lost"));
        Picture(windowB, "b-result");
    }
}
