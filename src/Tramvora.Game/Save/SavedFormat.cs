using System.Globalization;
using Tramvora.Game.State;

namespace Tramvora.Game.Save;

/// <summary>
/// How numbers and lists look in the saved data: decimal digits with a leading "-" for negatives, lists
/// joined with ";". Reading checks the form first, so an entry of the wrong kind (one that passes its check
/// copy but is not a number) falls back to its first-start value instead of turning into garbage.
/// The codecs below are the kinds of values of the saved-data table (<see cref="SavedValues"/>).
/// </summary>
public static class SavedFormat
{
    public const char ListSeparator = ';';

    // Ten digits reach int.MaxValue; anything longer cannot be a saved int.
    private const int MaxDigits = 10;

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The kinds of saved values.
    public static readonly SavedCodec<int> Whole = new("a whole number", Int,
        text => ParseInt(text) is int value ? new SavedCodec<int>.Parsed(value) : null);

    /// <summary>The best score: kept as a whole number, rounded halves to even.</summary>
    public static readonly SavedCodec<float> Score = new("a whole number", Rounded,
        text => ParseInt(text) is int value ? new SavedCodec<float>.Parsed(value) : null);

    /// <summary>A position kept to thousandths.</summary>
    public static readonly SavedCodec<float> Point = new("a number of thousandths", Thousandths,
        text => ParseThousandths(text) is float value ? new SavedCodec<float>.Parsed(value) : null);

    public static readonly SavedCodec<string> Text = new("a text", text => text, text => new SavedCodec<string>.Parsed(text));

    /// <summary>Codes joined with ";"; every holder gets a list of its own.</summary>
    public static readonly SavedCodec<List<string>> Codes = new("a code list", List,
        text => new SavedCodec<List<string>>.Parsed(SplitList(text)), list => [.. list]);

    /// <summary>A fixed number of whole numbers joined with ";" (such as "0;0;0").</summary>
    public static SavedCodec<int[]> Wholes(int count) => new($"{count} whole numbers joined with \";\"",
        values => List(values.Select(Int)),
        text => ParseInts(text, count) is int[] values ? new SavedCodec<int[]>.Parsed(values) : null,
        values => [.. values]);

    /// <summary>Rounded to the nearest whole number, halves to even.</summary>
    public static string Rounded(float value) =>
        // Adding 0.0 turns a negative zero into "0" rather than "-0".
        ((double)MathF.Round(value, MidpointRounding.ToEven) + 0.0).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>A position kept to thousandths: the value × 1000, rounded, halves to even.</summary>
    public static string Thousandths(float value) => Rounded(value * 1000f);

    public static string List(IEnumerable<string> items) => string.Join(ListSeparator, items);

    /// <summary>Digits, optionally after one "-"; null when the text is not a whole number that fits an int.</summary>
    public static int? ParseInt(string text)
    {
        bool negative = text.StartsWith('-');
        var digits = negative ? text[1..] : text;
        if (!IsDigits(digits)) return null;
        if (digits.Length == MaxDigits && string.CompareOrdinal(digits, "2147483647") > 0) return null;
        int magnitude = Modules.IntParseFast(digits);
        return negative ? -magnitude : magnitude;
    }

    /// <summary>
    /// A thousandths entry back to its value: every "-" is dropped and a leading one makes it negative
    /// ("-1500" is -1.5, "2250" is 2.25). Null when what is left is not digits.
    /// </summary>
    public static float? ParseThousandths(string text)
    {
        bool negative = text.StartsWith('-');
        var digits = negative ? text.Replace("-", "", StringComparison.Ordinal) : text;
        var number = ParseInt(digits);
        if (number == null) return null;
        float value = number.Value / 1000f;
        return negative ? -value : value;
    }

    public static List<string> SplitList(string text) => [.. text.Split(ListSeparator)];

    private static bool IsDigits(string text)
    {
        if (text.Length == 0 || text.Length > MaxDigits) return false;
        foreach (char c in text)
            if (c is < '0' or > '9') return false;
        return true;
    }

    public static int[]? ParseInts(string text, int count)
    {
        var parts = text.Split(ListSeparator);
        if (parts.Length != count) return null;
        var result = new int[count];
        for (int i = 0; i < count; i++)
        {
            var value = ParseInt(parts[i]);
            if (value == null) return null;
            result[i] = value.Value;
        }
        return result;
    }
}
