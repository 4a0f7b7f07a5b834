using System.Globalization;
using System.Text;
using Tramvora.Game.State;

namespace Tramvora.Desktop.Hosting;

/// <summary>
/// Bytes the whole program allocates in each drawn frame, every thread counted. A frame is steady when what
/// the player sees has held since <see cref="SettleFrames"/> frames before to its end: the same scene, status,
/// pause, box and page, no portrait being filmed, and in a run the same hero (a new run copies a new one). Steady frames are frames of
/// play or of sitting on the menu, a page or a box; the rest start a run, end one, revive the hero or change
/// the page. Each allocating frame is
/// listed with the bytes each stage of the frame took, and the bytes of the game's own thread are kept apart
/// from those of other threads (network requests, and the score server when the window runs it).
/// </summary>
internal sealed class AllocationMeter
{
    /// <summary>The parts of a frame, in the order the loop runs them; the driver plays in the player's place.</summary>
    public enum Stage { Collect, Targets, DrawMain, Effects, Ui, Flush, Step, EndDrawing, Driver }

    private static readonly int StageCount = Enum.GetValues<Stage>().Length;
    private readonly long[] stageBytes = new long[StageCount];
    private readonly List<string> allocating = [];
    private long before, beforeThread, mark, answersSeen;
    private bool answered;
    private object? hero;
    private string screen = "";
    private int frame, sameScreenFrames;

    /// <summary>
    /// Frames a new screen takes to settle (a sixth of a second): what it shows starts on its first frames, so they
    /// count with the change that brought it.
    /// </summary>
    public const int SettleFrames = 10;

    private readonly Tally play = new(), rest = new(), others = new();

    // Steady frames that allocated while reading a server's answer (a table's rows, a score posted).
    private readonly Tally answerFrames = new();

    // Steady play of each run apart: the first run meets what is used for the first time, the later ones not.
    private readonly List<Tally> runs = [];
    private object? runHero;

    private Tally RunTally()
    {
        if (!ReferenceEquals(runHero, Modules.mainCharacter) || runs.Count == 0)
        {
            runHero = Modules.mainCharacter;
            runs.Add(new Tally());
        }
        return runs[^1];
    }

    /// <summary>
    /// What the player sees, in a word, and which booth the start-up films the hero page's portraits in (each a
    /// copy of a model made that frame): a change of either makes the frame an event.
    /// </summary>
    private static string Screen() =>
        Tramvora.Engine.Rendering.RenderTexture.KeptPicturesDrawn
        && Modules.containHeroConstruct?.GetComponent<Tramvora.Game.Economy.PageConstructHero>()?.portraits is { Finished: false } portraits
            ? StateReport.Screen() + " filming " + portraits.BoothsSetUp.ToString(CultureInfo.InvariantCulture)
            : StateReport.Screen();

    public void BeginFrame()
    {
        frame++;
        hero = Modules.mainCharacter;
        string now = Screen();
        sameScreenFrames = now == screen ? sameScreenFrames + 1 : 0;
        screen = now;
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
        // A frame that read a server's answer: its bytes are the answer's, arriving.
        long read = Tramvora.Engine.Web.WebRequest.AnswersRead;
        answered = read != answersSeen;
        answersSeen = read;
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        long threadBytes = GC.GetAllocatedBytesForCurrentThread() - beforeThread;
        string after = Screen();
        bool steady = after == screen && sameScreenFrames >= SettleFrames && ReferenceEquals(hero, Modules.mainCharacter);
        bool inPlay = Modules.statusGame == StatusGame.play;
        var tally = !steady ? others : inPlay ? play : rest;
        tally.Add(threadBytes, bytes - threadBytes);
        if (steady && answered && threadBytes > 0) answerFrames.Add(threadBytes, 0);
        if (steady && inPlay) RunTally().Add(threadBytes, bytes - threadBytes);
        if (bytes > 0) allocating.Add(Describe(bytes, threadBytes, steady ? inPlay ? "play" : "sitting" : "event", after));
    }

    private string Describe(long bytes, long threadBytes, string kind, string after)
    {
        var line = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        line.Append(c, $"alloc-frame {frame} {kind} {bytes} B [{screen}]");
        if (after != screen) line.Append(c, $" -> [{after}]");
        if (answered) line.Append(" (a server's answer read)");
        line.Append(':');
        for (int i = 0; i < StageCount; i++)
            if (stageBytes[i] != 0) line.Append(c, $" {(Stage)i} {stageBytes[i]}");
        if (bytes != threadBytes) line.Append(c, $" other-threads {bytes - threadBytes}");
        return line.ToString();
    }

    /// <summary>One line per frame that allocated, in order.</summary>
    public IReadOnlyList<string> AllocatingFrames => allocating;

    /// <summary>
    /// "alloc frames 3000 play 2400 play-allocating 0 play-largest 0 play-other-frames 3 play-other-bytes 912 sitting …
    /// events …": per kind of frame, the frames, those whose loop allocated, the largest, and what other threads
    /// (the network requests, the score server when it runs in this process) allocated meanwhile.
    /// </summary>
    public string Line() => "alloc frames " + frame.ToString(CultureInfo.InvariantCulture)
        + play.Figures("play") + rest.Figures("sitting") + others.Figures("events") + LaterRuns().Figures("later-runs") + answerFrames.Figures("answers");

    /// <summary>"alloc-run 1 … ": the steady play of each run, one line each.</summary>
    public IEnumerable<string> RunLines() => runs.Select((t, i) => "alloc-run " + (i + 1).ToString(CultureInfo.InvariantCulture) + t.Figures("play"));

    private Tally LaterRuns()
    {
        var later = new Tally();
        foreach (var run in runs.Skip(1)) later.Add(run);
        return later;
    }

    private sealed class Tally
    {
        public int Frames, Allocating, OtherFrames;
        public long Largest, Bytes, OtherBytes;

        /// <param name="bytes">What the game's own thread allocated in the frame.</param>
        /// <param name="otherBytes">What every other thread allocated meanwhile.</param>
        public void Add(long bytes, long otherBytes)
        {
            Frames++;
            Bytes += bytes;
            if (bytes > 0) Allocating++;
            Largest = Math.Max(Largest, bytes);
            if (otherBytes > 0) OtherFrames++;
            OtherBytes += otherBytes;
        }

        public void Add(Tally other)
        {
            Frames += other.Frames;
            Allocating += other.Allocating;
            Largest = Math.Max(Largest, other.Largest);
            Bytes += other.Bytes;
            OtherFrames += other.OtherFrames;
            OtherBytes += other.OtherBytes;
        }

        public string Figures(string kind) => string.Format(CultureInfo.InvariantCulture,
            " {0} {1} {0}-allocating {2} {0}-largest {3} {0}-bytes {4} {0}-other-frames {5} {0}-other-bytes {6}",
            kind, Frames, Allocating, Largest, Bytes, OtherFrames, OtherBytes);
    }
}
