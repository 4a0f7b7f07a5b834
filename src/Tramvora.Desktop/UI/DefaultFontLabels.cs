using System.Numerics;
using Raylib_cs;
using Tramvora.Desktop.Rendering;
using Tramvora.Engine.UI;
using EngineColor = Tramvora.Engine.Color;

namespace Tramvora.Desktop.UI;

// Inside the namespace, so the label type wins over the sibling Text folder's namespace.
using Text = Tramvora.Engine.UI.Text;

/// <summary>
/// Labels in Raylib's built-in font (Latin only, one colour, no wrapping): what the canvas draws with until
/// the program hands it the labels in the system's fonts, as it does before the first frame.
/// </summary>
internal sealed class DefaultFontLabels : ILabelPainter
{
    public void Draw(Text label, Rectangle box, float pixelSize, EngineColor top, EngineColor bottom)
    {
        var text = label.plainText;
        if (text.Length == 0 || pixelSize < 1f) return;
        var font = Raylib.GetFontDefault();
        float spacing = pixelSize / 10f;
        var size = Raylib.MeasureTextEx(font, text, pixelSize, spacing);
        var place = label.alignment.Fraction();
        var at = new Vector2(
            box.X + (box.Width - size.X) * place.X,
            box.Y + (box.Height - size.Y) * (1f - place.Y));
        Raylib.DrawTextEx(font, text, at, pixelSize, spacing, GpuMeshes.ToBytes(EngineColor.Lerp(bottom, top, 0.5f)));
    }
}
