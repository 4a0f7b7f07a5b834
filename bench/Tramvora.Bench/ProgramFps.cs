using System.Diagnostics;
using System.Globalization;

namespace Tramvora.Bench;

/// <summary>
/// Whole-program frame rate and start-up against a trivial Raylib-cs program: runs the real desktop program
/// and the trivial one in turn, five times each, in their windows (under a virtual screen when no display is
/// set), and reads the frames/s and time to the first frame each reports.
/// Run as <c>dotnet Tramvora.Bench.dll fps [frames] [WxH] [menu|run|moment]</c>; defaults 600 frames at 540 × 900
/// in a run. "menu" measures the idle menu; a moment (jetpack, balloon, bonusroad, panels) is set going once
/// the run plays, as the program's --show does. Both skip the title card and the loading screen.
/// </summary>
public static class ProgramFps
{
    public const int DefaultFrames = 600;
    public const string DefaultSize = "540x900";

    /// <summary>Runs of each program, taken in turn so that other load on the machine falls on both alike.</summary>
    public const int Rounds = 5;

    /// <summary>Software GL threads for both programs.</summary>
    public const string GlThreads = "4";

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "race") return RaceFps.Run(args[1..]);
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0 ? f : DefaultFrames;
        string size = args.Length > 1 ? args[1] : DefaultSize;
        string? moment = args.Length > 2 ? args[2] : null;
        var game = FindProgram("src", "Tramvora.Desktop");
        var trivial = FindProgram("bench", "Tramvora.Trivial");
        if (game == null || trivial == null)
        {
            Console.Error.WriteLine("Build the programs first: dotnet build Tramvora.slnx -c Release");
            return 1;
        }

        var c = CultureInfo.InvariantCulture;
        var gameRuns = new List<Report>();
        var trivialRuns = new List<Report>();
        for (int round = 1; round <= Rounds; round++)
        {
            if (Measure(game, frames, size, [.. StartArguments(moment), "--seed", "1", "--fps-report"]) is not { } g) return 1;
            if (Measure(trivial, frames, size) is not { } t) return 1;
            gameRuns.Add(g);
            trivialRuns.Add(t);
            Console.WriteLine(string.Format(c, "round {0}: game {1:0.0} frames/s ({2:0.0} objects drawn), trivial {3:0.0} frames/s, ratio {4:0.00}; first frame game {5:0} ms, trivial {6:0} ms",
                round, g.Fps, g.Drawn, t.Fps, g.Fps / t.Fps, g.FirstFrameMs, t.FirstFrameMs));
        }
        double gameFps = Median(gameRuns.Select(r => r.Fps)), trivialFps = Median(trivialRuns.Select(r => r.Fps));
        double gameStart = Median(gameRuns.Select(r => r.FirstFrameMs)), trivialStart = Median(trivialRuns.Select(r => r.FirstFrameMs));
        Console.WriteLine(string.Format(c, "Median of {0} runs at {1}, {2} frames, LP_NUM_THREADS={3}{7}: game {4:0.0} frames/s, trivial {5:0.0} frames/s, ratio {6:0.00}",
            Rounds, size, frames, GlThreads, gameFps, trivialFps, gameFps / trivialFps, moment == null ? "" : ", with " + moment));
        Console.WriteLine(string.Format(c, "Start to first frame: game {0:0} ms (its loading cover; the world first drawn at {3:0} ms), trivial {1:0} ms, game minus trivial {2:0} ms",
            gameStart, trivialStart, gameStart - trivialStart, Median(gameRuns.Select(r => r.FirstWorldMs))));
        Console.WriteLine(string.Format(c, "Portraits of the hero page, drawn in the frames after the first: {0:0} pictures, {1:0.0} ms of drawing in all",
            Median(gameRuns.Select(r => r.Portraits)), Median(gameRuns.Select(r => r.PortraitsMs))));
        return 0;
    }

    /// <summary>
    /// One run's figures: frames/s, objects drawn, milliseconds from process start to the first frame, and the pictures
    /// drawn once and kept (the hero page's portraits) with the milliseconds their drawing took.
    /// </summary>
    public readonly record struct Report(double Fps, double Drawn, double FirstFrameMs, double FirstWorldMs = 0, double Portraits = 0, double PortraitsMs = 0);

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// Runs a program on a profile of its own and parses its "fps …" line; null (with the reason printed) when
    /// it fails. A virtual screen that another job took at the same moment is tried once more.
    /// </summary>
    public static Report? Measure(string programDll, int frames, string size, params string[] extra) =>
        MeasureOnce(programDll, frames, size, extra, out bool noDisplay) ?? (noDisplay ? MeasureOnce(programDll, frames, size, extra, out _) : null);

    private static Report? MeasureOnce(string programDll, int frames, string size, string[] extra, out bool noDisplay) =>
        RunForLine(programDll, frames, size, extra, "fps ", out noDisplay) is { } line ? ParseLine(line) : null;

    /// <summary>Runs a program once on a profile of its own and returns its last line that starts with <paramref name="prefix"/>.</summary>
    private static string? RunForLine(string programDll, int frames, string size, string[] extra, string prefix, out bool noDisplay,
        IDictionary<string, string>? environment = null) =>
        RunForOutput(programDll, frames, size, extra, prefix, out noDisplay, environment) is { } stdout
            ? stdout.Split('\n').Last(l => l.StartsWith(prefix, StringComparison.Ordinal)) : null;

    /// <summary>
    /// Runs a program once on a profile of its own and returns all it printed, or null (with the reason printed)
    /// when it failed or printed no line that starts with <paramref name="prefix"/>.
    /// </summary>
    /// <param name="command">A first argument before the frames and size (the bench's own window command).</param>
    public static string? RunForOutput(string programDll, int frames, string size, string[] extra, string prefix, out bool noDisplay,
        IDictionary<string, string>? environment = null, string? command = null)
    {
        noDisplay = false;
        bool haveDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(haveDisplay ? "dotnet" : "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var profile = Directory.CreateTempSubdirectory("tramvora-bench-");
        start.Environment["XDG_DATA_HOME"] = profile.FullName;
        start.Environment["LP_NUM_THREADS"] = GlThreads;
        if (!haveDisplay)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(programDll);
        if (command != null) start.ArgumentList.Add(command);
        foreach (var a in new[] { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", size }.Concat(extra))
            start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;

        try
        {
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            string stdout = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            bool found = stdout.Split('\n').Any(l => l.StartsWith(prefix, StringComparison.Ordinal));
            if (process.ExitCode != 0 || !found)
            {
                noDisplay = stderr.Result.Contains("Failed to open display", StringComparison.Ordinal);
                Console.Error.WriteLine($"{Path.GetFileName(programDll)} failed (exit code {process.ExitCode}):");
                Console.Error.WriteLine(stdout);
                Console.Error.WriteLine(stderr.Result);
                return null;
            }
            return stdout;
        }
        finally
        {
            profile.Delete(true);
        }
    }

    /// <summary>
    /// One run of the game with more arguments and environment (a race's window); also the mean milliseconds of one
    /// live picture's draw and read-back, 0 when none was taken.
    /// </summary>
    public static (double Fps, double Drawn, double ViewMs)? MeasureWithView(string programDll, int frames, string size,
        IEnumerable<string> extraArgs, IDictionary<string, string> environment)
    {
        var line = RunForLine(programDll, frames, size, ["--seed", "1", "--fps-report", .. extraArgs], "fps ", out _, environment);
        if (line == null || ParseLine(line) is not { } parsed || ParseValue(line, "viewms") is not { } viewMs) return null;
        return (parsed.Fps, parsed.Drawn, viewMs);
    }

    /// <summary>One named figure of the line; 0 when the line does not have it, null when it is not a number.</summary>
    public static double? ParseValue(string line, string name)
    {
        var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i + 1 < parts.Length; i += 2)
            if (parts[i] == name)
                return double.TryParse(parts[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : null;
        return 0;
    }

    /// <summary>The program's arguments for where the counted frames are spent.</summary>
    public static string[] StartArguments(string? moment) => moment switch
    {
        null or "run" => ["--start", "run"],
        "menu" => ["--start", "menu"],
        _ => ["--show", moment],
    };

    /// <summary>Reads "fps 123.4 frames 600 seconds 4.862 drawn 85.0 first-frame-ms 420 …" (pairs of name and number).</summary>
    public static Report? ParseLine(string line)
    {
        var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double fps = double.NaN, drawn = 0, first = 0, world = 0, portraits = 0, portraitsMs = 0;
        for (int i = 0; i + 1 < parts.Length; i += 2)
        {
            if (!double.TryParse(parts[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return null;
            if (parts[i] == "fps") fps = v;
            else if (parts[i] == "drawn") drawn = v;
            else if (parts[i] == "first-frame-ms") first = v;
            else if (parts[i] == "first-world-ms") world = v;
            else if (parts[i] == "portraits") portraits = v;
            else if (parts[i] == "portraits-ms") portraitsMs = v;
        }
        return double.IsNaN(fps) ? null : new Report(fps, drawn, first, world, portraits, portraitsMs);
    }

    /// <summary>A program's build next to this bench's own configuration, else the other one.</summary>
    public static string? FindProgram(string folder, string project)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = here.Name;
        string configuration = here.Parent?.Name ?? "Release";
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Tramvora.slnx"))) continue;
            foreach (var config in new[] { configuration, "Release", "Debug" })
            {
                var path = Path.Combine(dir.FullName, folder, project, "bin", config, framework, project + ".dll");
                if (File.Exists(path)) return path;
            }
            return null;
        }
        return null;
    }
}
