using System.Globalization;
using StbImageSharp;

namespace Tramvora.Desktop.Tests;

/// <summary>The real window under what should not stop it: a broken picture, the level of effects changed mid-run, a tiny window.</summary>
public class WindowBadInputTests
{
    /// <summary>The first-start guide taken to its end in a 540 x 900 window: left, right, up, down, the board, the head start.</summary>
    internal const string GuidePresses = "130:left,160:right,190:up,230:down,270:space,300:tap@477x731";

    /// <summary>In a 540 x 900 window: the pause box's settings button and the settings box's level of effects.</summary>
    private const string Settings = "tap@270x488", EffectsLevel = "tap@397x395";

    private static (int Code, string Output) RunOnProfile(string dataHome, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var variables = new Dictionary<string, string>(environment ?? new Dictionary<string, string>()) { ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = dataHome };
        var (code, output) = WindowSmokeTests.Run(withDisplay: true, variables, args);
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.False(output.Contains("[error]", StringComparison.Ordinal), "the run logged an error:\n" + output);
        return (code, output);
    }

    private static int ReportValue(string output, string name)
    {
        var report = output.Split('\n').Single(l => l.StartsWith("fps ", StringComparison.Ordinal)).Split(' ');
        return int.Parse(report[Array.IndexOf(report, name) + 1], CultureInfo.InvariantCulture);
    }

    private static ImageResult Picture(string png) => ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);

    private static int Colours(ImageResult image)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 4 * 31) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return colours.Count;
    }

    [Theory]
    [InlineData("paint", "could not be painted")]
    [InlineData("upload", "could not be uploaded")]
    public void A_world_picture_that_fails_leaves_plain_surfaces_a_drawn_frame_and_one_log_line(string failure, string logged)
    {
        var dataHome = Directory.CreateTempSubdirectory("tramvora-picture-").FullName;
        try
        {
            var png = Path.Combine(dataHome, "plain.png");
            var (_, output) = RunOnProfile(dataHome, new Dictionary<string, string> { ["TRAMVORA_TEST_PICTURE_FAILURE"] = failure },
                "--start", "run", "--frames", "200", "--seed", "1", "--screenshot", png, "--fps-report");
            Assert.Single(output.Split('\n'), l => l.Contains(logged, StringComparison.Ordinal));
            Assert.True(ReportValue(output, "runs") >= 1, "no run began:\n" + output);
            // Track, houses, hero and run display are all there, in plain colours.
            Assert.True(Colours(Picture(png)) >= 40, "the picture is nearly flat");
        }
        finally
        {
            Directory.Delete(dataHome, true);
        }
    }

    [Fact]
    public void The_level_of_effects_changed_high_low_high_in_a_run_draws_on_and_makes_nothing_new_on_the_graphics_card()
    {
        // On a first start the guide waits for a swipe, so the run goes on, laying chunk after chunk, while the
        // pause box's settings change the level. The same boxes opened without a change show that the boxes
        // themselves (the settings box's flag among them) make nothing mid-run either.
        string[] Run(string presses) => ["--start", "run", "--frames", "1400", "--seed", "1", "--fps-report", "--report-states", "--press", presses];
        string open = $"150:escape,200:{Settings}", close = "270:escape,300:escape", again = $"800:escape,850:{Settings}", closeAgain = "950:escape,980:escape";
        var changing = Run($"{open},240:{EffectsLevel},{close},{again},890:{EffectsLevel},920:{EffectsLevel},{closeAgain}");
        var looking = Run($"{open},{close},{again},{closeAgain}");
        var dataHome = Directory.CreateTempSubdirectory("tramvora-levels-").FullName;
        try
        {
            var (_, changed) = RunOnProfile(Path.Combine(dataHome, "changed"), null, changing);
            var (_, looked) = RunOnProfile(Path.Combine(dataHome, "looked"), null, looking);
            var played = changed.Split('\n').Where(l => l.Contains("status=play paused=0", StringComparison.Ordinal)).ToList();
            int low = played.FindIndex(l => l.Contains(" effects=2", StringComparison.Ordinal));
            Assert.True(low >= 0 && played.Skip(low).Any(l => l.Contains(" effects=0", StringComparison.Ordinal)),
                "the run did not play on at the low level and then at the high one again:\n" + string.Join('\n', played));
            Assert.Equal(1399, ReportValue(changed, "frames"));
            Assert.Equal(0, ReportValue(changed, "runs-ended"));
            Assert.Equal(0, ReportValue(looked, "gpu-made-in-play"));
            Assert.Equal(0, ReportValue(changed, "gpu-made-in-play"));
        }
        finally
        {
            Directory.Delete(dataHome, true);
        }
    }

    [Theory]
    [InlineData(64, 64)]
    [InlineData(1, 1)]
    public void A_window_too_small_for_the_effects_draws_a_run_through_coins_and_a_crash(int width, int height)
    {
        var dataHome = Directory.CreateTempSubdirectory("tramvora-tiny-").FullName;
        try
        {
            // The guide keeps obstacles and coins off the track, so it is taken first, at a size its buttons fit.
            var (_, guided) = RunOnProfile(dataHome, null, "--start", "run", "--frames", "330", "--seed", "1", "--report-states", "--press", GuidePresses);
            Assert.Contains("guide=-", guided, StringComparison.Ordinal);

            var png = Path.Combine(dataHome, "tiny.png");
            var (_, output) = RunOnProfile(dataHome, null, "--start", "run", "--frames", "600", "--size", $"{width}x{height}", "--seed", "1",
                "--screenshot", png, "--fps-report", "--report-states");
            // A crash ends the run: its shake and flash drawn in a window too small for them.
            Assert.Contains("status=over", output, StringComparison.Ordinal);
            Assert.Equal(1, ReportValue(output, "runs-ended"));
            var image = Picture(png);
            Assert.Equal((width, height), (image.Width, image.Height));
        }
        finally
        {
            Directory.Delete(dataHome, true);
        }
    }
}
