using System.Diagnostics;
using System.Globalization;

namespace Tramvora.Bench;

/// <summary>
/// Whole-program frame rate: runs the real desktop program for a number of frames in its window
/// (under a virtual screen when no display is set) and reads the mean frames/s it reports.
/// Run as <c>dotnet Tramvora.Bench.dll fps [frames] [WxH]</c>; defaults 600 frames at 540 × 900.
/// </summary>
public static class ProgramFps
{
    public const int DefaultFrames = 600;
    public const string DefaultSize = "540x900";

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "race") return RaceFps.Run(args[1..]);
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0 ? f : DefaultFrames;
        string size = args.Length > 1 ? args[1] : DefaultSize;
        var program = FindProgram();
        if (program == null)
        {
            Console.Error.WriteLine("The desktop program is not built; run: dotnet build src/Tramvora.Desktop -c Release");
            return 1;
        }

        var result = Measure(program, frames, size);
        if (result == null) return 1;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Whole program: {0:0.0} frames/s over {1} frames at {2} ({3:0.0} objects drawn per frame)",
            result.Value.Fps, frames, size, result.Value.Drawn));
        return 0;
    }

    /// <summary>Runs the program and parses its "fps …" line; null (with the reason printed) when it fails.</summary>
    public static (double Fps, double Drawn)? Measure(string programDll, int frames, string size) =>
        Measure(programDll, frames, size, [], new Dictionary<string, string>()) is { } m ? (m.Fps, m.Drawn) : null;

    /// <summary>The same with more arguments and environment for the program; also the live picture's cost, 0 when none was taken.</summary>
    public static (double Fps, double Drawn, double ViewMs)? Measure(string programDll, int frames, string size,
        IEnumerable<string> extraArgs, IDictionary<string, string> environment)
    {
        bool haveDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(haveDisplay ? "dotnet" : "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!haveDisplay)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) start.ArgumentList.Add(a);
        foreach (var a in new[] { programDll, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", size, "--seed", "1", "--fps-report" }.Concat(extraArgs))
            start.ArgumentList.Add(a);
        foreach (var (key, value) in environment) start.Environment[key] = value;

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = stdout.Split('\n').LastOrDefault(l => l.StartsWith("fps ", StringComparison.Ordinal));
        if (process.ExitCode != 0 || line == null || ParseLine(line) is not { } parsed || ParseValue(line, "viewms") is not { } viewMs)
        {
            Console.Error.WriteLine($"The program failed (exit code {process.ExitCode}):");
            Console.Error.WriteLine(stdout);
            Console.Error.WriteLine(stderr.Result);
            return null;
        }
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

    /// <summary>Reads "fps 123.4 frames 600 seconds 4.862 drawn 85.0".</summary>
    public static (double Fps, double Drawn)? ParseLine(string line)
    {
        var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double fps = double.NaN, drawn = 0;
        for (int i = 0; i + 1 < parts.Length; i += 2)
        {
            if (!double.TryParse(parts[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return null;
            if (parts[i] == "fps") fps = v;
            else if (parts[i] == "drawn") drawn = v;
        }
        return double.IsNaN(fps) ? null : (fps, drawn);
    }

    /// <summary>The desktop program's build next to this bench's own configuration, else the other one.</summary>
    public static string? FindProgram() => FindBuilt("Tramvora.Desktop");

    /// <summary>A program of the solution built next to this bench's own configuration, else the other one.</summary>
    public static string? FindBuilt(string project)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = here.Name;
        string configuration = here.Parent?.Name ?? "Release";
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Tramvora.slnx"))) continue;
            foreach (var config in new[] { configuration, "Release", "Debug" })
            {
                var path = Path.Combine(dir.FullName, "src", project, "bin", config, framework, project + ".dll");
                if (File.Exists(path)) return path;
            }
            return null;
        }
        return null;
    }
}
