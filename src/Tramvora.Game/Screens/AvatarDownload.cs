using System.Collections;
using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>Downloads a rival's picture into the rival panel's "Avatar", cut to at most 128 × 128 pixels.</summary>
public static class AvatarDownload
{
    /// <summary>The score server's link for a player without a picture.</summary>
    public const string NoPicture = Scores.ScoreRequests.NoValue;

    /// <summary>The rival's picture through the score client: web links only, with its size and time limits.</summary>
    public static IEnumerator Run(string url) =>
        Scores.ScoreRequests.LoadAvatar(url, () => AvatarImage() != null, picture =>
        {
            var image = AvatarImage();
            if (image != null) image.sprite = picture;
        });

    public static Image? AvatarImage() => Modules.GetChildGameObject(Modules.panelHighScoreNow, "Avatar")?.GetComponent<Image>();

    public static Text? NameLabel() => Modules.GetChildGameObject(Modules.panelHighScoreNow, "TextHighScore")?.GetComponent<Text>();
}
