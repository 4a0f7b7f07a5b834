using System.Collections.Concurrent;
using System.Diagnostics;
using StbImageSharp;

namespace Tramvora.Desktop.Tests;

/// <summary>
/// The whole cycle in the real window, driven with xdotool as a player would: title card, loading bar,
/// menu, a click into the run, a swipe and a key to steer, Escape to pause and again to count back in,
/// a crash through the save-me offer and the result page back to the menu, then F11 and Alt+Enter in and out
/// of fullscreen. Each step waits for the
/// program's own state line and keeps a picture, which must differ from the one before.
/// </summary>
public sealed class EndToEndTests : IDisposable
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

    /// <summary>Presses are held this long: the window reads input once a frame.</summary>
    private const int HoldMs = 80;

    private readonly string data = Path.Combine(Path.GetTempPath(), "tramvora-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "end-to-end");
    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> seen = new();
    private readonly List<(string Name, byte[] Pixels)> pictures = new();
    private Process? program;
    private string window = "";

    public void Dispose()
    {
        if (program is { HasExited: false }) program.Kill(entireProcessTree: true);
        program?.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }

    [Fact]
    public void Loading_menu_run_steer_pause_resume_crash_result_and_back_to_the_menu()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "run under a virtual screen (scripts/test does)");
        Directory.CreateDirectory(shots);
        Launch();

        WaitFor("scene=Splash");
        Picture("01-title");
        WaitFor(l => l.Contains("scene=Loading") && Fill(l) is > 0f and < 1f);
        Picture("02-loading");
        WaitFor(l => l.Contains("scene=Loading") && Fill(l) >= 1f);
        WaitFor(l => l.Contains("scene=MainGame status=menu") && l.Contains("fading=0"), "the menu in full view");
        Picture("03-menu");

        Click(270, 560);
        WaitFor("status=start");
        WaitFor("status=play");
        Picture("04-run");

        Drag(270, 600, 120, 600);
        WaitFor("status=play paused=0 lane=-1");
        Key("Right");
        WaitFor("status=play paused=0 lane=0");
        Picture("05-steered");
        // The first run's guide asks for a jump, a roll and the board too; then the track is the player's.
        WaitFor("guide=2");
        Key("Up");
        WaitFor("guide=3");
        Key("Down");
        WaitFor("guide=4");
        Key("space");
        WaitFor("guide=5");
        // Then a head start from the run-item button at the bottom right.
        Click(477, 731);
        WaitFor("guide=-");

        Key("Escape");
        WaitFor("paused=1 lane=0 box=MessagePauseGame");
        Picture("06-paused");
        Key("Escape");
        WaitFor("paused=1 lane=0 box=MessageTimeCount");
        Picture("07-countdown");
        WaitFor("status=play paused=0");

        WaitFor("box=MessageSaveMe");
        Picture("08-save-me");
        Key("Escape");
        // The first game over of a new player brings the first-time bonus before the result.
        WaitFor("box=MessageBonusFirst");
        Picture("08b-first-bonus");
        Key("Escape");
        WaitFor(l => l.Contains("page=ContainAchievement") || l.Contains("page=ContainHighScore"));
        Picture("09-result");
        Key("Escape");
        // a new best goes on to the leaderboard first; its Back key goes home
        WaitFor(l => l.Contains("page=ContainAchievement") || l.Contains("page=ContainMainGame"));
        if (seen[^1].Contains("page=ContainAchievement", StringComparison.Ordinal))
        {
            Picture("09b-leaderboard");
            Key("Escape");
        }
        WaitFor("status=menu paused=0 lane=0 box=- page=ContainMainGame");
        Picture("10-menu-again");

        Key("F11");
        WaitForSize(1280, 1024);
        Key("alt+Return");
        WaitForSize(540, 900);
    }

    /// <summary>Until the window has this size (fullscreen fills the virtual screen).</summary>
    private void WaitForSize(int width, int height)
    {
        var until = DateTime.UtcNow + StepLimit;
        string geometry = "";
        while (DateTime.UtcNow < until)
        {
            geometry = Tool("xdotool", "getwindowgeometry", window);
            if (geometry.Contains($"Geometry: {width}x{height}", StringComparison.Ordinal)) return;
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(100))) seen.Add(line);
        }
        Assert.Fail($"the window did not become {width}x{height}: {geometry}");
    }

    private void Launch()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(WindowSmokeTests.ProgramPath());
        foreach (var a in new[] { "--size", "540x900", "--seed", "1", "--report-states" }) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment["XDG_STATE_HOME"] = data;
        program = Process.Start(start)!;
        program.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) lines.Add(e.Data);
        };
        program.ErrorDataReceived += (_, _) => { };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        window = Tool("xdotool", "search", "--sync", "--name", "^Tramvora$").Split('\n')[0].Trim();
        Assert.NotEqual("", window);
        // Keyboard focus follows the pointer on a screen with no window manager.
        Tool("xdotool", "mousemove", "--window", window, "270", "450");
    }

    private void WaitFor(string part) => WaitFor(l => l.Contains(part, StringComparison.Ordinal), part);

    /// <summary>Until the screen's state (the last line, or one still to come) is as asked.</summary>
    private void WaitFor(Func<string, bool> condition, string? what = null)
    {
        if (seen.Count > 0 && condition(seen[^1])) return;
        var until = DateTime.UtcNow + StepLimit;
        while (DateTime.UtcNow < until)
        {
            if (!lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)))
            {
                Assert.False(program!.HasExited, "the program ended:\n" + string.Join('\n', seen.TakeLast(10)));
                continue;
            }
            seen.Add(line);
            if (condition(line)) return;
        }
        Assert.Fail($"no state {what ?? "as expected"} within {StepLimit.TotalSeconds} s; last lines:\n" + string.Join('\n', seen.TakeLast(10)));
    }

    private static float Fill(string line)
    {
        int at = line.IndexOf("fill=", StringComparison.Ordinal);
        return at < 0 ? -1f : float.Parse(line[(at + 5)..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Click(int x, int y)
    {
        Tool("xdotool", "mousemove", "--window", window, $"{x}", $"{y}");
        Tool("xdotool", "mousedown", "1", "sleep", Hold(), "mouseup", "1");
    }

    private void Drag(int fromX, int fromY, int toX, int toY)
    {
        Tool("xdotool", "mousemove", "--window", window, $"{fromX}", $"{fromY}", "mousedown", "1", "sleep", Hold());
        for (int i = 1; i <= 4; i++)
            Tool("xdotool", "mousemove", "--window", window, $"{fromX + (toX - fromX) * i / 4}", $"{fromY + (toY - fromY) * i / 4}", "sleep", Hold());
        Tool("xdotool", "mouseup", "1");
    }

    private void Key(string key) => Tool("xdotool", "keydown", key, "sleep", Hold(), "keyup", key);

    private static string Hold() => (HoldMs / 1000f).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A picture of the window, kept in the test's output folder; it must differ from the last one.</summary>
    private void Picture(string name)
    {
        var file = Path.Combine(shots, name + ".png");
        Capture(file);
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 900), (image.Width, image.Height));
        if (pictures.Count > 0)
        {
            var (lastName, last) = pictures[^1];
            int changed = 0;
            for (int i = 0; i < last.Length; i += 4)
                if (Math.Abs(last[i] - image.Data[i]) + Math.Abs(last[i + 1] - image.Data[i + 1]) + Math.Abs(last[i + 2] - image.Data[i + 2]) > 24) changed++;
            Assert.True(changed > last.Length / 4 / 100, $"{name} looks the same as {lastName} ({changed} pixels changed)");
        }
        pictures.Add((name, image.Data));
    }

    /// <summary>
    /// The window's picture by imagemagick's import; on a busy shared machine one import now and then never
    /// returns, so a stuck one is stopped and taken again.
    /// </summary>
    private void Capture(string file)
    {
        for (int attempt = 1; ; attempt++)
        {
            if (TryTool(CaptureLimit, out _, "import", "-window", window, file)) return;
            Assert.True(attempt < CaptureAttempts, $"import of {file} did not finish in {CaptureAttempts} tries");
        }
    }

    private static readonly TimeSpan CaptureLimit = TimeSpan.FromSeconds(20);
    private const int CaptureAttempts = 3;

    /// <summary>Runs a tool; false when it did not finish within <paramref name="limit"/> (it is stopped then).</summary>
    private static bool TryTool(TimeSpan limit, out string output, string file, params string[] args)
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

    private static string Tool(string file, params string[] args)
    {
        Assert.True(TryTool(StepLimit, out var output, file, args), $"{file} {string.Join(' ', args)} did not finish");
        return output;
    }
}
