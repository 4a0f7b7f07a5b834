namespace Tramvora.Engine.UI;

/// <summary>Fades a whole subtree and turns its controls or its pointer hits off together.</summary>
public sealed class CanvasGroup : UIBehaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Groups above this one are not consulted.</summary>
    public bool ignoreParentGroups;

    /// <summary>What the groups on the object and its ancestors say together.</summary>
    public static (float alpha, bool interactable, bool blocksRaycasts) Evaluate(Transform from)
    {
        float a = 1f;
        bool interact = true, blocks = true;
        for (var t = from; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            a *= Mathf.Clamp01(g.alpha);
            interact &= g.interactable;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
        return (a, interact, blocks);
    }
}
