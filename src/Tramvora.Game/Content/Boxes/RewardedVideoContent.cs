/*
 * Builds the full-window video card, hidden, and registers it with RewardedVideo, which reaches it
 * through a static field. The countdown text and the bar are stored in the screen component, which
 * has to exist before the close button is wired to it.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Platform;

namespace Tramvora.Game.Content.Boxes;

/// <summary>The game's own rewarded video: a full-window card with a countdown, a filling bar and a close button.</summary>
public static class RewardedVideoContent
{
    private static readonly Color Card = Color.FromBytes(12, 14, 28, 250);

    public static RewardedVideoScreen Build(Component canvas)
    {
        var back = UiBuilder.Image(canvas, "RewardedVideo", Place.Fill, Card);
        var screen = back.gameObject.AddComponent<RewardedVideoScreen>();
        UiBuilder.Gradient(back, StartScreensContent.SkyTop, Card);
        UiBuilder.Image(back, "Icon", Place.Centre(160, 160, 0, 150), ScreenKit.Gold, Icons.Coin).raycastTarget = false;
        screen.textCountdown = ScreenKit.ShadowLabel(back, "TextCountdown", Place.Centre(200, 120, 0, -30), "5", ScreenKit.Figures, 110, Color.white, TextAnchor.MiddleCenter, false);
        // Track and progress bar share one place and size, so the faint track shows where the bar
        // is not yet filled; move both together.
        UiBuilder.Image(back, "Track", Place.Centre(320, 16, 0, -130), new Color(1f, 1f, 1f, 0.2f)).raycastTarget = false;
        screen.imageProgress = UiBuilder.FilledImage(back, "Progress", Place.Centre(320, 16, 0, -130), Image.FillMethod.Horizontal, ScreenKit.Gold);
        screen.imageProgress.raycastTarget = false;
        ScreenKit.RoundButton(back, "ButtonClose", Place.At(TextAnchor.UpperRight, -16, -16, 56, 56), Icons.Multiplier, ScreenKit.Red, screen.ButtonCloseClick);
        back.gameObject.SetActive(false);
        // The field is static, so building a second card replaces the first one here.
        RewardedVideo.screen = screen;
        return screen;
    }
}
