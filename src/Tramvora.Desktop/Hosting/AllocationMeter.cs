using System.Globalization;
using System.Text;
using Tramvora.Game.State;

namespace Tramvora.Desktop.Hosting;

/// <summary>
/// Bytes the whole program allocates in each drawn frame, every thread counted. A frame is steady when what
/// the player sees holds from the frame before to its end: the same scene, status, box and page, and in a run
/// the same hero (a new run copies a new one). Steady frames are frames of play or of sitting on the menu, a
/// page or a box; the rest start a run, end one, revive the hero or change the page, and are listed apart with
/// the bytes each stage of the frame took.
/// </summary>
internal sealed class AllocationMeter
{
    /// <summary>The parts of a frame, in the order the loop runs them.</summary>
    public enum Stage { Collect, Targets, DrawMain, Effects, Ui, Flush, Step, EndDrawing, Driver }

    private static readonly int StageCount = Enum.GetValues<Stage>().Length;
    private readonly long[] stageBytes = new long[StageCount];
    private readonly List<string> allocating = [];
    private long before, beforeThread, mark;
    private object? hero;
    private string screen = "", previousScreen = "";
    private int frame;

    private readonly Tally play = new(), rest = new(), others = new();

    /// <summary>What the player sees, in a word: a change of it makes the frame an event.</summary>
    private static string Screen() => StateReport.Screen();

    public void BeginFrame()
    {
        frame++;
        hero = Modules.mainCharacter;
        previousScreen = screen;
        screen = Screen();
        Array.Clear(stageBytes);
        before = GC.GetTotalAllocatedBytes(precise: true);
        beforeThread = mark = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndStage(Stage stage)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        stageBytes[(int)stage] += now - mark;
        mark = now;
    }

    public void EndFrame()
    {
        // What the driver playing in the player's place allocates is not the program's.
        long driver = stageBytes[(int)Stage.Driver];
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - before - driver;
        long threadBytes = GC.GetAllocatedBytesForCurrentThread() - beforeThread - driver;
        string after = Screen();
        bool steady = after == screen && screen == previousScreen && ReferenceEquals(hero, Modules.mainCharacter);
        bool inPlay = Modules.statusGame == StatusGame.play;
        var tally = !steady ? others : inPlay ? play : rest;
        tally.Add(bytes);
        if (bytes > 0) allocating.Add(Describe(bytes, threadBytes, steady ? inPlay ? "play" : "sitting" : "event", after));
    }

    private string Describe(long bytes, long threadBytes, string kind, string after)
    {
        var line = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        line.Append(c, $"alloc-frame {frame} {kind} {bytes} B [{screen}]");
        if (after != screen) line.Append(c, $" -> [{after}]");
        line.Append(':');
        for (int i = 0; i < StageCount; i++)
            if (stageBytes[i] != 0 && (Stage)i != Stage.Driver) line.Append(c, $" {(Stage)i} {stageBytes[i]}");
        if (bytes != threadBytes) line.Append(c, $" other-threads {bytes - threadBytes}");
        return line.ToString();
    }

    /// <summary>One line per frame that allocated, in order.</summary>
    public IReadOnlyList<string> AllocatingFrames => allocating;

    /// <summary>
    /// "alloc frames 3000 play 2400 play-allocating 0 play-largest 0 sitting 400 sitting-allocating 0 sitting-largest 0
    /// events 200 events-allocating 12 events-bytes 123456".
    /// </summary>
    public string Line() => string.Format(CultureInfo.InvariantCulture,
        "alloc frames {0} play {1} play-allocating {2} play-largest {3} sitting {4} sitting-allocating {5} sitting-largest {6} events {7} events-allocating {8} events-bytes {9}",
        frame, play.Frames, play.Allocating, play.Largest, rest.Frames, rest.Allocating, rest.Largest, others.Frames, others.Allocating, others.Bytes);

    private sealed class Tally
    {
        public int Frames, Allocating;
        public long Largest, Bytes;

        public void Add(long bytes)
        {
            Frames++;
            Bytes += bytes;
            if (bytes > 0) Allocating++;
            Largest = Math.Max(Largest, bytes);
        }
    }
}
