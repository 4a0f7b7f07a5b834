using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Tramvora.Desktop.Text;

/// <summary>
/// A label's text split into codepoints, each with the colour of the "&lt;color=…&gt;" tag around it
/// (or none: the label's own colours). Vietnamese is composed (NFC) first so every letter with its
/// marks is one glyph of the font; Arabic is joined into its letter forms.
/// </summary>
internal sealed class RichText
{
    public const int NoColour = -1;

    private RichText(List<int> codepoints, List<int> colourIndex, List<Color> colours)
    {
        Codepoints = codepoints;
        ColourIndex = colourIndex;
        Colours = colours;
    }

    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Per codepoint, an index into <see cref="Colours"/> or <see cref="NoColour"/>.</summary>
    public IReadOnlyList<int> ColourIndex { get; }

    public IReadOnlyList<Color> Colours { get; }

    public static RichText Parse(string text)
    {
        text = text.Normalize(NormalizationForm.FormC);
        var codepoints = new List<int>(text.Length);
        var styles = new List<int>(text.Length);
        var colours = new List<Color>();
        var open = new Stack<int>();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var length, out var colour))
            {
                if (colour is { } c)
                {
                    colours.Add(c);
                    open.Push(colours.Count - 1);
                }
                else if (open.Count > 0) open.Pop();
                i += length;
                continue;
            }
            var rune = Rune.GetRuneAt(text, i);
            codepoints.Add(rune.Value);
            styles.Add(open.Count > 0 ? open.Peek() : NoColour);
            i += rune.Utf16SequenceLength;
        }

        var shaped = new List<int>(codepoints.Count);
        var sources = new List<int>(codepoints.Count);
        ArabicShaper.Shape(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(codepoints), shaped, sources);
        return new RichText(shaped, sources.Select(s => styles[s]).ToList(), colours);
    }

    /// <summary>Every codepoint the texts draw, after composing, shaping and mirroring.</summary>
    public static IEnumerable<int> CodepointsOf(string text)
    {
        foreach (var c in Parse(text).Codepoints)
        {
            yield return c;
            var mirrored = Bidi.Mirror(c);
            if (mirrored != c) yield return mirrored;
        }
    }

    // "<color=name>" / "<color=#rrggbb[aa]>" opens a colour (colour set), "</color>" closes one (colour null).
    private static bool TryTag(string text, int start, out int length, out Color? colour)
    {
        length = 0;
        colour = null;
        var end = text.IndexOf('>', start);
        if (end < 0) return false;
        var tag = text.AsSpan(start + 1, end - start - 1);
        length = end - start + 1;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return true;
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = tag["color=".Length..].Trim().Trim('"').ToString();
        colour = ColourNamed(value);
        return colour != null;
    }

    private static Color? ColourNamed(string value)
    {
        if (value.StartsWith('#') && (value.Length == 7 || value.Length == 9)
            && uint.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
        {
            if (value.Length == 7) hex = (hex << 8) | 0xFF;
            return new Color((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
        }
        // The colour names labels know, with the values rich-text labels usually give them.
        return value.ToLowerInvariant() switch
        {
            "green" => new Color(0, 128, 0, 255),
            "lime" => new Color(0, 255, 0, 255),
            "orange" => new Color(255, 165, 0, 255),
            "red" => new Color(255, 0, 0, 255),
            "yellow" => new Color(255, 255, 0, 255),
            "blue" => new Color(0, 0, 255, 255),
            "white" => new Color(255, 255, 255, 255),
            "black" => new Color(0, 0, 0, 255),
            _ => null,
        };
    }
}
