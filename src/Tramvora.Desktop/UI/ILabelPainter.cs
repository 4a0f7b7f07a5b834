using Raylib_cs;
using Tramvora.Engine.UI;

namespace Tramvora.Desktop.UI;

// Inside the namespace, so the label type wins over the sibling Text folder's namespace.
using Text = Tramvora.Engine.UI.Text;

/// <summary>Draws one label's text in a box of the window (pixels, origin top left).</summary>
internal interface ILabelPainter
{
    void Draw(Text label, Rectangle box, float pixelSize, Tramvora.Engine.Color top, Tramvora.Engine.Color bottom);
}
