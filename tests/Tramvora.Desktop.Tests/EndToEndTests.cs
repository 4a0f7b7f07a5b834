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
    private readonly string data = Path.Combine(Path.GetTempPath(), "tramvora-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "end-to-end");
    private readonly List<(string Name, byte[] Pixels)> pictures = new();
    private GameWindow? window;

    public void Dispose()
    {
        window?.Dispose();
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
        if (window!.Seen[^1].Contains("page=ContainAchievement", StringComparison.Ordinal))
        {
            Picture("09b-leaderboard");
            Key("Escape");
        }
        WaitFor("status=menu paused=0 lane=0 box=- page=ContainMainGame");
        Picture("10-menu-again");

        Key("F11");
        window!.WaitForSize(1280, 1024);
        Key("alt+Return");
        window!.WaitForSize(540, 900);
    }

    private void Launch()
    {
        window = new GameWindow(new Dictionary<string, string> { ["XDG_DATA_HOME"] = data, ["XDG_STATE_HOME"] = data },
            "--size", "540x900", "--seed", "1");
        window.Point();
    }

    private void WaitFor(string part) => window!.WaitFor(part);

    private void WaitFor(Func<string, bool> condition, string? what = null) => window!.WaitFor(condition, what);

    private static float Fill(string line)
    {
        int at = line.IndexOf("fill=", StringComparison.Ordinal);
        return at < 0 ? -1f : float.Parse(line[(at + 5)..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Click(int x, int y) => window!.Click(x, y);

    private void Drag(int fromX, int fromY, int toX, int toY) => window!.Drag(fromX, fromY, toX, toY);

    private static void Key(string key) => GameWindow.Key(key);

    /// <summary>
    /// A picture of the window, kept in the test's output folder; it must differ from the last one. The state
    /// line comes with the frame that changed the state, and a box grows in over a few frames, so the picture
    /// is taken again until the window shows the change (or the step's limit runs out).
    /// </summary>
    private void Picture(string name)
    {
        var file = Path.Combine(shots, name + ".png");
        var until = DateTime.UtcNow + PictureLimit;
        while (true)
        {
            var image = Capture(file);
            int changed = pictures.Count == 0 ? int.MaxValue : Changed(pictures[^1].Pixels, image);
            if (changed > image.Length / 4 / 100)
            {
                pictures.Add((name, image));
                return;
            }
            Assert.True(DateTime.UtcNow < until, $"{name} looks the same as {pictures[^1].Name} ({changed} pixels changed)");
        }
    }

    private static readonly TimeSpan PictureLimit = TimeSpan.FromSeconds(15);

    private byte[] Capture(string file)
    {
        window!.Capture(file);
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 900), (image.Width, image.Height));
        return image.Data;
    }

    private static int Changed(byte[] last, byte[] now)
    {
        int changed = 0;
        for (int i = 0; i < last.Length; i += 4)
            if (Math.Abs(last[i] - now[i]) + Math.Abs(last[i + 1] - now[i + 1]) + Math.Abs(last[i + 2] - now[i + 2]) > 24) changed++;
        return changed;
    }
}
