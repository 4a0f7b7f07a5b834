using System.Globalization;
using Tramvora.Desktop.Hosting;
using Tramvora.Engine;

namespace Tramvora.Bench;

/// <summary>
/// Bytes the whole program allocates per drawn frame, every thread counted: the real window, drawn, played by
/// <see cref="PlaySession"/> in a child process (a fresh profile, under a virtual screen when no display is set).
/// <c>dotnet Tramvora.Bench.dll alloc [frames]</c>; the default covers the menu, three runs with power-ups, a
/// revival and a crash each, and the pages between. Prints every frame that allocated, what it was and which
/// stage of the frame took the bytes, and ends on the figures of steady play.
/// </summary>
public static class WindowAllocations
{
    public const int DefaultFrames = 10800;

    public const string ChildCommand = "alloc-window";

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0 ? f : DefaultFrames;
        if (ProgramFps.FindProgram("src", "Tramvora.Desktop") == null)
        {
            Console.Error.WriteLine("Build the programs first: dotnet build Tramvora.slnx -c Release");
            return 1;
        }
        var output = ProgramFps.RunForOutput(typeof(WindowAllocations).Assembly.Location, frames, ProgramFps.DefaultSize,
            ["--start", "menu", "--seed", "1", "--alloc-report"], "alloc ", out _, command: ChildCommand);
        if (output == null) return 1;
        var lines = output.Split('\n');
        foreach (var line in lines.Where(l => l.StartsWith("alloc-frame ", StringComparison.Ordinal) || l.StartsWith("alloc-run ", StringComparison.Ordinal)
            || l.StartsWith("session ", StringComparison.Ordinal)))
            Console.WriteLine(line);
        var figures = lines.Last(l => l.StartsWith("alloc ", StringComparison.Ordinal));
        Console.WriteLine(Summary(figures));
        return 0;
    }

    /// <summary>The reader's line: frames measured, frames of steady play and how many allocated nothing, the largest.</summary>
    private static string Summary(string figures)
    {
        var parts = figures.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double Value(string name)
        {
            int at = Array.IndexOf(parts, name);
            return at >= 0 && at + 1 < parts.Length && double.TryParse(parts[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : double.NaN;
        }
        double play = Value("play"), sitting = Value("sitting");
        double steady = play + sitting, allocating = Value("play-allocating") + Value("sitting-allocating");
        var c = CultureInfo.InvariantCulture;
        return string.Format(c,
            "Whole program, window drawn, {0} frames at {1}: {2} frames of steady play ({3} in a run, {4} on the menu, pages and boxes), "
            + "{5} of them allocating 0 B on the game's thread; largest steady frame {6} B", Value("frames"), ProgramFps.DefaultSize, steady, play, sitting,
            steady - allocating, Math.Max(Value("play-largest"), Value("sitting-largest")))
            + string.Format(c, "; in the runs after the first, {0} frames of play, {1} allocating, largest {2} B", Value("later-runs"),
                Value("later-runs-allocating"), Value("later-runs-largest"))
            + string.Format(c, "; {0} of the steady frames that allocated read a server's answer, largest {1} B", Value("answers"), Value("answers-largest"))
            + string.Format(c, "; other threads (network requests, the window's score server) allocated {0} B in {1} steady frames",
                Value("play-other-bytes") + Value("sitting-other-bytes"), Value("play-other-frames") + Value("sitting-other-frames"))
            + string.Format(c, "; {0} frames where the screen changed (a run starting or ending, a revival, a page opening) and settled, {1} of them allocating {2} B",
                Value("events"), Value("events-allocating"), Value("events-bytes"));
    }

    /// <summary>The child's side: the desktop program's own loop, played by the session; "alloc-window [program options]".</summary>
    public static int RunWindow(string[] args)
    {
        Debug.Sink = Console.Error.WriteLine;
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (!X11Display.CanOpen(out var why))
        {
            Console.Error.WriteLine($"No display: {why}.");
            return 2;
        }
        var session = new PlaySession();
        int code = new DesktopLoop(options) { Driver = session.Frame }.Run();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "session runs {0} revivals {1} runs-ended {2} interstitials {3}", session.Runs, session.Revivals, session.RunsEnded, session.Ads));
        return code;
    }
}
