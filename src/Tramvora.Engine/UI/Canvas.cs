using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>
/// Root of an interface tree drawn over the 3D view. Its area is the whole window, measured in canvas units:
/// the window in pixels divided by <see cref="scaleFactor"/>, origin at the lower left, y up (as the pointer).
/// With the default <see cref="ScreenMatchMode.Expand"/> the 480 × 800 reference layout always fits the window.
/// A canvas inside another canvas's tree is laid out as an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private static readonly List<Canvas> enabledCanvases = new();

    public Vector2 referenceResolution = new(480f, 800f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;

    /// <summary>0 matches the width, 1 the height (only for <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float matchWidthOrHeight;

    /// <summary>Canvases with a higher order are drawn later, on top, and take the pointer first.</summary>
    public int sortingOrder;

    /// <summary>Pixels per canvas unit in the current window.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    /// <summary>Size of the canvas area in canvas units.</summary>
    public Vector2 canvasSize
    {
        get
        {
            float s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    protected internal override void Awake() => RectTransform.Of(gameObject);

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        float sx = screenWidth / referenceResolution.X, sy = screenHeight / referenceResolution.Y;
        float s = screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            ScreenMatchMode.ConstantPixelSize => 1f,
            // Blend in log space so that halfway between a double and a half is one.
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(matchWidthOrHeight))),
        };
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }

    public Vector2 ScreenToCanvas(Vector2 screenPixels) => screenPixels / scaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasUnits) => canvasUnits * scaleFactor;

    /// <summary>
    /// The graphics of this canvas in drawing order: parents before children, children in order. Disabled graphics
    /// and the graphic of a mask that hides itself are left out; a fully faded group is still listed.
    /// </summary>
    public void GetDrawList(List<Graphic> into)
    {
        if (!isActiveAndEnabled) return;
        Collect(transform, into);
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        bool hidden = t.gameObject.GetComponent<Mask>() is { enabled: true, showMaskGraphic: false };
        // Indexed loops: a foreach over the read-only lists would allocate an enumerator each frame.
        var components = t.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.enabled && !g.IsDestroyed && !hidden) into.Add(g);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) Collect(children[i], into);
    }

    // Pointer handling asks for the order every frame; it only changes when canvases turn on or off,
    // change their sort order or move in the tree, so the last answer is kept and checked instead of rebuilt.
    private static readonly List<Canvas> sortedCache = new();
    private static readonly List<int> cachedOrders = new();
    private static readonly List<Transform?> cachedParents = new();
    private static int enabledVersion;
    private static int cachedVersion = -1;
    private static World? cachedWorld;

    /// <summary>The root canvases of the running world that are on, bottom first (drawing order). The list is shared; do not keep it.</summary>
    public static List<Canvas> GetSortedCanvases()
    {
        var world = World.CurrentOrNull;
        if (!CacheStillHolds(world)) Rebuild(world);
        return sortedCache;
    }

    private static void Rebuild(World? world)
    {
        enabledCanvases.RemoveAll(c => c.IsDestroyed || c.gameObject.World != world || !c.isActiveAndEnabled);
        var list = new List<Canvas>();
        foreach (var c in enabledCanvases)
            if (c.isRootCanvas) list.Add(c);
        var paths = new Dictionary<Canvas, List<int>>(ReferenceEqualityComparer.Instance);
        foreach (var c in list) paths[c] = HierarchyPath(c.transform, world);
        list.Sort((a, b) =>
        {
            int bySort = a.sortingOrder.CompareTo(b.sortingOrder);
            return bySort != 0 ? bySort : ComparePaths(paths[a], paths[b]);
        });

        sortedCache.Clear();
        sortedCache.AddRange(list);
        cachedOrders.Clear();
        cachedParents.Clear();
        foreach (var c in sortedCache)
        {
            cachedOrders.Add(c.sortingOrder);
            cachedParents.Add(c.transform.parent);
        }
        cachedVersion = enabledVersion;
        cachedWorld = world;
    }

    private static bool CacheStillHolds(World? world)
    {
        if (cachedVersion != enabledVersion || !ReferenceEquals(cachedWorld, world)) return false;
        for (int i = 0; i < sortedCache.Count; i++)
        {
            var c = sortedCache[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled || c.sortingOrder != cachedOrders[i] || c.transform.parent != cachedParents[i]) return false;
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        if (!enabledCanvases.Contains(this)) enabledCanvases.Add(this);
        enabledVersion++;
    }

    protected internal override void OnDisable()
    {
        enabledCanvases.Remove(this);
        enabledVersion++;
    }

    private static List<int> HierarchyPath(Transform t, World? world)
    {
        var path = new List<int>();
        for (; t.parent != null; t = t.parent) path.Insert(0, t.GetSiblingIndex());
        int rootIndex = -1;
        if (world != null)
            for (int i = 0; i < world.Roots.Count; i++)
                if (world.Roots[i] == t.gameObject) { rootIndex = i; break; }
        path.Insert(0, rootIndex);
        return path;
    }

    private static int ComparePaths(List<int> a, List<int> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Count.CompareTo(b.Count);
    }
}
