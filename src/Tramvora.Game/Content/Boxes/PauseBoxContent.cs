/*
 * Builds the pause box and the countdown shown on resuming, and ties both to the main page. The
 * countdown is made first, because the page and the pause box each keep a reference to it. Its
 * numbers are not part of that box: the pause box holds a separate template, whose looping
 * animation calls UpdateCountTime at the end of each beat. Captions are created empty and stored
 * in the components' fields to be filled later.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Languages;
using Tramvora.Game.Screens;
using static Tramvora.Engine.Keys;

namespace Tramvora.Game.Content.Boxes;

/// <summary>
/// The pause box (resume, settings, share video, home) and the countdown box that follows it: "Resume in"
/// over a number that beats once a second on real time.
/// </summary>
public static class PauseBoxContent
{
    /// <summary>
    /// Sets the clip length, its last key and the time of its event together, so the pace changes
    /// in one place. It has to stay above 0.25, the time of the middle key.
    /// </summary>
    public const float BeatSeconds = 1f;

    public static readonly AnimatorController BeatController = BuildBeat();

    public static MessagePauseGame Build(Component canvas, PageMainGame page)
    {
        var count = BuildCountdown(canvas);
        page.mesCountTime = count.gameObject;

        var shade = ScreenKit.Dim(canvas, "MessagePauseGame");
        var box = ScreenKit.RoundedImage(shade, BoxAnimation.PanelName, Place.Centre(360, 440), ScreenKit.Panel, 28);
        BoxAnimation.AddTo(shade.gameObject);
        var m = shade.gameObject.AddComponent<MessagePauseGame>();
        m.mainPage = page;
        m.countTimeResume = count.gameObject;
        m.effectCount = NumberTemplate();

        UiBuilder.Image(box, "Icon", Place.At(TextAnchor.UpperCenter, 0, -22, 64, 64), ScreenKit.Gold, Icons.Pause).raycastTarget = false;
        ScreenKit.RoundButton(box, "ButtonResume", Place.At(TextAnchor.UpperCenter, 0, -100, 110, 110), Icons.Play, ScreenKit.Green, m.ButtonCloseClick);
        m.textSetting = Wide(box, "ButtonSetting", -226, Icons.Gear, ScreenKit.Blue, page.ButtonSettingClick).caption;
        // The lambda reads m.butShareVideo when the button is clicked, not here. That matters
        // because the field is filled on the next line, from the very button this call returns.
        var share = Wide(box, "ButtonUpVideo", -292, Icons.Share, ScreenKit.Teal, () => page.ButtonUploadVideo(m.butShareVideo));
        m.butShareVideo = share.button.gameObject;
        m.textButUpVideo = share.caption;
        m.textGoHome = Wide(box, "ButtonHome", -358, Icons.Home, ScreenKit.Orange, m.ButtonHomeClick).caption;
        // The enabled colour repeats the teal given to Wide above; change both together, or the
        // button's look will differ once its status is applied.
        var status = share.button.gameObject.AddComponent<ButtonStatus>();
        status.myBackground = share.button.GetComponent<Image>();
        status.enableColorBackground = ScreenKit.Teal;
        shade.gameObject.SetActive(false);
        return m;
    }

    /// <summary>
    /// The y is measured down from the top of the box. Callers step by 66, which leaves 10 between
    /// buttons of 56; the last one ends at 358 + 56 = 414 of 440. The caption starts at 60, past
    /// the icon that ends at 50.
    /// </summary>
    private static (Button button, Text caption) Wide(Component box, string name, float y, Engine.Rendering.Texture2D icon, Color colour, Action click)
    {
        var back = ScreenKit.RoundedImage(box, name, Place.At(TextAnchor.UpperCenter, 0, y, 280, 56), colour, 18);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(click);
        UiBuilder.Image(back, "Icon", Place.At(TextAnchor.MiddleLeft, 14, 0, 36, 36), Color.white, icon).raycastTarget = false;
        var caption = ScreenKit.ShadowLabel(back, "Text", Place.Stretch(60, 14, 4, 4), "", AllLanguages.FontA(), 24, Color.white);
        return (button, caption);
    }

    private static MessageTimeCount BuildCountdown(Component canvas)
    {
        var root = UiBuilder.Image(canvas, "MessageTimeCount", Place.Fill, new Color(0f, 0f, 0f, 0.25f));
        var count = root.gameObject.AddComponent<MessageTimeCount>();
        count.textStartIn = ScreenKit.ShadowLabel(root, "TextStartIn", Place.Centre(400, 60, 0, 70), "", AllLanguages.FontA(), 40, Color.white);
        root.gameObject.SetActive(false);
        return count;
    }

    /// <summary>One countdown number: large, beating, calling for the next number at the end of each beat.</summary>
    private static GameObject NumberTemplate()
    {
        var root = GameObject.CreateTemplate("EffectCount");
        var rt = RectTransform.Of(root);
        rt.sizeDelta = new Vector2(200, 150);
        var label = root.AddComponent<Text>();
        label.font = HudContent.ScoreFont;
        label.fontSize = 120;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = ScreenKit.Gold;
        label.raycastTarget = false;
        UiBuilder.Gradient(label, ScreenKit.GoldTop, ScreenKit.GoldBottom);
        // The beat's event names a method of this component, so it has to sit on the same object
        // as the animator.
        root.AddComponent<UpdateCountTime>();
        var animator = root.AddComponent<Animator>();
        animator.controller = BeatController;
        // Unscaled time keeps the numbers beating even while the game's time scale is zero.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return root;
    }

    private static AnimatorController BuildBeat()
    {
        // Each number drops from 1.5 to full size in the first quarter second, then eases to 0.9
        // until the beat ends. The loop then jumps back to 1.5, which gives the visible beat.
        var beat = new AnimationClip("Beat", BeatSeconds, WrapMode.Loop)
            .Track("", Scale(0f, 1.5f), Scale(0.25f, 1f), Scale(BeatSeconds, 0.9f))
            .Event(BeatSeconds, nameof(UpdateCountTime.UpdateValueCount));
        return new AnimatorController().State("Beat", beat);
    }
}
