using Tramvora.Engine;

namespace Tramvora.Game.Save;

/// <summary>A saved value of one kind, bound to its field of the record (or to none, for entries the load keeps to itself).</summary>
public sealed class SavedValue<T> : SavedValue
{
    private readonly T defaultValue;
    private readonly T firstStart;
    private readonly SavedCodec<T> codec;
    private readonly Func<T>? get;
    private readonly Action<T>? set;
    private Func<T, bool>? accepts;
    private string range = "";

    public SavedValue(string key, T defaultValue, T firstStart, SavedCodec<T> codec, Func<T>? get = null, Action<T>? set = null)
        : base(key)
    {
        this.defaultValue = defaultValue;
        this.firstStart = firstStart;
        this.codec = codec;
        this.get = get;
        this.set = set;
    }

    /// <summary>The record's value before the load.</summary>
    public T Default => codec.Copy(defaultValue);

    /// <summary>The value of a first start: what a missing or refused entry loads as.</summary>
    public T FirstStart => codec.Copy(firstStart);

    /// <summary>
    /// Values that place or size something are limited to what the game itself can save: a forged or damaged
    /// entry outside <paramref name="description"/> loads as the first-start value.
    /// </summary>
    public SavedValue<T> Within(Func<T, bool> accept, string description)
    {
        accepts = accept;
        range = description;
        return this;
    }

    public override void ApplyDefault() => set?.Invoke(Default);

    public override void Load() => Bound(set)(Read());

    public override void Stage() => Write(Bound(get)());

    public override string ReadText()
    {
        var text = SaveLoadData.LoadData(Key, true);
        return text.Length == 0 ? codec.Write(firstStart) : text;
    }

    /// <summary>The entry's value; the first-start value (and a line in the log) when it is not of its kind or out of range.</summary>
    public T Read()
    {
        var text = ReadText();
        var parsed = codec.Read(text);
        if (parsed == null)
        {
            Debug.LogWarning($"Saved {Key} = \"{text}\" is not {codec.Kind}; using the first-start value");
            return FirstStart;
        }
        if (accepts != null && !accepts(parsed.Value))
        {
            Debug.LogWarning($"Saved {Key} = {text} is outside {range}; using the first-start value");
            return FirstStart;
        }
        return parsed.Value;
    }

    /// <summary>Writes <paramref name="value"/> and its check copy, not yet on disk.</summary>
    public void Write(T value) => SaveLoadData.Stage(Key, codec.Write(value));

    private TDelegate Bound<TDelegate>(TDelegate? accessor) where TDelegate : Delegate =>
        accessor ?? throw new InvalidOperationException($"Saved {Key} is kept by the load itself and has no field");
}
