using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tramvora.Bench;

/// <summary>
/// Frame rate during an online race: a server of its own on a free loopback port, two desktop programs meeting
/// by quick match and racing, each reporting its frames/s and the cost of one live picture (off-screen draw and
/// read-back), beside one program alone as the reference. <c>dotnet Tramvora.Bench.dll fps race [frames]</c>.
/// </summary>
public static class RaceFps
{
    public const int DefaultFrames = 1500;

    /// <summary>The second window starts when the first one's room is open.</summary>
    public static readonly TimeSpan SecondWindowDelay = TimeSpan.FromSeconds(2);

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0 ? f : DefaultFrames;
        var program = ProgramFps.FindProgram("src", "Tramvora.Desktop");
        var serverDll = ProgramFps.FindProgram("src", "Tramvora.Server");
        if (program == null || serverDll == null)
        {
            Console.Error.WriteLine("Build the desktop program and the server first: dotnet build Tramvora.slnx -c Release");
            return 1;
        }
        var scratch = Directory.CreateTempSubdirectory("tramvora-race-bench-");
        try
        {
            var address = $"http://127.0.0.1:{FreePort()}/";
            using var server = StartServer(serverDll, address, scratch.FullName);
            if (!WaitForHealth(address))
            {
                Console.Error.WriteLine("The server did not answer.");
                return 1;
            }
            var (a, b) = Pair(program, frames, scratch.FullName, address, []);
            var (x, y) = Pair(program, frames, scratch.FullName, address, ["--show", "quickmatch"]);
            server.Kill(entireProcessTree: true);
            if (a is null || b is null || x is null || y is null) return 1;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "Two windows side by side: {0:0.0} and {1:0.0} frames/s. Racing each other: {2:0.0} and {3:0.0} frames/s; "
                + "one live picture (draw and read-back) {4:0.000} and {5:0.000} ms; {6} frames at {7}",
                a.Value.Fps, b.Value.Fps, x.Value.Fps, y.Value.Fps, x.Value.ViewMs, y.Value.ViewMs, frames, ProgramFps.DefaultSize));
            return x.Value.ViewMs > 0 && y.Value.ViewMs > 0 ? 0 : 1;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>Two programs at once, so the race and its reference share the machine alike.</summary>
    private static ((double Fps, double Drawn, double ViewMs)?, (double Fps, double Drawn, double ViewMs)?) Pair(
        string program, int frames, string scratch, string address, string[] args)
    {
        string tag = args.Length == 0 ? "alone" : "race";
        var first = Task.Run(() => ProgramFps.MeasureWithView(program, frames, ProgramFps.DefaultSize, args, Profile(scratch, tag + "-a", address)));
        // two searches that start in the same instant both find no room and open one each; the second comes later
        Thread.Sleep(SecondWindowDelay);
        var second = Task.Run(() => ProgramFps.MeasureWithView(program, frames, ProgramFps.DefaultSize, args, Profile(scratch, tag + "-b", address)));
        Task.WaitAll(first, second);
        return (first.Result, second.Result);
    }

    /// <summary>Each window plays on a profile of its own and looks for the bench's server.</summary>
    private static Dictionary<string, string> Profile(string scratch, string name, string address)
    {
        var folder = Directory.CreateDirectory(Path.Combine(scratch, name)).FullName;
        return new() { ["TRAMVORA_SERVER"] = address, ["XDG_DATA_HOME"] = folder, ["XDG_STATE_HOME"] = folder };
    }

    private static Process StartServer(string dll, string address, string scratch)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        start.Environment["Tramvora__Url"] = address;
        start.Environment["Tramvora__SqlitePath"] = Path.Combine(scratch, "server.db");
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static bool WaitForHealth(string address)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };
        var until = Stopwatch.StartNew();
        while (until.Elapsed < TimeSpan.FromSeconds(20))
        {
            try
            {
                if (http.GetStringAsync(address + "health").Result.Trim() == "ok") return true;
            }
            catch (AggregateException)
            {
            }
            Thread.Sleep(100);
        }
        return false;
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
