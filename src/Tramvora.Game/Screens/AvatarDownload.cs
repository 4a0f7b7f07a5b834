using System.Collections;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Engine.Web;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>Downloads a rival's picture into the rival panel's "Avatar", cut to at most 128 × 128 pixels.</summary>
public static class AvatarDownload
{
    public const int MaxSide = 128;

    /// <summary>The score server's link for a player without a picture.</summary>
    public const string NoPicture = "Null";

    public static IEnumerator Run(string url)
    {
        using var request = WebRequest.GetTexture(url).SendWebRequest();
        while (!request.isDone) yield return new WaitForSeconds(0.1f);
        if (request.error != null || url == NoPicture || request.texture == null) yield break;
        var image = AvatarImage();
        if (image != null) image.sprite = Cut(request.texture);
    }

    public static Image? AvatarImage() => Modules.GetChildGameObject(Modules.panelHighScoreNow, "Avatar")?.GetComponent<Image>();

    public static Text? NameLabel() => Modules.GetChildGameObject(Modules.panelHighScoreNow, "TextHighScore")?.GetComponent<Text>();

    /// <summary>The lower left corner of the picture, at most 128 pixels each way (rows are stored top first).</summary>
    public static Texture2D Cut(Texture2D picture)
    {
        int w = Math.Min(picture.Width, MaxSide), h = Math.Min(picture.Height, MaxSide);
        if (w == picture.Width && h == picture.Height || picture.Pixels == null) return picture;
        var source = picture.Pixels;
        var rgba = new byte[w * h * 4];
        int firstRow = picture.Height - h;
        for (int y = 0; y < h; y++)
            Array.Copy(source, ((firstRow + y) * picture.Width) * 4, rgba, y * w * 4, w * 4);
        return new Texture2D(picture.Name, w, h, rgba);
    }
}
