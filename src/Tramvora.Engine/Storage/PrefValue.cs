namespace Tramvora.Engine.Storage;

/// <summary>One stored entry: a text, an integer or a float, never two at once.</summary>
internal readonly record struct PrefValue(PrefKind Kind, string? Text, int Int, float Float)
{
    public static PrefValue OfText(string text) => new(PrefKind.Text, text, 0, 0f);
    public static PrefValue OfInt(int value) => new(PrefKind.Int, null, value, 0f);
    public static PrefValue OfFloat(float value) => new(PrefKind.Float, null, 0, value);

    public char Marker => Kind switch
    {
        PrefKind.Text => 's',
        PrefKind.Int => 'i',
        _ => 'f',
    };
}
