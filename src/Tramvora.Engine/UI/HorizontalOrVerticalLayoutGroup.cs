using System.Numerics;

namespace Tramvora.Engine.UI;

/// <summary>
/// Places the active children one after another (top to bottom or left to right), overriding their anchors.
/// A child keeps its own size along an axis unless the group controls that axis, in which case it gets its
/// preferred size, or the whole free space with force-expand.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : UIBehaviour
{
    public RectOffset padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int mainAxis { get; }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    internal bool Drives(RectTransform child) => child.gameObject.activeSelf && !LayoutUtility.IgnoresLayout(child);

    // Filled anew at each read and kept, as the layout is read every frame: one list for the preferred size and
    // one for the slots, so neither read empties the other's.
    private readonly List<RectTransform> sizedChildren = [], placedChildren = [];
    private float[] prefs = [];

    private List<RectTransform> LaidOutChildren(List<RectTransform> list)
    {
        list.Clear();
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.GetComponent<RectTransform>() is { } rt && Drives(rt)) list.Add(rt);
        return list;
    }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;
    private float PaddingAlong(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    /// <summary>Size the group needs for its children along an axis, padding included.</summary>
    public float GetPreferredSize(int axis)
    {
        int stamp = LayoutCache.Stamp;
        if (stamp != 0 && preferredStamp[axis] == stamp) return preferredCache[axis];
        var children = LaidOutChildren(sizedChildren);
        float total = 0f;
        foreach (var c in children)
        {
            float p = LayoutUtility.GetPreferredSize(c, axis);
            total = axis == mainAxis ? total + p : MathF.Max(total, p);
        }
        if (axis == mainAxis && children.Count > 1) total += spacing * (children.Count - 1);
        total += PaddingAlong(axis);
        preferredCache[axis] = total;
        preferredStamp[axis] = stamp;
        return total;
    }

    private readonly float[] preferredCache = new float[2];
    private readonly int[] preferredStamp = new int[2];
    private readonly Dictionary<RectTransform, (Vector2 min, Vector2 size)> slotCache = new(ReferenceEqualityComparer.Instance);
    private int slotStamp;
    private Rect slotParentRect;

    /// <summary>The child's rectangle (lower corner and size) in the parent's own units.</summary>
    internal (Vector2 min, Vector2 size) SlotOf(RectTransform child, Rect parentRect)
    {
        int stamp = LayoutCache.Stamp;
        if (stamp == 0 || slotStamp != stamp || slotParentRect != parentRect)
        {
            ComputeSlots(parentRect);
            slotStamp = stamp;
            slotParentRect = parentRect;
        }
        return slotCache.TryGetValue(child, out var slot) ? slot : (parentRect.min, Vector2.Zero);
    }

    private void ComputeSlots(Rect parentRect)
    {
        slotCache.Clear();
        var children = LaidOutChildren(placedChildren);
        if (children.Count == 0) return;
        var align = childAlignment.Fraction();
        // Inner area, measured from the top left corner: x grows right, "down" grows toward the bottom.
        float innerW = parentRect.width - padding.horizontal, innerH = parentRect.height - padding.vertical;
        int main = mainAxis, cross = 1 - main;
        float innerMain = main == 0 ? innerW : innerH, innerCross = main == 0 ? innerH : innerW;
        float alignMain = main == 0 ? align.X : 1f - align.Y, alignCross = cross == 0 ? align.X : 1f - align.Y;

        float totalPreferred = 0f;
        if (prefs.Length < children.Count) prefs = new float[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            prefs[i] = LayoutUtility.GetPreferredSize(children[i], main);
            totalPreferred += prefs[i];
        }
        if (children.Count > 1) totalPreferred += spacing * (children.Count - 1);
        float surplus = innerMain - totalPreferred;
        bool expand = Expands(main) && surplus > 0f;
        float extraEach = expand ? surplus / children.Count : 0f;

        float along = expand ? 0f : surplus * alignMain;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float slotMain = prefs[i] + extraEach;
            float sizeMain = Controls(main) ? slotMain : RectTransform.Get(child.sizeDelta, main);
            float at = along + (slotMain - sizeMain) * alignMain;
            along += slotMain + spacing;

            float sizeCross = !Controls(cross) ? RectTransform.Get(child.sizeDelta, cross)
                : Expands(cross) ? innerCross : LayoutUtility.GetPreferredSize(child, cross);
            float across = (innerCross - sizeCross) * alignCross;

            float x = main == 0 ? at : across, down = main == 0 ? across : at;
            float w = main == 0 ? sizeMain : sizeCross, h = main == 0 ? sizeCross : sizeMain;
            var min = new Vector2(parentRect.xMin + padding.left + x, parentRect.yMax - padding.top - down - h);
            slotCache[child] = (min, new Vector2(w, h));
        }
    }
}
