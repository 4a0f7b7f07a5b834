/*
 * Paints the interface's panels and icons into textures from signed distances, the first time each
 * is asked for. An icon property passes its name and a shape function to Icon, which looks in the
 * shared cache and, on a miss, has Paint turn distances into alpha. Rounded does the same for
 * panels, with the size and radius in the key. Shapes use a square from −1 to 1 with y pointing
 * up, while Paint works in pixels with y counted down from the top, so Icon converts between the
 * two.
 */
using System.Numerics;
using Tramvora.Engine.Rendering;
using static Tramvora.Game.Content.Screens.IconShapes;

namespace Tramvora.Game.Content.Screens;

/// <summary>
/// The interface's pictures, drawn in code as white shapes on a clear ground so each element tints them:
/// rounded panels and the icons of the menu, the run display and the boxes.
/// </summary>
public static class Icons
{
    public const int IconSize = 64;

    /// <summary>
    /// Panels and icons share this cache; panel keys start with "rounded ", so they stay apart from
    /// the bare icon names. Entries are never removed, and all callers asking for one key get the
    /// same texture object, so colour belongs on the element that shows it.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> made = new(StringComparer.Ordinal);

    /// <summary>A rounded panel of the given shape, so its corners stay round when drawn at that size.</summary>
    public static Texture2D Rounded(int width, int height, int radius)
    {
        // The key holds the requested size, not the halved one: 128 and 129 wide both paint 64
        // pixels but are kept as two entries.
        string key = $"rounded {width}x{height} r{radius}";
        if (made.TryGetValue(key, out var t)) return t;
        // Drawn at half size: panels are large and their edges soft enough.
        int w = Math.Max(8, width / 2), h = Math.Max(8, height / 2);
        // A corner never rounds past half the shorter side, or the panel loses its edge.
        float r = Math.Min(radius / 2f, Math.Min(w, h) / 2f - 1f);
        // The shape stops one pixel short of the texture's border so the soft edge has room. For
        // 128x128 with radius 26, the texture is 64x64, the half-size 31 and the corner radius 13.
        t = Paint(key, w, h, (x, y) => Box(new Vector2(x, y), new Vector2(w / 2f, h / 2f), new Vector2(w / 2f - 1f, h / 2f - 1f), r), 1f);
        made[key] = t;
        return t;
    }

    /// <summary>
    /// The radius of 0.94 leaves about two clear pixels around the disc: 0.06 × 32 = 1.92.
    /// </summary>
    public static Texture2D Disc => Icon("disc", p => Circle(p, Vector2.Zero, 0.94f));
    public static Texture2D Play => Icon("play", p => Triangle(p, new(-0.45f, 0.62f), new(0.62f, 0f), new(-0.45f, -0.62f)));
    public static Texture2D Pause => Icon("pause", p => Union(Box(p, new(-0.3f, 0f), new(0.14f, 0.6f), 0.05f), Box(p, new(0.3f, 0f), new(0.14f, 0.6f), 0.05f)));
    /// <summary>
    /// The door is cut from the walls only, before the roof is joined. It reaches down to −0.85,
    /// past the walls' bottom at −0.83, so it is open at the ground.
    /// </summary>
    public static Texture2D Home => Icon("home", p => Union(Triangle(p, new(-0.8f, 0.05f), new(0f, 0.8f), new(0.8f, 0.05f)),
        Cut(Box(p, new(0f, -0.38f), new(0.55f, 0.45f)), Box(p, new(0f, -0.55f), new(0.16f, 0.3f)))));
    public static Texture2D Gear => Icon("gear", GearShape);
    public static Texture2D Trophy => Icon("trophy", TrophyShape);
    /// <summary>
    /// The shoulders are a large circle whose part below −0.88 is cut off, which gives the figure a
    /// flat base.
    /// </summary>
    public static Texture2D Person => Icon("person", p => Union(Circle(p, new(0f, 0.42f), 0.3f), Cut(Circle(p, new(0f, -0.72f), 0.68f), Box(p, new(0f, -1.2f), new(1f, 0.32f)))));
    public static Texture2D Cart => Icon("cart", CartShape);
    public static Texture2D Versus => Icon("versus", p => Union(Union(Circle(p, new(-0.42f, 0.3f), 0.24f), Circle(p, new(0.42f, 0.3f), 0.24f)),
        Union(Box(p, new(-0.42f, -0.38f), new(0.3f, 0.34f), 0.2f), Box(p, new(0.42f, -0.38f), new(0.3f, 0.34f), 0.2f))));
    public static Texture2D Flag => Icon("flag", p => Union(Box(p, new(-0.55f, 0f), new(0.07f, 0.85f)),
        Triangle(p, new(-0.5f, 0.82f), new(0.75f, 0.45f), new(-0.5f, 0.08f))));
    /// <summary>
    /// The centre is lowered by 0.05 because a five-pointed star reaches higher than it hangs: this
    /// one spans about 0.87 to −0.79.
    /// </summary>
    public static Texture2D Star => Icon("star", p => IconShapes.Star(p, new(0f, -0.05f), 0.92f, 0.4f));
    /// <summary>
    /// Ring's width counts to each side of its radius, so this band runs from 0.68 to 0.88 and
    /// leaves a clear gap around the dot of radius 0.46.
    /// </summary>
    public static Texture2D Record => Icon("record", p => Union(Ring(p, Vector2.Zero, 0.78f, 0.1f), Circle(p, Vector2.Zero, 0.46f)));
    public static Texture2D Share => Icon("share", ShareShape);
    public static Texture2D Invite => Icon("invite", p => Union(Union(Circle(p, new(-0.2f, 0.4f), 0.26f),
        Cut(Circle(p, new(-0.2f, -0.7f), 0.6f), Box(p, new(0f, -1.2f), new(1f, 0.35f)))),
        Union(Box(p, new(0.62f, 0.1f), new(0.08f, 0.3f)), Box(p, new(0.62f, 0.1f), new(0.3f, 0.08f)))));
    public static Texture2D Heart => Icon("heart", p => Union(Union(Circle(p, new(-0.35f, 0.25f), 0.4f), Circle(p, new(0.35f, 0.25f), 0.4f)),
        Triangle(p, new(-0.72f, 0.08f), new(0.72f, 0.08f), new(0f, -0.8f))));
    public static Texture2D Coin => Icon("coin", p => Union(Ring(p, Vector2.Zero, 0.78f, 0.14f), Box(p, Vector2.Zero, new(0.12f, 0.42f), 0.06f)));
    public static Texture2D Key => Icon("key", p => Union(Union(Ring(p, new(-0.45f, 0.2f), 0.3f, 0.11f), Segment(p, new(-0.2f, 0f), new(0.75f, -0.6f), 0.11f)),
        Union(Segment(p, new(0.42f, -0.4f), new(0.6f, -0.15f), 0.09f), Segment(p, new(0.6f, -0.5f), new(0.78f, -0.25f), 0.09f))));
    public static Texture2D Board => Icon("board", p => Union(Box(p, new(0f, 0.05f), new(0.85f, 0.2f), 0.2f),
        Union(Circle(p, new(-0.5f, -0.38f), 0.16f), Circle(p, new(0.5f, -0.38f), 0.16f))));
    /// <summary>
    /// The window is cut last, from the joined body, nose and fins. The nose starts at 0.42, a
    /// little under the body's top at 0.45, so no seam shows between them.
    /// </summary>
    public static Texture2D Rocket => Icon("rocket", p => Cut(Union(Union(Box(p, new(0f, -0.05f), new(0.26f, 0.5f), 0.1f),
        Triangle(p, new(-0.26f, 0.42f), new(0.26f, 0.42f), new(0f, 0.92f))),
        Union(Triangle(p, new(-0.26f, -0.1f), new(-0.62f, -0.75f), new(-0.2f, -0.55f)), Triangle(p, new(0.26f, -0.1f), new(0.62f, -0.75f), new(0.2f, -0.55f)))),
        Circle(p, new(0f, 0.18f), 0.13f)));
    public static Texture2D Multiplier => Icon("multiplier", p => Union(Segment(p, new(-0.55f, 0.55f), new(0.55f, -0.55f), 0.15f), Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f), 0.15f)));
    /// <summary>An arrow pointing left; turned, it shows the guide's other swipes.</summary>
    public static Texture2D Arrow => Icon("arrow", p => Union(Triangle(p, new(-0.85f, 0f), new(-0.15f, 0.6f), new(-0.15f, -0.6f)),
        Box(p, new(0.3f, 0f), new(0.5f, 0.18f), 0.06f)));
    public static Texture2D Avatar => Icon("avatar", p => Union(Ring(p, Vector2.Zero, 0.86f, 0.08f),
        Union(Circle(p, new(0f, 0.22f), 0.28f), Cut(Circle(p, new(0f, -0.78f), 0.56f), Box(p, new(0f, -1.5f), new(1f, 0.6f))))));

    private static Texture2D Icon(string name, Func<Vector2, float> shape)
    {
        if (made.TryGetValue(name, out var t)) return t;
        const float half = IconSize / 2f;
        // Maps a pixel to the shape's square and flips y, since row 0 is the top: (0.5, 0.5)
        // becomes about (−0.98, 0.98). Multiplying the result by half turns it back into pixels,
        // so the softness of 1 means one pixel.
        t = Paint("icon " + name, IconSize, IconSize, (x, y) => shape(new Vector2((x - half) / half, (half - y) / half)) * half, 1f);
        made[name] = t;
        return t;
    }

    /// <summary>White where the distance is below zero, with one pixel of soft edge.</summary>
    private static Texture2D Paint(string name, int width, int height, Func<float, float, float> distance, float soft)
    {
        // Four bytes a pixel, row after row, with alpha as the fourth.
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Sampling at pixel centres keeps symmetrical shapes symmetrical in the texture.
                float d = distance(x + 0.5f, y + 0.5f);
                // Alpha is full at half a pixel inside, 0.5 right on the outline and zero at half
                // a pixel outside. Another softness would widen or narrow that band.
                float a = Math.Clamp(0.5f - d / soft, 0f, 1f);
                int i = (y * width + x) * 4;
                // Clear pixels are white too, so blending neighbours when the texture is scaled
                // does not darken the edge.
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return new Texture2D(name, width, height, rgba);
    }

    private static float GearShape(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        // The cosine of eight times the angle peaks eight times a turn, giving eight teeth out to
        // 0.86 with gaps at 0.66. The limit of 0.2 makes each tooth about 20 degrees wide and each
        // gap about 25.
        float teeth = MathF.Cos(angle * 8f) > 0.2f ? 0.86f : 0.66f;
        return Cut(Vector2.Distance(p, Vector2.Zero) - teeth, Circle(p, Vector2.Zero, 0.28f));
    }

    private static float TrophyShape(Vector2 p)
    {
        float cup = Cut(Box(p, new(0f, 0.35f), new(0.45f, 0.42f), 0.3f), Box(p, new(0f, 0.9f), new(0.6f, 0.14f)));
        // The rings are centred just outside the cup's sides at ±0.45, so their inner parts merge
        // into it and only the outer loops show.
        float handles = Union(Ring(p, new(-0.5f, 0.4f), 0.22f, 0.07f), Ring(p, new(0.5f, 0.4f), 0.22f, 0.07f));
        float stem = Union(Box(p, new(0f, -0.25f), new(0.1f, 0.25f)), Box(p, new(0f, -0.7f), new(0.42f, 0.12f), 0.04f));
        return Union(Union(cup, handles), stem);
    }

    private static float CartShape(Vector2 p)
    {
        float basket = Cut(Triangle(p, new(-0.7f, 0.5f), new(0.85f, 0.5f), new(0.55f, -0.25f)), Box(p, new(0.3f, 0.9f), new(1f, 0.35f)));
        float body = Union(Box(p, new(0.06f, 0.1f), new(0.6f, 0.36f), 0.08f), basket);
        float handle = Segment(p, new(-0.9f, 0.72f), new(-0.6f, 0.72f), 0.08f);
        // The wheels' tops at −0.40 stay clear of the body's bottom at −0.26, so they read as
        // separate shapes.
        float wheels = Union(Circle(p, new(-0.35f, -0.55f), 0.15f), Circle(p, new(0.45f, -0.55f), 0.15f));
        return Union(Union(body, handle), wheels);
    }

    private static float ShareShape(Vector2 p)
    {
        // The lines run between the dots' centres, so their ends are hidden inside the dots.
        float dots = Union(Union(Circle(p, new(0.5f, 0.55f), 0.22f), Circle(p, new(0.5f, -0.55f), 0.22f)), Circle(p, new(-0.5f, 0f), 0.22f));
        float lines = Union(Segment(p, new(-0.5f, 0f), new(0.5f, 0.55f), 0.08f), Segment(p, new(-0.5f, 0f), new(0.5f, -0.55f), 0.08f));
        return Union(dots, lines);
    }
}
