using Raylib_cs;
using Tramvora.Desktop.Rendering;
using Tramvora.Desktop.Text;
using Tramvora.Engine.UI;
using EngineColor = Tramvora.Engine.Color;

namespace Tramvora.Desktop.UI;

// Inside the namespace, so the label type wins over the sibling Text folder's namespace.
using Text = Tramvora.Engine.UI.Text;

/// <summary>
/// Labels in the system's fonts, every language of the game: the letters of the whole language table are
/// rendered at start-up (the shaped forms a label needs as it first shows), and layout measures with the
/// same shaping and faces.
/// </summary>
internal sealed class SystemFontLabels : ILabelPainter, IDisposable
{
    private const string DefaultFamily = "Noto Sans";
    private readonly TextRenderer renderer = new();

    public SystemFontLabels(IEnumerable<string> allTexts, IEnumerable<string> families)
    {
        renderer.Lookups = FontLookupCache.ForUser();
        renderer.Load(allTexts, families);
        renderer.Lookups.Save();
        TextMetrics.Measurer = (text, font, size, _, wrap) => renderer.Measure(text, FamilyOf(font), size, wrap);
        TextMetrics.LineMeasurer = (ReadOnlySpan<char> text, Tramvora.Engine.UI.Font? font, int size, out System.Numerics.Vector2 measured) =>
            renderer.TryMeasurePlainLine(text, FamilyOf(font), size, out measured);
    }

    public void Draw(Text label, Rectangle box, float pixelSize, EngineColor top, EngineColor bottom)
    {
        Span<char> digits = stackalloc char[24];
        if (pixelSize >= 1f && label.TryFormatPendingNumber(digits, out int written)
            && renderer.DrawPlainLine(digits[..written], FamilyOf(label.font), box, pixelSize, GpuMeshes.ToBytes(top), GpuMeshes.ToBytes(bottom),
                ToAlignment(label.alignment), label.horizontalOverflow == HorizontalWrapMode.Wrap))
            return;
        var text = label.text;
        if (text.Length == 0 || pixelSize < 1f) return;
        bool wrap = label.horizontalOverflow == HorizontalWrapMode.Wrap;
        renderer.Draw(text, FamilyOf(label.font), box, pixelSize, GpuMeshes.ToBytes(top), GpuMeshes.ToBytes(bottom), ToAlignment(label.alignment), wrap);
    }

    private static string FamilyOf(Tramvora.Engine.UI.Font? font) => string.IsNullOrEmpty(font?.Family) ? DefaultFamily : font.Family;

    private static TextAlignment ToAlignment(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => TextAlignment.UpperLeft,
        TextAnchor.UpperCenter => TextAlignment.UpperCenter,
        TextAnchor.UpperRight => TextAlignment.UpperRight,
        TextAnchor.MiddleLeft => TextAlignment.MiddleLeft,
        TextAnchor.MiddleRight => TextAlignment.MiddleRight,
        TextAnchor.LowerLeft => TextAlignment.LowerLeft,
        TextAnchor.LowerCenter => TextAlignment.LowerCenter,
        TextAnchor.LowerRight => TextAlignment.LowerRight,
        _ => TextAlignment.MiddleCenter,
    };

    public void Dispose()
    {
        TextMetrics.Measurer = null;
        TextMetrics.LineMeasurer = null;
        renderer.Dispose();
    }
}
