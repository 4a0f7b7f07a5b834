using System.Runtime.ExceptionServices;

namespace Tramvora.Engine;

/// <summary>
/// The errors of one world: failures of the game code it calls (life-cycle calls, handlers, timers,
/// coroutines, contacts, clip events) and the error lines of the log. A failure is logged once with its
/// stack and the frame goes on, so every other call of that frame still runs. A strict world (the default,
/// as tests want it) then throws <see cref="UnexpectedErrorsException"/> at the end of the frame for each
/// error nobody declared with <see cref="Expect"/>; the program turns <see cref="Strict"/> off so a
/// player's game keeps running.
/// </summary>
public sealed class WorldErrors
{
    private const int KeptLines = 200;
    private const int KeptFailureSites = 1000;

    private readonly object gate = new();
    private readonly List<string> lines = new();
    private readonly List<string> expected = new();
    private readonly List<string> unexpected = new();
    private readonly List<Exception> unexpectedFailures = new();
    private readonly HashSet<string> loggedSites = new(StringComparer.Ordinal);
    private Exception? failing;

    /// <summary>Unexpected errors make the frame they happened in throw at its end; off in the shipped game.</summary>
    public bool Strict { get; set; } = true;

    /// <summary>Declares that error lines containing <paramref name="fragment"/> are the expected behaviour.</summary>
    public void Expect(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        lock (gate) expected.Add(fragment);
    }

    /// <summary>The error lines of this world so far, expected or not (the last 200).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return lines.ToArray();
        }
    }

    internal void Note(string line)
    {
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > KeptLines) lines.RemoveAt(0);
            // Only a strict world reports them, so only a strict one keeps them for it.
            if (!Strict || IsExpected(line)) return;
            unexpected.Add(line);
            if (failing != null) unexpectedFailures.Add(failing);
        }
    }

    private bool IsExpected(string line)
    {
        foreach (var fragment in expected)
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// A failure of code the engine called. Called directly from outside a frame of a strict world, it goes on
    /// to the caller as it would without the engine in between; otherwise it is logged once per place and kind.
    /// </summary>
    internal void Failed(Exception e, string what, bool inFrame)
    {
        if (Strict && !inFrame) ExceptionDispatchInfo.Throw(e);
        string site = what + "|" + e.GetType().FullName + "|" + e.StackTrace;
        lock (gate)
        {
            if (loggedSites.Count >= KeptFailureSites || !loggedSites.Add(site)) return;
        }
        failing = e;
        try
        {
            Debug.LogException(e, what);
        }
        finally
        {
            failing = null;
        }
    }

    /// <summary>
    /// Throws for the unexpected errors of the running strict world not reported yet: a test's end calls it, so
    /// an error line after the test's last step fails the test too.
    /// </summary>
    public static void ThrowIfUnexpectedInCurrentWorld()
    {
        var world = World.CurrentOrNull;
        if (world is { Errors.Strict: true }) world.Errors.ThrowIfUnexpected();
    }

    /// <summary>Throws for the unexpected errors since the last check, once; a strict world calls it after each frame.</summary>
    public void ThrowIfUnexpected()
    {
        string[] found;
        Exception? first;
        lock (gate)
        {
            if (unexpected.Count == 0) return;
            found = unexpected.ToArray();
            first = unexpectedFailures.Count > 0 ? unexpectedFailures[0] : null;
            unexpected.Clear();
            unexpectedFailures.Clear();
        }
        throw new UnexpectedErrorsException(found, first);
    }
}
