/*
 * Shows the two-line road banner, choosing colour and texts by message type and filling each line
 * through SetBannerText, which ShowMessageWinLose also uses for its own panel. The shared
 * oldTypeMessage remembers the last type shown and, together with the panel's active state,
 * decides whether a new message may replace it.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;

namespace Tramvora.Game.State;

public static partial class Modules
{
    public static readonly Color MessageWinColor = new(0f, 1f, 0f, 1f);
    public static readonly Color MessageLoseColor = new(1f, 0f, 0f, 1f);
    public static readonly Color MessageBonusColor = new(1f, 0.59f, 0f, 1f);

    /// <summary>Shows the road banner: 0 win, 1 lose, anything else the bonus road. A win or lose banner is never overwritten while shown.</summary>
    public static void ShowMessageBonusRoad(int typeMessage)
    {
        var panel = panelTextEffectBonus;
        if (panel == null) return;
        // oldTypeMessage outlives the banner, so it counts only while the panel is active: once a
        // win (0) is hidden the next message shows, and a bonus banner can be replaced at once.
        if (panel.activeSelf && (oldTypeMessage == 0 || oldTypeMessage == 1)) return;
        panel.SetActive(true);

        var (colour, top, bottom) = typeMessage switch
        {
            0 => (MessageWinColor, AllLanguages.playWinTop, AllLanguages.playWinDown),
            1 => (MessageLoseColor, AllLanguages.playLoseTop, AllLanguages.playLoseDown),
            _ => (MessageBonusColor, AllLanguages.playBonus, AllLanguages.playRoad),
        };
        var texts = panel.transform.childCount > 1 ? panel.transform.GetChild(1) : null;
        SetBannerText(texts, 0, top, colour);
        SetBannerText(texts, 1, bottom, colour);

        panel.GetComponent<Animator>()?.Play("TextEffectBonusRoadRun");
        oldTypeMessage = typeMessage;
    }

    private static void SetBannerText(Transform? texts, int index, IReadOnlyList<string> entry, Color endColour)
    {
        if (texts == null || texts.childCount <= index) return;
        var label = texts.GetChild(index).GetComponent<Text>();
        if (label == null) return;
        label.text = AllLanguages.Text(entry);
        label.font = AllLanguages.FontA() ?? label.font;
        var gradient = label.GetComponent<VerticalGradient>();
        // Only the gradient's end colour tells the message types apart; a label without a gradient
        // keeps its own colour.
        if (gradient != null) gradient.endColor = endColour;
    }
}
