namespace Tramvora.Game.Save;

/// <summary>
/// How one kind of saved value looks in the store: the text it is written as, and the reading back of that
/// text, which fails (null) for a text that is not of the kind.
/// </summary>
public sealed class SavedCodec<T>(string kind, Func<T, string> write, Func<string, SavedCodec<T>.Parsed?> read, Func<T, T>? copy = null)
{
    /// <summary>A value read back (a box, so that a parse can fail for value types too).</summary>
    public sealed record Parsed(T Value);

    /// <summary>What the value is, for the log ("a whole number", "a code list" …).</summary>
    public string Kind { get; } = kind;

    public string Write(T value) => write(value);

    public Parsed? Read(string text) => read(text);

    /// <summary>A value of its own for each holder: lists are copied, so the defaults are never changed through a field.</summary>
    public T Copy(T value) => copy == null ? value : copy(value);
}
