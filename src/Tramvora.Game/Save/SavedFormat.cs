using System.Globalization;
using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Save;

/// <summary>
/// How numbers and lists look in the saved data: decimal digits with a leading "-" for negatives, lists
/// joined with ";". Reading checks the form first, so an entry of the wrong kind (one that passes its check
/// copy but is not a number) falls back to its first-start value instead of turning into garbage.
/// </summary>
public static class SavedFormat
{
    public const char ListSeparator = ';';

    // Ten digits reach int.MaxValue; anything longer cannot be a saved int.
    private const int MaxDigits = 10;

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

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

    /// <summary>The verified text of an entry, or its first-start text when it is missing or fails its check.</summary>
    public static string ReadText(string key, string firstStart)
    {
        var text = SaveLoadData.LoadData(key, true);
        return text.Length == 0 ? firstStart : text;
    }

    /// <summary>The entry as an int; its first-start value when missing, failing its check, or not a number.</summary>
    public static int ReadInt(string key, string firstStart)
    {
        var text = ReadText(key, firstStart);
        var value = ParseInt(text);
        if (value != null) return value.Value;
        Debug.LogWarning($"Saved {key} is not a number; using the first-start value");
        return ParseInt(firstStart) ?? 0;
    }

    /// <summary>Like <see cref="ReadInt"/>, and also falls back when the number lies outside the range.</summary>
    public static int ReadInt(string key, string firstStart, int min, int max)
    {
        int value = ReadInt(key, firstStart);
        if (value >= min && value <= max) return value;
        Debug.LogWarning($"Saved {key} = {value} is outside {min}..{max}; using the first-start value");
        return ParseInt(firstStart) ?? min;
    }

    /// <summary>A thousandths entry; 0 when missing, failing its check, or not a number.</summary>
    public static float ReadThousandths(string key)
    {
        var text = SaveLoadData.LoadData(key, true);
        if (text.Length == 0) return 0f;
        var value = ParseThousandths(text);
        if (value != null) return value.Value;
        Debug.LogWarning($"Saved {key} is not a number; using 0");
        return 0f;
    }

    /// <summary>
    /// A list of whole numbers joined with ";" (such as "0;0;0"); the first-start list when the entry has not
    /// exactly <paramref name="count"/> numbers.
    /// </summary>
    public static int[] ReadInts(string key, string firstStart, int count)
    {
        var parsed = ParseInts(ReadText(key, firstStart), count);
        if (parsed != null) return parsed;
        Debug.LogWarning($"Saved {key} is not {count} numbers; using the first-start value");
        return ParseInts(firstStart, count) ?? new int[count];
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
