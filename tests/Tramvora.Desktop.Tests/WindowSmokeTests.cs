using System.Diagnostics;
using StbImageSharp;

namespace Tramvora.Desktop.Tests;

/// <summary>Runs the real program in a window on the (virtual) screen and looks at what it drew.</summary>
public class WindowSmokeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>The Desktop project's own build of the program, in the configuration these tests were built in.</summary>
    internal static string ProgramPath()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = testDir.Name;                     // net10.0
        string configuration = testDir.Parent!.Name;         // Debug or Release
        for (var dir = testDir; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Tramvora.slnx"))) continue;
            var path = Path.Combine(dir.FullName, "src", "Tramvora.Desktop", "bin", configuration, framework, "Tramvora.Desktop.dll");
            Assert.True(File.Exists(path), $"The program is not built at {path}.");
            return path;
        }
        throw new InvalidOperationException("No Tramvora.slnx above " + testDir.FullName);
    }

    private static (int Code, string Output) Run(params string[] args) => Run(withDisplay: true, args);

    private static (int Code, string Output) Run(bool withDisplay, params string[] args) => Run(withDisplay, new Dictionary<string, string>(), args);

    /// <summary>Runs the program on a profile of its own (a first start).</summary>
    private static (int Code, string Output) RunOnProfile(bool withDisplay, string dataHome, params string[] args) =>
        Run(withDisplay, new Dictionary<string, string> { ["XDG_DATA_HOME"] = dataHome }, args);

    /// <summary>Runs the program to its end with extra environment variables; its exit code and all it wrote.</summary>
    internal static (int Code, string Output) Run(bool withDisplay, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ProgramPath());
        foreach (var a in args) start.ArgumentList.Add(a);
        if (!withDisplay) start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not finish within {Limit.TotalSeconds} s.");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void AHundredAndTwentyFramesLeaveAPictureOfTheWindow()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: run the window tests under a virtual screen (scripts/test does, with xvfb-run).");
        var png = Path.Combine(Path.GetTempPath(), $"tramvora-smoke-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output) = Run("--frames", "120", "--screenshot", png, "--size", "540x900", "--seed", "3");
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.True(File.Exists(png), "no screenshot written:\n" + output);
            // The window logs a failing component and plays on, so only its log tells of one.
            Assert.False(output.Contains("[error]", StringComparison.Ordinal), "the run logged an error:\n" + output);

            var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((540, 900), (image.Width, image.Height));
            var colours = new HashSet<int>();
            for (int i = 0; i < image.Data.Length && colours.Count < 16; i += 4 * 97)
                colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            Assert.True(colours.Count >= 8, $"the picture is nearly flat: {colours.Count} colours");
        }
        finally
        {
            File.Delete(png);
        }
    }

    [Fact]
    public void TexturesAndMeshesAreMadeBeforeTheFirstRunAndNoneAfterIt()
    {
        // A first start on a profile of its own: fifteen seconds of a run lay chunk after chunk from the pool.
        var dataHome = Directory.CreateTempSubdirectory("tramvora-gpu-").FullName;
        try
        {
            var (code, output) = RunOnProfile(true, dataHome, "--start", "run", "--frames", "900", "--seed", "1", "--fps-report");
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var report = output.Split('\n').Single(l => l.StartsWith("fps ", StringComparison.Ordinal)).Split(' ');
            int Value(string name) => int.Parse(report[Array.IndexOf(report, name) + 1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(Value("runs") >= 1, "no run began within the frames: " + string.Join(' ', report));
            Assert.Equal(0, Value("gpu-made-in-play"));
        }
        finally
        {
            Directory.Delete(dataHome, true);
        }
    }

    [Fact]
    public void NothingIsMadeOnTheCardInARunThroughTheGuideAHeadStartACrashAndTheSaveMeBox()
    {
        // The guide's board and head start show their timer panels' icons; the crash opens the save-me box.
        var dataHome = Directory.CreateTempSubdirectory("tramvora-gpu-").FullName;
        try
        {
            var (code, output) = RunOnProfile(true, dataHome, "--start", "run", "--frames", "1500", "--seed", "1", "--fps-report",
                "--report-states", "--press", WindowBadInputTests.GuidePresses);
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.Contains("box=MessageSaveMe", output, StringComparison.Ordinal);
            var report = output.Split('\n').Single(l => l.StartsWith("fps ", StringComparison.Ordinal)).Split(' ');
            Assert.Equal("0", report[Array.IndexOf(report, "gpu-made-in-play") + 1]);
        }
        finally
        {
            Directory.Delete(dataHome, true);
        }
    }

    [Theory]
    [InlineData("heroes", "540x900", "7/7")]
    [InlineData("boards", "1280x720", "10/10")]
    public void EveryThumbnailOfTheHeroPageShowsItsPortrait(string tab, string size, string portraits)
    {
        var dataHome = Directory.CreateTempSubdirectory("tramvora-portraits-").FullName;
        try
        {
            using var window = new GameWindow(new Dictionary<string, string> { ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = dataHome },
                "--show", tab, "--size", size, "--seed", "1");
            window.WaitFor(l => l.Contains("page=ContainHeroConstruct", StringComparison.Ordinal) && l.Contains("portraits=" + portraits, StringComparison.Ordinal),
                "portraits=" + portraits + " on the hero page");
        }
        finally
        {
            Directory.Delete(dataHome, true);
        }
    }

    [Fact]
    public void AWindowTooSmallForTheEffectsStillDrawsThroughACrash()
    {
        var dataHome = Directory.CreateTempSubdirectory("tramvora-tiny-").FullName;
        var png = Path.Combine(dataHome, "tiny.png");
        try
        {
            // A first start: the guide keeps obstacles and coins off the track, so these frames draw the run's
            // start and guide; the crash's shake and flash in tiny windows are the bad-input tests' part.
            var (code, output) = RunOnProfile(true, dataHome, "--start", "run", "--frames", "300", "--size", "48x80", "--seed", "1", "--screenshot", png, "--fps-report");
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((48, 80), (image.Width, image.Height));
        }
        finally
        {
            Directory.Delete(dataHome, true);
        }
    }

    [Fact]
    public void WithNoDisplayTheProgramSaysSoInsteadOfCrashing()
    {
        var (code, output) = Run(withDisplay: false, "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("display", output, StringComparison.OrdinalIgnoreCase);
    }
}
