/*
 * Turns the graphics of the sorted canvases into textured, vertex-coloured quads and triangle
 * fans, and passes labels to a painter. Draw sets the state of the frame, then sends each graphic
 * through DrawGraphic, which settles colours and clip before choosing a method by type. Images and
 * raw images become a Face, whose corners Quad or FanTriangles emit as fractions of its rectangle,
 * y up. The private methods read windowHeight and clip, so they only work inside a Draw call.
 * Vertices are batched, so the batch must be flushed before scissor or culling changes.
 */
using System.Numerics;
using Raylib_cs;
using Tramvora.Desktop.Rendering;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using EngineColor = Tramvora.Engine.Color;
using Image = Tramvora.Engine.UI.Image;

namespace Tramvora.Desktop.UI;

// Inside the namespace, so the label type wins over the sibling Text folder's namespace.
using Text = Tramvora.Engine.UI.Text;

/// <summary>
/// Draws the game's canvases over the world, bottom canvas first, each graphic in tree order. The canvas
/// model already maps each element to window pixels (scaled from the 480 × 800 reference); this turns
/// images, pie and bar fills, raw images of pictures and camera targets, and labels into quads,
/// clipped to their masks.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextureCache textures;
    private readonly RenderTargets targets;
    /// <summary>
    /// Scratch lists: this one is refilled for each canvas, the next by each partial pie, so their
    /// storage is reused between frames.
    /// </summary>
    private readonly List<Graphic> graphics = new();
    private readonly List<Vector2> pie = new(128);
    private ILabelPainter labels = new DefaultFontLabels();
    /// <summary>
    /// The scissor now in force, in pixels from the lower left, or null for none; SetClip compares
    /// against it to skip needless flushes.
    /// </summary>
    private Rect? clip;
    private float windowHeight;

    public UiRenderer(TextureCache textures, RenderTargets targets)
    {
        this.textures = textures;
        this.targets = targets;
    }

    /// <summary>Swaps the label drawing (the system-font text renderer replaces the built-in font).</summary>
    public ILabelPainter Labels { get => labels; set => labels = value; }

    public void Draw(int width, int height)
    {
        _ = width;
        windowHeight = height;
        clip = null;
        Rlgl.DisableBackfaceCulling(); // mirrored elements would otherwise vanish
        foreach (var canvas in Canvas.GetSortedCanvases())
        {
            graphics.Clear();
            canvas.GetDrawList(graphics);
            foreach (var g in graphics) DrawGraphic(g);
        }
        // The last graphic may have left a scissor on. SetClip returns without flushing when there
        // was none, so the flush after it is still needed to draw the remaining vertices while
        // culling is off.
        SetClip(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawGraphic(Graphic g)
    {
        if (g.GetComponent<Mask>() is { enabled: true, showMaskGraphic: false }) return;
        g.GetVerticalColors(out var top, out var bottom);
        // Both ends must be transparent: a gradient fading from opaque to nothing still draws.
        if (top.a <= 0f && bottom.a <= 0f) return;
        SetClip(g.TryGetClipRect(out var r) ? r : null);
        // Tested before rounding, because Scissor rounds outwards: a zero-width clip at x = 10.5
        // would become one pixel wide (10 to 11).
        if (clip is { } c && (c.width <= 0f || c.height <= 0f)) return;
        var toScreen = g.rectTransform.localToScreenMatrix;
        switch (g)
        {
            case Image image:
                DrawImage(image, toScreen, top, bottom);
                break;
            case RawImage raw:
                DrawRaw(raw, toScreen, top, bottom);
                break;
            case Text label:
                DrawLabel(label, toScreen, top, bottom);
                break;
        }
    }

    private void DrawImage(Image image, in Matrix3x2 toScreen, EngineColor top, EngineColor bottom)
    {
        var rect = image.GetDrawRect();
        if (rect.width <= 0f || rect.height <= 0f) return;
        var tex = textures.TryGet(image.sprite, out var t) ? t : TextureCache.White;
        var face = new Face(toScreen, rect, new Rect(0, 0, 1, 1), tex.Id, FlipV: true, top, bottom, windowHeight);
        if (image.type == Image.Type.Filled && image.fillMethod == Image.FillMethod.Radial360)
        {
            image.GetRadialSweep(out float start, out float sweep);
            // A full turn falls through to the plain quad. A zero sweep leaves the point list
            // empty, and the fan then draws nothing.
            if (MathF.Abs(sweep) < 360f)
            {
                UiGeometry.PieEdge(start, sweep, pie);
                FanTriangles(face, pie);
                return;
            }
        }
        var part = image.GetFillFraction();
        if (part.width <= 0f || part.height <= 0f) return;
        Quad(face, part);
    }

    private void DrawRaw(RawImage raw, in Matrix3x2 toScreen, EngineColor top, EngineColor bottom)
    {
        var rect = raw.rectTransform.rect;
        if (rect.width <= 0f || rect.height <= 0f) return;
        uint id;
        bool flip;
        if (raw.renderTexture is { } target)
        {
            // A camera's target holds its picture bottom row first, the way the canvas counts.
            if (!targets.TryGetTexture(target, out var rt)) return;
            id = rt.Id;
            flip = false;
        }
        else
        {
            id = textures.TryGet(raw.texture2D, out var t) ? t.Id : TextureCache.White.Id;
            flip = true;
        }
        Quad(new Face(toScreen, rect, raw.uvRect, id, flip, top, bottom, windowHeight), new Rect(0, 0, 1, 1));
    }

    private void DrawLabel(Text label, in Matrix3x2 toScreen, EngineColor top, EngineColor bottom)
    {
        var r = label.rectTransform.screenBounds;
        if (r.width <= 0f || r.height <= 0f) return;
        // The upper edge becomes the box's origin: in a window 800 high, yMax = 700 gives y = 100.
        var box = new Rectangle(r.xMin, windowHeight - r.yMax, r.width, r.height);
        float pixelSize = UiGeometry.PixelSize(label.GetDrawFontSize(), toScreen);
        if (label.GetComponent<Shadow>() is { enabled: true } shadow)
        {
            // The canvas's units to pixels, from the size the font is drawn at; the window's y grows downwards.
            float scale = pixelSize / Math.Max(1, label.GetDrawFontSize());
            var under = new Rectangle(box.X + shadow.effectDistance.X * scale, box.Y - shadow.effectDistance.Y * scale, box.Width, box.Height);
            var c = shadow.effectColor;
            // The shadow fades with its label, following the more opaque end of the gradient.
            var dark = new EngineColor(c.r, c.g, c.b, c.a * Math.Max(top.a, bottom.a));
            labels.Draw(label, under, pixelSize, dark, dark);
        }
        labels.Draw(label, box, pixelSize, top, bottom);
    }

    private void SetClip(Rect? wanted)
    {
        if (wanted == clip) return;
        // Vertices already queued belong to the old clip, so they are drawn before the scissor
        // changes.
        Rlgl.DrawRenderBatchActive();
        if (wanted is { } w)
        {
            var (x, y, width, height) = UiGeometry.Scissor(w, (int)windowHeight);
            Raylib.BeginScissorMode(x, y, width, height);
        }
        else
        {
            Raylib.EndScissorMode();
        }
        clip = wanted;
    }

    /// <summary>One element's rectangle on the screen: where its fractions land, what they sample, how they are shaded.</summary>
    private readonly record struct Face(Matrix3x2 ToScreen, Rect Rect, Rect Uv, uint Texture, bool FlipV,
        EngineColor Top, EngineColor Bottom, float WindowHeight)
    {
        /// <summary>
        /// Takes a fraction of the rectangle: f.Y = 0 gets the bottom colour, 1 the top. With FlipV
        /// and a full Uv, the top edge samples v = 0. Colour and texture coordinate must be set
        /// before Vertex2f, which records the vertex with the current values.
        /// </summary>
        public void Emit(Vector2 f)
        {
            var c = GpuMeshes.ToBytes(EngineColor.Lerp(Bottom, Top, f.Y));
            float u = Uv.x + Uv.width * f.X, v = Uv.y + Uv.height * f.Y;
            var p = UiGeometry.ToWindow(Vector2.Transform(Rect.PointAt(f), ToScreen), WindowHeight);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(u, FlipV ? 1f - v : v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>
    /// Position and texture coordinates both come from the part, so a bar filled to 0.5 shows half
    /// of the picture instead of squeezing it.
    /// </summary>
    private static void Quad(in Face face, Rect part)
    {
        Rlgl.SetTexture(face.Texture);
        Rlgl.Begin(DrawMode.Quads);
        face.Emit(new Vector2(part.xMin, part.yMax));
        face.Emit(new Vector2(part.xMin, part.yMin));
        face.Emit(new Vector2(part.xMax, part.yMin));
        face.Emit(new Vector2(part.xMax, part.yMax));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Joins the centre to each neighbouring pair of edge points. A sweep of 90 degrees from 0
    /// gives (1, 0.5), (1, 1) and (0.5, 1), hence two triangles. Winding follows the sweep's sign,
    /// which relies on culling being off.
    /// </summary>
    private static void FanTriangles(in Face face, List<Vector2> edge)
    {
        if (edge.Count < 2) return;
        Rlgl.SetTexture(face.Texture);
        Rlgl.Begin(DrawMode.Triangles);
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < edge.Count; i++)
        {
            face.Emit(centre);
            face.Emit(edge[i]);
            face.Emit(edge[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
