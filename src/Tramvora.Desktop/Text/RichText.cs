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

    private RichText(int[] codepoints, int[] colourIndex, List<Color> colours)
    {
        Codepoints = codepoints;
        ColourIndex = colourIndex;
        Colours = colours;
    }

    public int[] Codepoints { get; }

    /// <summary>Per codepoint, an index into <see cref="Colours"/> or <see cref="NoColour"/>.</summary>
    public int[] ColourIndex { get; }

    public IReadOnlyList<Color> Colours { get; }

    public static RichText Parse(string text)
    {
        var codepoints = new List<int>(text.Length);
        var styles = new List<int>(text.Length);
        var colours = new List<Color>();
        // The markup is the labels' own, read by the engine; only the drawing is ours.
        foreach (var run in Tramvora.Engine.UI.RichText.Parse(text.Normalize(NormalizationForm.FormC)))
        {
            var style = NoColour;
            if (run.color is { } c)
            {
                colours.Add(new Color(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a)));
                style = colours.Count - 1;
            }
            foreach (var rune in run.text.EnumerateRunes())
            {
                codepoints.Add(rune.Value);
                styles.Add(style);
            }
        }
        return new RichText([.. codepoints], [.. styles], colours);
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
