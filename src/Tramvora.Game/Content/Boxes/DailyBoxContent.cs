/*
 * Builds both daily boxes from one shared layout and wires each to its controller. Build adds a
 * controller to the page's object, then Box creates the shade and panel under the canvas, stores
 * the widgets in the controller's fields and calls a record builder for the middle section. The
 * boxes come back hidden and with empty texts, and the page keeps their roots. The controllers
 * live outside the box trees, so hiding a box does not deactivate its controller.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Economy;
using Tramvora.Game.Screens;

namespace Tramvora.Game.Content.Boxes;

/// <summary>
/// The mission box and the challenge box of the main page: the record of the day (what to collect and what it
/// pays, or the word to spell), a note, the apply / cancel button and a close button. Their controllers sit
/// on the main camera beside the main page.
/// </summary>
public static class DailyBoxContent
{
    private static readonly Color LabelColour = Color.FromBytes(220, 228, 255);

    public static void Build(Component canvas, PageMainGame page)
    {
        var missions = page.gameObject.AddComponent<MissionsController>();
        // The lambda captures the concrete controller because Box sees only a DailyOfferBox, while
        // MissionRecord needs the MissionsController itself.
        page.missionsBox = Box(canvas, missions, "MissionsBox", Icons.Flag, content => MissionRecord(content, missions));
        var challenge = page.gameObject.AddComponent<ChallengeController>();
        page.challengeBox = Box(canvas, challenge, "ChallengeBox", Icons.Star, content => ChallengeRecord(content, challenge));
    }

    private static GameObject Box(Component canvas, DailyOfferBox controller, string name, Engine.Rendering.Texture2D icon, Action<RectTransform> record)
    {
        var shade = ScreenKit.Dim(canvas, name);
        var box = ScreenKit.RoundedImage(shade, BoxAnimation.PanelName, Place.Centre(420, 470), ScreenKit.Panel, 28);
        // The animator goes on the shade, not the panel: its clips scale the child named
        // PanelName, and BoxHide deactivates its own object, which has to be the whole box.
        BoxAnimation.AddTo(shade.gameObject);
        controller.messageBox = shade.gameObject;
        UiBuilder.Image(box, "Icon", Place.At(TextAnchor.UpperCenter, 0, -20, 72, 72), ScreenKit.Gold, icon).raycastTarget = false;
        // From the top of the 470-high panel the bands run 96 to 148, 150 to 206, 212 to 332 and
        // 336 to 380. The apply button, 64 high and 22 above the bottom edge, begins at 384, so a
        // taller band means moving the rest.
        controller.textTitle = ScreenKit.Title(box, "TextTitle", Place.TopBand(52, 96, 20, 20), "", 34);
        controller.textInfo = UiBuilder.Label(box, "TextInfo", Place.TopBand(56, 150, 26, 26), "", null, 21, LabelColour, TextAnchor.MiddleCenter);
        ScreenKit.BestFit(controller.textInfo, 21);

        var content = UiBuilder.Panel(box, "Content", Place.TopBand(120, 212, 20, 20));
        controller.parentContent = content.gameObject;
        record(content);
        // a plain label: the box hides it alone when a record is shown
        controller.textNoContent = UiBuilder.Label(box, "TextNoContent", Place.TopBand(120, 212, 30, 30), "", null, 26, Color.white, TextAnchor.MiddleCenter);
        ScreenKit.BestFit(controller.textNoContent, 26);

        controller.textNote = UiBuilder.Label(box, "TextNote", Place.TopBand(44, 336, 26, 26), "", null, 17, LabelColour, TextAnchor.MiddleCenter);
        ScreenKit.BestFit(controller.textNote, 17);
        var apply = ScreenKit.RoundedImage(box, "ButtonApplyCancel", Place.At(TextAnchor.LowerCenter, 0, 22, 220, 64), controller.colorApply, 20);
        var button = apply.gameObject.AddComponent<Button>();
        button.targetGraphic = apply;
        // The controller is outside this box's tree, so a copy of the box alone would still call
        // this same controller.
        button.onClick.AddListener(controller.ButtonApplyCancelClick);
        controller.imageButApplyCancel = apply;
        controller.textApplyCancel = ScreenKit.ShadowLabel(apply, "TextApplyCancel", Place.Stretch(8, 8, 4, 4), "", null, 28, Color.white);
        ScreenKit.RoundButton(box, "ButtonClose", Place.At(TextAnchor.UpperRight, -10, -10, 50, 50), Icons.Multiplier, ScreenKit.Red, controller.ButtonCloseClick);
        // Whoever opens the box activates this root first and then sets "TriOpen"; the closing
        // clip deactivates it again.
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>"token ×30 → reward ×500".</summary>
    private static void MissionRecord(RectTransform content, MissionsController missions)
    {
        var back = ScreenKit.RoundedImage(content, "Record", Place.Centre(380, 120), new Color(1f, 1f, 1f, 0.1f), 20);
        back.raycastTarget = false;
        // Across the 380-wide plate the icon spans 18 to 102 and its number 108 to 188, the arrow
        // is centred at 198, and the result pair, placed from the right edge, spans 208 to 284 and
        // 286 to 372.
        missions.iconRequire = UiBuilder.Image(back, "IconRequire", Place.At(TextAnchor.MiddleLeft, 18, 0, 84, 84), Color.white, null);
        missions.numRequire = ScreenKit.ShadowLabel(back, "NumRequire", Place.At(TextAnchor.MiddleLeft, 108, 0, 80, 50), "", ScreenKit.Figures, 34, Color.white, TextAnchor.MiddleLeft);
        UiBuilder.Image(back, "Arrow", Place.Centre(22, 22, 8), ScreenKit.Gold, Icons.Play).raycastTarget = false;
        missions.iconResult = UiBuilder.Image(back, "IconResult", Place.At(TextAnchor.MiddleRight, -96, 0, 76, 76), Color.white, null);
        missions.numResult = ScreenKit.ShadowLabel(back, "NumResult", Place.At(TextAnchor.MiddleRight, -8, 0, 86, 50), "", ScreenKit.Figures, 30, ScreenKit.Gold, TextAnchor.MiddleLeft);
        missions.iconRequire.raycastTarget = missions.iconResult.raycastTarget = false;
    }

    /// <summary>The word to spell, in large gold letters.</summary>
    private static void ChallengeRecord(RectTransform content, ChallengeController challenge)
    {
        var back = ScreenKit.RoundedImage(content, "Record", Place.Centre(380, 120), new Color(1f, 1f, 1f, 0.1f), 20);
        back.raycastTarget = false;
        challenge.textValueText = ScreenKit.Title(back, "TextValueText", Place.Stretch(16, 16, 10, 10), "", 64);
    }
}
