using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Boxes;
using Tramvora.Game.Languages;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Screens;

/// <summary>
/// The pages and boxes whose contents come with later work, as frames: a page covers the screen with its
/// title and a home button (result pages also count the run's score up); a box opens with its title, its
/// note and a close button.
/// </summary>
public static class FrameContent
{
    public const int PageSortingOrder = 5;

    public static void BuildPages(PageMainGame page)
    {
        page.containAchievement = AchievementPageContent.Build(page);
        page.containHighScore = AchievementPageContent.BuildHighScore();
    }

    public static void BuildBoxes(Component canvas, PageMainGame page)
    {
        DailyBoxContent.Build(canvas, page);
    }

    private static GameObject Page(PageMainGame page, string name, IReadOnlyList<string> title, Engine.Rendering.Texture2D icon, bool showScore)
    {
        var (root, canvas) = PageCanvas(name);
        var frame = root.AddComponent<PageFrame>();
        frame.isPage = true;
        frame.mainPage = page;
        frame.titleKey = title;

        UiBuilder.Image(canvas, "Icon", Place.At(TextAnchor.UpperCenter, 0, -40, 96, 96), ScreenKit.Gold, icon).raycastTarget = false;
        frame.textTitle = ScreenKit.Title(canvas, "TextTitle", Place.TopBand(70, 150, 30, 30), "", 46);
        if (showScore)
        {
            var caption = ScreenKit.ShadowLabel(canvas, "TextScoreCaption", Place.TopBand(40, 260, 30, 30), "", AllLanguages.FontA(), 26, Color.FromBytes(210, 220, 255));
            caption.text = AllLanguages.Text(AllLanguages.topScore);
            var score = ScreenKit.ShadowLabel(canvas, "TextScore", Place.TopBand(90, 300, 30, 30), "0", HudContent.ScoreFont, 72, Color.white, TextAnchor.MiddleCenter, false);
            frame.effectScore = score.gameObject.AddComponent<EffectUpScore>();
        }
        frame.buttonBack = ScreenKit.RoundButton(canvas, "ButtonHome", Place.At(TextAnchor.LowerCenter, 0, 60, 110, 110), Icons.Home, ScreenKit.Orange, frame.ButtonBackClick);
        page.listFrames.Add(frame);
        root.SetActive(false);
        return root;
    }

    /// <summary>A page's own canvas over the main page, with the sky-coloured background every page has.</summary>
    public static (GameObject root, Canvas canvas) PageCanvas(string name)
    {
        var root = new GameObject(name);
        var canvas = root.AddComponent<RectTransform>().gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = PageSortingOrder;
        var back = UiBuilder.Image(canvas, "Background", Place.Fill, Color.white);
        UiBuilder.Gradient(back, StartScreensContent.SkyTop, StartScreensContent.SkyBottom);
        return (root, canvas);
    }

    private static GameObject Box(Component canvas, PageMainGame page, string name, IReadOnlyList<string> title, IReadOnlyList<string> note, Engine.Rendering.Texture2D icon)
    {
        var shade = ScreenKit.Dim(canvas, name);
        var box = ScreenKit.RoundedImage(shade, BoxAnimation.PanelName, Place.Centre(400, 330), ScreenKit.Panel, 28);
        BoxAnimation.AddTo(shade.gameObject);
        var frame = shade.gameObject.AddComponent<PageFrame>();
        frame.mainPage = page;
        frame.titleKey = title;
        frame.noteKey = note;
        UiBuilder.Image(box, "Icon", Place.At(TextAnchor.UpperCenter, 0, -22, 72, 72), ScreenKit.Gold, icon).raycastTarget = false;
        frame.textTitle = ScreenKit.Title(box, "TextTitle", Place.TopBand(56, 100, 20, 20), "", 34);
        frame.textNote = UiBuilder.Label(box, "TextNote", Place.Stretch(30, 30, 166, 30), "", AllLanguages.FontB(), 22, Color.FromBytes(220, 228, 255));
        frame.textNote.raycastTarget = false;
        ScreenKit.BestFit(frame.textNote, 22);
        frame.buttonBack = ScreenKit.RoundButton(box, "ButtonClose", Place.At(TextAnchor.UpperRight, -10, -10, 50, 50), Icons.Multiplier, ScreenKit.Red, frame.ButtonBackClick);
        page.listFrames.Add(frame);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }
}
