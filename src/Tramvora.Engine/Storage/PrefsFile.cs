using System.Globalization;
using System.Text;

namespace Tramvora.Engine.Storage;

/// <summary>
/// The text form of the preference file. One entry a line, readable in any editor:
/// <code>
/// tramvora-prefs 1
/// s SaveName Anna Maria
/// i SaveCoin 120
/// f Volume 0.75
/// end
/// </code>
/// The type letter, one space, the key with spaces escaped, one space, the value to the end of the line.
/// Backslash escapes (\\, \s, \n, \r, \t, \uXXXX) keep every key and value on one line. The closing
/// "end" line tells a complete file from one cut short.
/// </summary>
internal static class PrefsFile
{
    public const string Header = "tramvora-prefs";
    public const int FormatVersion = 1;
    public const string Trailer = "end";

    // Strict, so that garbage bytes are found instead of silently turning into replacement characters.
    public static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>The file's text. A byte-order mark that an editor put in front is not part of it.</summary>
    public static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(ByteOrderMark)) span = span[ByteOrderMark.Length..];
        return Utf8.GetString(span);
    }

    /// <summary>Appends the whole file's text; nothing is allocated once the builder has room for it.</summary>
    public static void Write(StringBuilder sb, Dictionary<string, PrefValue> entries)
    {
        Span<char> digits = stackalloc char[32];
        sb.Append(Header).Append(' ').Append(Number(digits, FormatVersion)).Append('\n');
        foreach (var (key, value) in entries)
        {
            sb.Append(value.Marker).Append(' ');
            Escape(sb, key, escapeSpace: true);
            sb.Append(' ');
            switch (value.Kind)
            {
                case PrefKind.Text: Escape(sb, value.Text!, escapeSpace: false); break;
                case PrefKind.Int: sb.Append(Number(digits, value.Int)); break;
                case PrefKind.Float: sb.Append(Number(digits, value.Float)); break;
            }
            sb.Append('\n');
        }
        sb.Append(Trailer).Append('\n');
    }

    // Formatted straight into the caller's room: the builder's own number formatting boxes in unoptimised code.
    private static ReadOnlySpan<char> Number(Span<char> room, int value) =>
        value.TryFormat(room, out int n, default, CultureInfo.InvariantCulture) ? room[..n] : throw new InvalidOperationException();

    private static ReadOnlySpan<char> Number(Span<char> room, float value) =>
        value.TryFormat(room, out int n, "R", CultureInfo.InvariantCulture) ? room[..n] : throw new InvalidOperationException();

    private const string HexDigits = "0123456789ABCDEF";

    // \uXXXX, digit by digit, so that no string is made for it.
    private static void AppendCodeEscape(StringBuilder sb, char c) =>
        sb.Append(@"\u").Append(HexDigits[(c >> 12) & 0xF]).Append(HexDigits[(c >> 8) & 0xF]).Append(HexDigits[(c >> 4) & 0xF]).Append(HexDigits[c & 0xF]);

    /// <summary>Reads a whole file; a <see cref="FormatException"/> tells why it is not one.</summary>
    public static Dictionary<string, PrefValue> Read(string content)
    {
        var lines = content.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header + " " + FormatVersion.ToString(CultureInfo.InvariantCulture))
            throw new FormatException("missing or unknown header");

        var entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        for (int n = 1; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            if (line == Trailer)
            {
                for (int rest = n + 1; rest < lines.Length; rest++)
                    if (lines[rest].TrimEnd('\r').Length != 0) throw new FormatException($"line {rest + 1}: text after the end line");
                return entries;
            }
            var (key, value) = ParseEntry(line, n + 1);
            entries[key] = value;
        }
        throw new FormatException("no end line (file cut short)");
    }

    private static (string key, PrefValue value) ParseEntry(string line, int lineNumber)
    {
        if (line.Length < 3 || line[1] != ' ') throw new FormatException($"line {lineNumber}: not an entry");
        int keyEnd = line.IndexOf(' ', 2);
        if (keyEnd < 0) throw new FormatException($"line {lineNumber}: no value");
        var key = Unescape(line.AsSpan(2, keyEnd - 2), lineNumber);
        var raw = line.AsSpan(keyEnd + 1);
        switch (line[0])
        {
            case 's':
                return (key, PrefValue.OfText(Unescape(raw, lineNumber)));
            case 'i':
                if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
                    throw new FormatException($"line {lineNumber}: not an integer");
                return (key, PrefValue.OfInt(i));
            case 'f':
                if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                    throw new FormatException($"line {lineNumber}: not a number");
                return (key, PrefValue.OfFloat(f));
            default:
                throw new FormatException($"line {lineNumber}: unknown type '{line[0]}'");
        }
    }

    private static void Escape(StringBuilder sb, string s, bool escapeSpace)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '\\': sb.Append(@"\\"); continue;
                case '\n': sb.Append(@"\n"); continue;
                case '\r': sb.Append(@"\r"); continue;
                case '\t': sb.Append(@"\t"); continue;
                case ' ' when escapeSpace: sb.Append(@"\s"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
                continue;
            }
            // Lone surrogates would not survive UTF-8; line and paragraph separators break lines in editors.
            var category = char.GetUnicodeCategory(c);
            if (char.IsControl(c) || char.IsSurrogate(c) || category is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                || c == '\uFEFF')
                AppendCodeEscape(sb, c);
            else
                sb.Append(c);
        }
    }

    private static string Unescape(ReadOnlySpan<char> s, int lineNumber)
    {
        if (s.IndexOf('\\') < 0) return s.ToString();
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\')
            {
                sb.Append(s[i]);
                continue;
            }
            if (++i >= s.Length) throw new FormatException($"line {lineNumber}: escape at end of line");
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 's': sb.Append(' '); break;
                case 'u':
                    if (i + 4 >= s.Length)
                        throw new FormatException($"line {lineNumber}: short \\u escape");
                    if (!int.TryParse(s.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        throw new FormatException($"line {lineNumber}: bad \\u escape");
                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    throw new FormatException($"line {lineNumber}: unknown escape \\{s[i]}");
            }
        }
        return sb.ToString();
    }
}
