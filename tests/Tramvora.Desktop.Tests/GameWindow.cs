using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Tramvora.Desktop.Tests;

/// <summary>
/// One real game window driven with xdotool as a player would: it is started with <c>--report-states</c>, and every
/// step waits for the program's own state line instead of guessing how long things take.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

    /// <summary>Presses are held this long: the window reads input once a frame.</summary>
    public const int HoldMs = 80;

    private static readonly TimeSpan CaptureLimit = TimeSpan.FromSeconds(20);
    private const int CaptureAttempts = 3;

    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> seen = [];
    private readonly Process program;

    /// <summary>The X window id.</summary>
    public string Id { get; }

    /// <summary>Every state line seen so far, oldest first.</summary>
    public IReadOnlyList<string> Seen => seen;

    /// <summary>Starts the program with <paramref name="args"/> (and --report-states) and finds its window.</summary>
    public GameWindow(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(WindowSmokeTests.ProgramPath());
        foreach (var a in args.Append("--report-states")) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        program = Process.Start(start)!;
        program.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) lines.Add(e.Data);
        };
        program.ErrorDataReceived += (_, _) => { };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        Id = Tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        Assert.NotEqual("", Id);
    }

    public Process Process => program;

    public void Dispose()
    {
        if (!program.HasExited) program.Kill(entireProcessTree: true);
        program.Dispose();
    }

    public void WaitFor(string part) => WaitFor(l => l.Contains(part, StringComparison.Ordinal), part);

    /// <summary>Until the screen's state (the last line, or one still to come) is as asked.</summary>
    public void WaitFor(Func<string, bool> condition, string? what = null)
    {
        if (!TryWaitFor(condition, StepLimit))
            Assert.Fail($"no state {what ?? "as expected"} within {StepLimit.TotalSeconds} s; last lines:\n" + string.Join('\n', seen.TakeLast(10)));
    }

    /// <summary>Whether the screen's state became as asked within <paramref name="limit"/>.</summary>
    public bool TryWaitFor(Func<string, bool> condition, TimeSpan limit)
    {
        if (seen.Count > 0 && condition(seen[^1])) return true;
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (!lines.TryTake(out var line, TimeSpan.FromMilliseconds(100)))
            {
                Assert.False(program.HasExited, "the program ended:\n" + string.Join('\n', seen.TakeLast(10)));
                continue;
            }
            seen.Add(line);
            if (condition(line)) return true;
        }
        return false;
    }

    /// <summary>Takes the state lines that came so far without waiting.</summary>
    public void Drain()
    {
        while (lines.TryTake(out var line)) seen.Add(line);
    }

    /// <summary>Until the window has this size (fullscreen fills the virtual screen).</summary>
    public void WaitForSize(int width, int height)
    {
        var until = DateTime.UtcNow + StepLimit;
        string geometry = "";
        while (DateTime.UtcNow < until)
        {
            geometry = Tool("xdotool", "getwindowgeometry", Id);
            if (geometry.Contains($"Geometry: {width}x{height}", StringComparison.Ordinal)) return;
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(100))) seen.Add(line);
        }
        Assert.Fail($"the window did not become {width}x{height}: {geometry}");
    }

    /// <summary>Puts the pointer into the window: keyboard focus follows it on a screen with no window manager.</summary>
    public void Point(int x = 270, int y = 450) => Tool("xdotool", "mousemove", "--window", Id, $"{x}", $"{y}");

    public void Click(int x, int y)
    {
        Point(x, y);
        Tool("xdotool", "mousedown", "1", "sleep", Hold(), "mouseup", "1");
    }

    public void Drag(int fromX, int fromY, int toX, int toY)
    {
        Tool("xdotool", "mousemove", "--window", Id, $"{fromX}", $"{fromY}", "mousedown", "1", "sleep", Hold());
        for (int i = 1; i <= 4; i++)
            Tool("xdotool", "mousemove", "--window", Id, $"{fromX + (toX - fromX) * i / 4}", $"{fromY + (toY - fromY) * i / 4}", "sleep", Hold());
        Tool("xdotool", "mouseup", "1");
    }

    /// <summary>A key to the window under the pointer.</summary>
    public static void Key(string key) => Tool("xdotool", "keydown", key, "sleep", Hold(), "keyup", key);

    private static string Hold() => (HoldMs / 1000f).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The window's picture by imagemagick's import; on a busy shared machine one import now and then never
    /// returns, so a stuck one is stopped and taken again.
    /// </summary>
    public void Capture(string file)
    {
        for (int attempt = 1; ; attempt++)
        {
            if (TryTool(CaptureLimit, out _, "import", "-window", Id, file)) return;
            Assert.True(attempt < CaptureAttempts, $"import of {file} did not finish in {CaptureAttempts} tries");
        }
    }

    /// <summary>Runs a tool; false when it did not finish within <paramref name="limit"/> (it is stopped then).</summary>
    public static bool TryTool(TimeSpan limit, out string output, string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            output = "";
            return false;
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)} failed: {error.Result}");
        output = stdout.Result;
        return true;
    }

    public static string Tool(string file, params string[] args)
    {
        Assert.True(TryTool(StepLimit, out var output, file, args), $"{file} {string.Join(' ', args)} did not finish");
        return output;
    }
}
