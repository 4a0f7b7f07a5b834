using System.Globalization;

namespace Tramvora.Server.Scores;

/// <summary>
/// Checks one parsed form against the exact fields a request of the game carries.
/// The first fault wins and is kept as a short reason; nothing is stored once a fault is found.
/// </summary>
public sealed class FormCheck
{
    /// <summary>Longest display name, in characters; the tables show it on one row.</summary>
    public const int MaxNameLength = 32;

    /// <summary>Longest picture link kept.</summary>
    public const int MaxLinkLength = 512;

    /// <summary>Longest device identifier kept.</summary>
    public const int MaxIdLength = 128;

    /// <summary>Highest score taken; the game's scores stay far below, anything higher is a forged post.</summary>
    public const long MaxScore = 1_000_000_000;

    /// <summary>Highest race counter in one post (races since the last post that got through).</summary>
    public const int MaxCounter = 100_000;

    /// <summary>Most rows a table answer holds.</summary>
    public const int MaxLimit = 100;

    private readonly IReadOnlyDictionary<string, string> _fields;

    public FormCheck(IReadOnlyDictionary<string, string> fields, params string[] expected)
    {
        _fields = fields;
        foreach (var name in expected)
        {
            if (!fields.ContainsKey(name))
            {
                Fail($"field '{name}' missing");
                return;
            }
        }
        foreach (var name in fields.Keys)
        {
            if (Array.IndexOf(expected, name) < 0)
            {
                Fail($"unknown field '{FormParser.Shorten(name)}'");
                return;
            }
        }
    }

    public string? Error { get; private set; }

    public bool Ok => Error is null;

    private string Raw(string name) => _fields.TryGetValue(name, out var v) ? v : "";

    private void Fail(string reason) => Error ??= reason;

    /// <summary>A table name: letters and digits, as the game's "useTramvora".</summary>
    public string Table(string name = "table")
    {
        var v = Raw(name);
        if (Ok && (v.Length is 0 or > 32 || !v.All(char.IsAsciiLetterOrDigit)))
            Fail($"'{name}' must be 1 to 32 letters or digits");
        return v;
    }

    public string Id(string name)
    {
        var v = Raw(name);
        if (Ok && (v.Length is 0 or > MaxIdLength || !v.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':')))
            Fail($"'{name}' must be 1 to {MaxIdLength} letters, digits or - _ . :");
        return v;
    }

    /// <summary>A display name: any text that keeps the line format of the tables intact.</summary>
    public string Name(string name)
    {
        var v = Raw(name);
        if (!Ok)
            return v;
        int length = v.EnumerateRunes().Count();
        if (length is 0 or > MaxNameLength)
            Fail($"'{name}' must be 1 to {MaxNameLength} characters");
        else if (!LineSafe(v))
            Fail($"'{name}' must not hold ';' or control characters");
        return v;
    }

    /// <summary>An http or https link, or "Null" for none.</summary>
    public string Link(string name)
    {
        var v = Raw(name);
        if (!Ok || v == "Null")
            return v;
        if (v.Length > MaxLinkLength || !LineSafe(v) || v.Any(char.IsWhiteSpace)
            || !Uri.TryCreate(v, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            Fail($"'{name}' must be an http or https link or Null");
        return v;
    }

    /// <summary>Two or three letters, kept in capitals, or "Null".</summary>
    public string Country(string name)
    {
        var v = Raw(name);
        if (!Ok || v == "Null")
            return v;
        if (v.Length is < 2 or > 3 || !v.All(char.IsAsciiLetter))
            Fail($"'{name}' must be two or three letters or Null");
        return v.ToUpperInvariant();
    }

    public long Whole(string name, long max)
    {
        var v = Raw(name);
        if (!Ok)
            return 0;
        // digits only: no sign, no blanks, no decimal point, no exponent
        if (v.Length is 0 or > 12 || !v.All(char.IsAsciiDigit)
            || !long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n > max)
        {
            Fail($"'{name}' must be a whole number from 0 to {max}");
            return 0;
        }
        return n;
    }

    /// <summary>"limit": any whole number; more than <see cref="MaxLimit"/> rows are never sent.</summary>
    public int Limit(string name = "limit")
    {
        var v = Raw(name);
        if (!Ok)
            return 0;
        if (v.Length is 0 or > 9 || !v.All(char.IsAsciiDigit))
        {
            Fail($"'{name}' must be a whole number");
            return 0;
        }
        return (int)Math.Min(long.Parse(v, CultureInfo.InvariantCulture), MaxLimit);
    }

    /// <summary>The one fixed value a field of this request must hold.</summary>
    public void Exactly(string name, string value)
    {
        if (Ok && Raw(name) != value)
            Fail($"'{name}' must be {value}");
    }

    private static bool LineSafe(string v) => !v.Any(c => c == ';' || char.IsControl(c));
}
