using System.Diagnostics;
using System.Globalization;
using Tramvora.Game.State;

namespace Tramvora.Bench;

/// <summary>
/// Frames of the running game scene one by one, steered by the autopilot: how many bytes an engine frame
/// allocates overall and on the frames of play, how many runs restarted, and the mean frame time. Run as
/// <c>dotnet Tramvora.Bench.dll steady [frames] [warm-up seconds]</c>; the scene is warmed up as for the frame
/// benchmark unless told otherwise (0 measures from the first frame of the first run).
/// Every few seconds the hero is given a magnet, and now and then a jet pack, so the pull and the air lane
/// run. A power-up taken, begun or ended, a balloon ride and a bonus road are frames of play like any other
/// and are counted with them (their own figures are shown too); only a crash, the wait for the next run and
/// the frames where a run restarts are counted apart.
/// </summary>
public static class SteadyFrames
{
    public const int DefaultFrames = 3000;

    /// <summary>Frames between two magnets, and between two jet packs.</summary>
    public const int MagnetEvery = 420;
    public const int JetPackEvery = 900;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0 ? f : DefaultFrames;
        float warmUp = args.Length > 1 && float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float w) && w >= 0f ? w : TrackFrameBench.WarmUpSeconds;
        var (host, autopilot) = TrackFrameBench.StartScene(warmUp);

        long allBytes = 0, runningBytes = 0, steerBytes = 0, ticks = 0, eventBytes = 0, rideBytes = 0;
        int rideFrames = 0;
        int restarts = 0, notInPlay = 0, runningFrames = 0, allocatingRunning = 0, powerUps = 0, flightFrames = 0, pulled = 0, powerUpEvents = 0;
        for (int i = 0; i < frames; i++)
        {
            var heroBefore = Modules.mainCharacter;
            var statusBefore = Modules.statusGame;
            if (Modules.useRocket) flightFrames++;
            if (Modules.useMagnet) pulled++;
            int stateBefore = PowerUpState();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            // A power-up given stands for its pickup touched in that frame, so it is measured with the frame.
            bool given = GivePowerUp(i, out long giveBytes);
            if (!given) autopilot.Steer();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long a2 = GC.GetAllocatedBytesForCurrentThread();

            if (given) powerUps++;
            else steerBytes += a1 - a0;
            ticks += t1 - t0;
            long bytes = a2 - a1 + giveBytes;
            allBytes += bytes;
            // A restart copies a new hero into the world.
            if (!ReferenceEquals(heroBefore, Modules.mainCharacter))
            {
                restarts++;
                continue;
            }
            // The crash itself and the wait for the next run; a balloon ride and a bonus road are play.
            if (!InRun(statusBefore) || !InRun(Modules.statusGame))
            {
                notInPlay++;
                continue;
            }
            runningFrames++;
            runningBytes += bytes;
            if (bytes > 0) allocatingRunning++;
            if (statusBefore != StatusGame.play || Modules.statusGame != StatusGame.play)
            {
                rideFrames++;
                rideBytes += bytes;
            }
            // A power-up began or ended: its timer panel shown or put away, its model put on or off.
            if (given || PowerUpState() != stateBefore)
            {
                powerUpEvents++;
                eventBytes += bytes;
            }
        }

        double seconds = frames * host.FrameTime;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "Frames measured: {0} ({1:0.0} s of game time, after {2:0.#} s of warm-up)", frames, seconds, warmUp));
        Console.WriteLine(string.Format(c, "Run restarts: {0} ({1:0.00} a minute); frames out of play (crash, wait for the restart): {2}", restarts, restarts / seconds * 60.0, notInPlay));
        Console.WriteLine(string.Format(c, "Power-ups given: {0} (frames with a magnet on: {1}, in a jet-pack flight: {2})", powerUps, pulled, flightFrames));
        Console.WriteLine(string.Format(c, "Allocated per frame, all measured frames: {0:0.00} B ({1} B in all)", Per(allBytes, frames), allBytes));
        Console.WriteLine(string.Format(c, "Allocated per frame, frames in play: {0:0.00} B over {1} frames ({2} of them allocating, {3} B in all)",
            Per(runningBytes, runningFrames), runningFrames, allocatingRunning, runningBytes));
        Console.WriteLine(string.Format(c, "  of which frames where a power-up was taken, began or ended: {0} ({1} B in all)", powerUpEvents, eventBytes));
        Console.WriteLine(string.Format(c, "  of which frames of a balloon ride or a bonus road: {0} ({1} B in all)", rideFrames, rideBytes));
        Console.WriteLine(string.Format(c, "Allocated by the autopilot: {0} B", steerBytes));
        Console.WriteLine(string.Format(c, "Mean frame: {0:0.0} µs", ticks * 1e6 / Stopwatch.Frequency / frames));
        return 0;
    }

    private static bool InRun(StatusGame status) => status is StatusGame.play or StatusGame.flyScene or StatusGame.bonusEffect;

    /// <summary>The power-up flags, the timer panels shown and those closing, as one number that changes when any does.</summary>
    private static int PowerUpState()
    {
        int flags = (Modules.useSkis ? 1 : 0) | (Modules.usePower ? 2 : 0) | (Modules.useMagnet ? 4 : 0) | (Modules.useRocket ? 8 : 0)
            | (Modules.useJumper ? 16 : 0) | (Modules.useXPoint ? 32 : 0) | (Modules.useCable ? 64 : 0) | (Modules.useBonus ? 128 : 0);
        int panels = 0, closing = 0;
        var container = Modules.containMesItems?.transform;
        for (int i = 0; container != null && i < container.childCount; i++)
        {
            var panel = container.GetChild(i).GetComponent<Tramvora.Game.State.PanelShowUseItem>();
            if (panel == null || !panel.gameObject.activeSelf) continue;
            panels++;
            if (panel.runTimeCool >= panel.totalTime) closing++;
        }
        return flags | (panels << 8) | (closing << 12) | ((int)Modules.statusGame << 16);
    }

    /// <summary>On its turn, starts a magnet or a jet pack on a running hero, as taking its pickup would; answers what that allocated.</summary>
    public static bool GivePowerUp(int frame, out long bytes)
    {
        bytes = 0;
        if (Modules.statusGame != StatusGame.play) return false;
        var hero = Modules.mainCharacter?.GetComponent<Tramvora.Game.Hero.HeroController>();
        if (hero == null) return false;
        var kind = frame % JetPackEvery == JetPackEvery - 1 && !Modules.useRocket ? Tramvora.Game.Track.TypeItems.jetpack
            : frame % MagnetEvery == MagnetEvery - 1 ? Tramvora.Game.Track.TypeItems.magnet : Tramvora.Game.Track.TypeItems.coin;
        if (kind == Tramvora.Game.Track.TypeItems.coin) return false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        hero.RunFunctionItem(kind, kind == Tramvora.Game.Track.TypeItems.jetpack ? hero.transform.position.X : 0f, false);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return true;
    }

    private static double Per(long bytes, int frames) => frames == 0 ? 0.0 : (double)bytes / frames;
}
