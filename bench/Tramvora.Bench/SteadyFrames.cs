using System.Diagnostics;
using System.Globalization;
using Tramvora.Game.State;

namespace Tramvora.Bench;

/// <summary>
/// Frames of the running game scene one by one, steered by the autopilot: how many bytes an engine frame
/// allocates overall and on the frames where no run restarted, how many runs restarted, and the mean
/// frame time. Run as <c>dotnet Tramvora.Bench.dll steady [frames]</c>; the scene is warmed up as for the
/// frame benchmark.
/// </summary>
public static class SteadyFrames
{
    public const int DefaultFrames = 3000;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0 ? f : DefaultFrames;
        var (host, autopilot) = TrackFrameBench.StartScene();

        long allBytes = 0, steadyBytes = 0, runningBytes = 0, steerBytes = 0, ticks = 0;
        int restarts = 0, notInPlay = 0, allocatingSteady = 0, allocatingRunning = 0;
        for (int i = 0; i < frames; i++)
        {
            var heroBefore = Modules.mainCharacter;
            var statusBefore = Modules.statusGame;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            autopilot.Steer();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long a2 = GC.GetAllocatedBytesForCurrentThread();

            steerBytes += a1 - a0;
            ticks += t1 - t0;
            long bytes = a2 - a1;
            allBytes += bytes;
            // A restart copies a new hero into the world.
            if (!ReferenceEquals(heroBefore, Modules.mainCharacter))
            {
                restarts++;
                continue;
            }
            steadyBytes += bytes;
            if (bytes > 0) allocatingSteady++;
            // The crash itself and the wait for the next run.
            if (statusBefore != StatusGame.play || Modules.statusGame != StatusGame.play)
            {
                notInPlay++;
                continue;
            }
            runningBytes += bytes;
            if (bytes > 0) allocatingRunning++;
        }

        int steadyFrames = frames - restarts, runningFrames = steadyFrames - notInPlay;
        double seconds = frames * host.FrameTime;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "Frames measured: {0} ({1:0.0} s of game time)", frames, seconds));
        Console.WriteLine(string.Format(c, "Run restarts: {0} ({1:0.00} a minute); frames out of play (crash, wait for the restart): {2}", restarts, restarts / seconds * 60.0, notInPlay));
        Console.WriteLine(string.Format(c, "Allocated per frame, all frames: {0:0.00} B ({1} B in all)", (double)allBytes / frames, allBytes));
        Console.WriteLine(string.Format(c, "Allocated per frame, frames without a restart: {0:0.00} B over {1} frames ({2} of them allocating, {3} B in all)",
            Per(steadyBytes, steadyFrames), steadyFrames, allocatingSteady, steadyBytes));
        Console.WriteLine(string.Format(c, "Allocated per frame, frames in play: {0:0.00} B over {1} frames ({2} of them allocating, {3} B in all)",
            Per(runningBytes, runningFrames), runningFrames, allocatingRunning, runningBytes));
        Console.WriteLine(string.Format(c, "Allocated by the autopilot: {0} B", steerBytes));
        Console.WriteLine(string.Format(c, "Mean frame: {0:0.0} µs", ticks * 1e6 / Stopwatch.Frequency / frames));
        return 0;
    }

    private static double Per(long bytes, int frames) => frames == 0 ? 0.0 : (double)bytes / frames;
}
