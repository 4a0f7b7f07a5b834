using System.Runtime.CompilerServices;

namespace Tramvora.Engine;

/// <summary>The engine's log: diagnostic lines for the developer, never shown to the player.</summary>
public static class Debug
{
    private static readonly object gate = new();
    private static readonly Queue<string> recent = new();

    /// <summary>Where lines go besides the recent list; the program points it at standard error.</summary>
    public static Action<string>? Sink { get; set; }

    public static void Log(string message) => Write("info", message);
    public static void LogWarning(string message) => Write("warn", message);
    public static void LogError(string message) => Write("error", message);

    /// <summary>An error line for a failure: what failed, then the exception with its stack.</summary>
    public static void LogException(Exception exception, string what) => LogError($"{what} failed: {exception}");

    /// <summary>The last lines written, oldest first (tests read them).</summary>
    public static string[] Recent()
    {
        lock (gate) return recent.ToArray();
    }

    public static void ClearRecent()
    {
        lock (gate) recent.Clear();
    }

    // The line of a message logged again (a constant: an ad ready, a box shown) is made once; the keys are weak,
    // so the lines of messages made on the spot go with them.
    private static readonly ConditionalWeakTable<string, string> infoLines = new(), warnLines = new(), errorLines = new();

    private static string LineOf(string level, string message) => level switch
    {
        "info" => infoLines.GetValue(message, static m => "[info] " + m),
        "warn" => warnLines.GetValue(message, static m => "[warn] " + m),
        _ => errorLines.GetValue(message, static m => "[error] " + m),
    };

    private static void Write(string level, string message)
    {
        var line = LineOf(level, message);
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > 200) recent.Dequeue();
        }
        Sink?.Invoke(line);
        // The running world keeps its error lines so a test host can fail on the unexpected ones.
        if (level == "error") World.CurrentOrNull?.Errors.Note(line);
    }
}
