using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.Online;
using static Tramvora.Engine.Keys;

namespace Tramvora.Game.Content.Boxes;

/// <summary>
/// The opponent panel of the run display (the live picture in a frame, the opponent's avatar, the big result
/// text and its win and lose animations) and the race result box.
/// </summary>
public static class RaceResultContent
{
    public static readonly Color FrameColor = Color.FromBytes(255, 196, 48);
    public static readonly Color PictureBack = Color.FromBytes(10, 16, 30);

    /// <summary>The live picture is drawn at twice the streamed 60 × 80.</summary>
    public const float PictureWidth = 120f;
    public const float PictureHeight = 160f;

    /// <summary>Seconds of the win and lose effect before the result box takes over.</summary>
    public const float ResultSeconds = 2.2f;

    /// <summary>The opponent panel at the top left of the run display; it starts hidden.</summary>
    public static (RunEffectViewEnemy Panel, Image Live) BuildOpponentPanel(Component canvas)
    {
        var panel = UiBuilder.Panel(canvas, "PanelViewEnemy", Place.At(TextAnchor.UpperLeft, 14, -120, PictureWidth + 12, PictureHeight + 56));
        var effect = panel.gameObject.AddComponent<RunEffectViewEnemy>();
        var frame = UiBuilder.Image(panel, "Frame", Place.TopBand(PictureHeight + 12), FrameColor);
        var back = UiBuilder.Image(frame, "ImageCheck", Place.Stretch(6, 6, 6, 6), PictureBack);
        effect.imageCheck = back;
        var loading = UiBuilder.Label(back, "ImageLoading", Place.Fill, "...", AllLanguages.FontA(), 30, SettingsBoxContent.CaptionColor);
        loading.raycastTarget = false;
        effect.imageLoading = loading.gameObject;
        var live = UiBuilder.Image(back, "ImageShowLive", Place.Fill, Color.white);
        live.raycastTarget = false;
        live.gameObject.SetActive(false);

        var avatarFrame = UiBuilder.Image(panel, "AvatarFrame", Place.At(TextAnchor.LowerLeft, 0, 0, 44, 44), FrameColor);
        effect.avatarEnemy = UiBuilder.Image(avatarFrame, "AvatarEnemy", Place.Stretch(3, 3, 3, 3), Color.white);
        UiBuilder.Label(panel, "TextVersus", Place.At(TextAnchor.LowerLeft, 50, 4, 90, 36), "VS", AllLanguages.FontA(), 26, Color.white, TextAnchor.MiddleLeft)
            .raycastTarget = false;

        // the result text belongs to the panel but stands over the middle of the screen
        var message = UiBuilder.Label(panel, "TextResultOnline", Place.At(TextAnchor.UpperLeft, -4, -150, 460, 260), "",
            Screens.HudContent.ScoreFont, 96, Color.white);
        message.raycastTarget = false;
        effect.textMessage = message;
        effect.myAni = panel.gameObject.AddComponent<Animator>();
        effect.myAni.controller = ResultController;
        panel.gameObject.SetActive(false);
        return (effect, live);
    }

    /// <summary>
    /// "TriWin" and "TriLose" swell the result text over the screen and end in the hand-over; "TriClose" is the
    /// panel at rest, its text hidden.
    /// </summary>
    private static readonly AnimatorController ResultController = new AnimatorController()
        .State("Rest", new AnimationClip("PanelRest", 0f).Track("TextResultOnline", Scale(0f, 0f)))
        .State("Win", Result("PanelWin"))
        .State("Lose", Result("PanelLose"))
        .Trigger("TriClose", from: AnimatorController.Any, to: "Rest")
        .Trigger("TriWin", from: AnimatorController.Any, to: "Win")
        .Trigger("TriLose", from: AnimatorController.Any, to: "Lose");

    private static AnimationClip Result(string name) => new AnimationClip(name, ResultSeconds)
        .Track("TextResultOnline", Scale(0f, 0.2f), Scale(0.25f, 1.25f), Scale(0.4f, 1f), Scale(ResultSeconds, 1.05f))
        .Event(ResultSeconds, nameof(RunEffectViewEnemy.HideEffect));

    /// <summary>The result box: a band over the hero's pose with its confirm button.</summary>
    public static MessageResultOnline BuildResultBox(Component canvas)
    {
        var root = UiBuilder.Panel(canvas, "MessageResultOnline", Place.Fill);
        var m = root.gameObject.AddComponent<MessageResultOnline>();
        var band = UiBuilder.Image(root, BoxAnimation.PanelName, Place.At(TextAnchor.LowerCenter, 0, 60, 360, 110), SettingsBoxContent.BoxColor);
        BoxAnimation.AddTo(root.gameObject);
        var ok = LobbyBoxesContent.ActionButton(band, "ButtonOkay", Place.Centre(240, 70), "", LobbyBoxesContent.StartColor, m.ButtonOkayClick);
        m.textButOkay = ok.GetComponentInChildren<Text>();
        root.gameObject.SetActive(false);
        return m;
    }
}
