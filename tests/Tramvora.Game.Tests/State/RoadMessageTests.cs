/*
 * Checks how Modules.ShowMessageBonusRoad fills and shows the bonus road banner. Banner builds a
 * small panel by hand, hides it and hands it to Modules.panelTextEffectBonus; each test then asks
 * for a message and reads back the panel, the first line's text or its gradient. The state lives
 * in static fields of Modules, so Banner calls ApplyDefaults before a case begins.
 */
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.State;

public class RoadMessageTests
{
    private static (GameObject panel, Text top, VerticalGradient topGradient) Banner()
    {
        _ = new HeadlessHost();
        Modules.ApplyDefaults();
        var panel = new GameObject("TextEffectBonus");
        // Glow goes in first, so Texts is child 1 of the panel and the two lines are children 0
        // and 1 of Texts.
        new GameObject("Glow").transform.SetParent(panel.transform, false);
        var texts = new GameObject("Texts");
        texts.transform.SetParent(panel.transform, false);
        Text top = null!;
        VerticalGradient gradient = null!;
        for (int i = 0; i < 2; i++)
        {
            var line = new GameObject("Line" + i);
            line.transform.SetParent(texts.transform, false);
            line.AddComponent<RectTransform>();
            var label = line.AddComponent<Text>();
            var g = line.AddComponent<VerticalGradient>();
            if (i == 0) { top = label; gradient = g; }
        }
        panel.SetActive(false);
        Modules.panelTextEffectBonus = panel;
        return (panel, top, gradient);
    }

    [Fact]
    public void The_bonus_road_banner_shows_its_two_texts_in_orange()
    {
        var (panel, top, gradient) = Banner();
        Modules.ShowMessageBonusRoad(2);
        Assert.True(panel.activeSelf);
        Assert.Equal(AllLanguages.Text(AllLanguages.playBonus), top.text);
        Assert.Equal(Modules.MessageBonusColor, gradient.endColor);
        Assert.Equal(2, Modules.oldTypeMessage);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_shown_win_or_lose_banner_is_never_overwritten_but_a_bonus_banner_replays(int shown, bool replaced)
    {
        var (_, top, _) = Banner();
        Modules.ShowMessageBonusRoad(shown);
        // The marker replaces the first text, so a second call that writes nothing leaves it in
        // place and one that replays overwrites it.
        top.text = "marker";
        Modules.ShowMessageBonusRoad(2);
        Assert.Equal(replaced ? AllLanguages.Text(AllLanguages.playBonus) : "marker", top.text);
    }
}
