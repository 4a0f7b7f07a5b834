/*
 * Builds the run display as a panel stretched over the canvas, holding a score box, a multiplier
 * label beside it and a coin box below. Build makes boxes with Panel and texts with Label, and
 * uses Place to pin the multiplier, which has no box of its own. The three texts are handed over
 * through static members of Modules, so a second Build makes those point at the newer labels.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Screens;

/// <summary>The run display's figures: score top right, coins under it, the multiplier beside the score.</summary>
public static class HudContent
{
    public static readonly Font ScoreFont = new("score", "Noto Sans:bold");

    public const string RunDisplayName = "RunDisplay";

    public static GameObject Build(Transform canvas)
    {
        // Anchors from (0, 0) to (1, 1) with a zero size make the panel follow its parent's full
        // area.
        var hud = Panel(canvas, RunDisplayName, new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);

        var scoreBack = Panel(hud.transform, "ScoreBack", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -12), new Vector2(196, 52));
        // With the pivot in the top right corner, the position is the gap to the screen's corner
        // and the box grows left and down: it spans x −208 to −12 and y −64 to −12.
        scoreBack.GetComponent<RectTransform>()!.pivot = new Vector2(1, 1);
        var back = scoreBack.AddComponent<Image>();
        back.color = new Color(0.05f, 0.08f, 0.16f, 0.55f);
        back.raycastTarget = false;

        Modules.textScorePlay = Label(scoreBack.transform, "TextScore", "0000000", 34, TextAnchor.MiddleRight, new Color(1f, 1f, 1f));
        Modules.textXPointPlay = Label(hud.transform, "TextXPoint", "x1", 26, TextAnchor.MiddleRight, new Color(1f, 0.85f, 0.3f));
        // Label stretches its text over the whole parent, so this must come after it. The right
        // edge at −214 leaves 6 units to the score box, whose left edge is at −208.
        Place(Modules.textXPointPlay.gameObject, new Vector2(1, 1), new Vector2(-214, -12), new Vector2(70, 52));

        // The top at −70 sits 6 units under the score box, which ends at −64.
        var coinBack = Panel(hud.transform, "CoinBack", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -70), new Vector2(150, 40));
        coinBack.GetComponent<RectTransform>()!.pivot = new Vector2(1, 1);
        var coinImage = coinBack.AddComponent<Image>();
        coinImage.color = new Color(0.05f, 0.08f, 0.16f, 0.45f);
        coinImage.raycastTarget = false;
        Modules.textCoinPlay = Label(coinBack.transform, "TextCoin", "0", 26, TextAnchor.MiddleRight, new Color(1f, 0.84f, 0.2f));
        return hud;
    }

    private static GameObject Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    private static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Equal anchors pin the element to one point, so sizeDelta is then its actual size and no
        // longer an addition to the parent's.
        var rt = go.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(1, 1);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }

    private static Text Label(Transform parent, string name, string text, int size, TextAnchor alignment, Color colour)
    {
        var go = Panel(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Insets on the stretched panel keep the text off the box's edges: a box 196 wide leaves
        // 196 − 10 − 12 = 174 for the figures.
        go.GetComponent<RectTransform>()!.offsetMin = new Vector2(10, 0);
        go.GetComponent<RectTransform>()!.offsetMax = new Vector2(-12, 0);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.font = ScoreFont;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = colour;
        label.raycastTarget = false;
        return label;
    }
}
