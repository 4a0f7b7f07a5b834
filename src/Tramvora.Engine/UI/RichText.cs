/*
 * Splits label text into runs of one colour, or strips its colour tags. Parse scans left to right
 * with a stack of open colours, and ends a run at each tag TryTag accepts, so the innermost open
 * colour applies. Strip joins the text of those same runs, so both agree on what counts as markup.
 */
using System.Globalization;
using System.Text;

namespace Tramvora.Engine.UI;

/// <summary>
/// The colour markup labels understand: "&lt;color=green&gt;words&lt;/color&gt;" with a colour name or #RRGGBB(AA),
/// nested. Anything else that looks like a tag is kept as text.
/// </summary>
public static class RichText
{
    public readonly record struct Run(string text, Color? color);

    private static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = Color.FromBytes(0, 128, 0),
        ["lime"] = Color.green, ["blue"] = Color.blue, ["yellow"] = Color.yellow, ["orange"] = Color.FromBytes(255, 165, 0),
        ["grey"] = Color.grey, ["gray"] = Color.grey, ["cyan"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1),
        ["purple"] = Color.FromBytes(128, 0, 128), ["brown"] = Color.FromBytes(165, 42, 42), ["aqua"] = new(0, 1, 1),
    };

    /// <summary>The text split into runs of one colour; null colour means the label's own.</summary>
    public static List<Run> Parse(string text)
    {
        var runs = new List<Run>();
        var colours = new Stack<Color>();
        var current = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out Color? open))
            {
                // Flush before touching the stack: the pending text belongs to the colour in force
                // before this tag.
                Flush(runs, current, colours);
                // A closing tag with no colour open is dropped from the text and changes nothing.
                if (open is { } c) colours.Push(c);
                else if (colours.Count > 0) colours.Pop();
                i = end;
                continue;
            }
            // A rejected '<' is kept and the scan resumes just after it, so in "a<b<color=red>"
            // the second '<' still opens red.
            current.Append(text[i]);
            i++;
        }
        Flush(runs, current, colours);
        return runs;
    }

    /// <summary>The text without markup, as the player reads it.</summary>
    public static string Strip(string text)
    {
        // No '<' means no tag, so the same string is returned without parsing.
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.text);
        return sb.ToString();
    }

    public static bool TryParseColor(string value, out Color color)
    {
        if (named.TryGetValue(value, out color)) return true;
        var hex = value.StartsWith('#') ? value[1..] : null;
        if (hex is { Length: 6 or 8 } && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            // Six digits gain an opaque alpha byte, so both lengths unpack as RGBA: FF8000 becomes
            // FF8000FF.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        color = default;
        return false;
    }

    private static void Flush(List<Run> runs, StringBuilder current, Stack<Color> colours)
    {
        // Adjacent tags, or a tag at either end, yield no empty run.
        if (current.Length == 0) return;
        runs.Add(new Run(current.ToString(), colours.Count > 0 ? colours.Peek() : null));
        current.Clear();
    }

    // An opening tag gives its colour; a closing tag gives null.
    private static bool TryTag(string text, int start, out int end, out Color? colour)
    {
        end = start;
        colour = null;
        int close = text.IndexOf('>', start);
        if (close < 0) return false;
        var tag = text.AsSpan(start + 1, close - start - 1);
        end = close + 1;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return true;
        // Quotes around the value are optional; an unknown colour returns false, which leaves the
        // tag visible as text.
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryParseColor(tag[6..].Trim('"').ToString(), out var c))
        {
            colour = c;
            return true;
        }
        return false;
    }
}
