/*
 * Builds a menu box for a reward that comes back after a wait, for whichever RewardCooldown type
 * is asked for. Build takes the shade and panel from RescueBoxesContent.Box, puts the component on
 * the shade, hands it the labels and the progress bar, and wires its two buttons. The box is
 * returned asleep, with its texts still empty.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Economy;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Content.Economy;

/// <summary>The free key and free boards boxes of the menu: the wait bar, its status and the view button.</summary>
public static class RewardBoxesContent
{
    public static T Build<T>(Component canvas, string name, Engine.Rendering.Texture2D icon, Text? menuCount) where T : RewardCooldown, new()
    {
        var (shade, box) = RescueBoxesContent.Box(canvas, name, 400, 360);
        var m = shade.gameObject.AddComponent<T>();
        m.messageBox = shade.gameObject;
        // The caller's label, not one of this box; null is accepted here.
        m.textNumMenu = menuCount;
        UiBuilder.Image(box, "Icon", Place.At(TextAnchor.UpperCenter, 0, -22, 72, 72), ScreenKit.Gold, icon).raycastTarget = false;
        m.textTitle = ScreenKit.Title(box, "TextTitle", Place.TopBand(56, 100, 20, 20), "", 34);
        m.textInfo = UiBuilder.Label(box, "TextInfo", Place.TopBand(60, 158, 34, 34), "", AllLanguages.FontB(), 22, Color.FromBytes(220, 228, 255));
        m.textInfo.raycastTarget = false;
        ScreenKit.BestFit(m.textInfo, 22);

        var bar = ScreenKit.RoundedImage(box, "BarBack", Place.At(TextAnchor.UpperCenter, 0, -232, 300, 26), new Color(1f, 1f, 1f, 0.14f), 13);
        bar.raycastTarget = false;
        // The fill's picture repeats the bar's 300 by 26 and its corner of 13, so change them
        // together.
        m.runProgress = UiBuilder.FilledImage(bar, "RunProgress", Place.Fill, Image.FillMethod.Horizontal, ScreenKit.Green, Icons.Rounded(300, 26, 13), 0, 0f);
        m.runProgress.raycastTarget = false;
        m.textStatus = ScreenKit.ShadowLabel(box, "TextStatus", Place.At(TextAnchor.UpperCenter, 0, -262, 300, 30), "", AllLanguages.FontA(), 22, Color.white);

        ScreenKit.RoundButton(box, "ButtonViewAds", Place.At(TextAnchor.LowerCenter, 0, 14, 64, 64), Icons.Play, ScreenKit.Green, m.ButtonViewAdsClick);
        // The multiplier picture doubles as the close sign, so changing that icon changes this
        // button too.
        ScreenKit.RoundButton(box, "ButtonClose", Place.At(TextAnchor.UpperRight, -10, -10, 50, 50), Icons.Multiplier, ScreenKit.Red, m.ButtonCloseClick);
        shade.gameObject.SetActive(false);
        return m;
    }
}
