namespace Tramvora.Engine.UI;

/// <summary>Preferred sizes of elements as layout groups and size fitters read them.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Preferred size along an axis (0 horizontal, 1 vertical): a layout element's preferred (at least its minimum),
    /// else what the element's own layout group needs, else a text's measured size, else its size delta.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        var go = rt.gameObject;
        float min = -1f;
        if (go.GetComponent<LayoutElement>() is { enabled: true } element)
        {
            float preferred = axis == 0 ? element.preferredWidth : element.preferredHeight;
            min = axis == 0 ? element.minWidth : element.minHeight;
            if (preferred >= 0f) return MathF.Max(preferred, min);
        }
        float size;
        if (go.GetComponent<HorizontalOrVerticalLayoutGroup>() is { enabled: true } group) size = group.GetPreferredSize(axis);
        else if (go.GetComponent<ContentSizeFitter>() is { enabled: true } && go.GetComponent<Text>() is { } text)
            size = axis == 0 ? text.preferredWidth : text.preferredHeight;
        else size = RectTransform.Get(rt.sizeDelta, axis);
        return MathF.Max(size, min);
    }

    public static bool IgnoresLayout(RectTransform rt) =>
        rt.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true };
}
