using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Boxes;
using Tramvora.Game.Languages;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Screens;

/// <summary>The leaderboard and new-best pages and the daily boxes, and the canvas every page is built on.</summary>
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
}
