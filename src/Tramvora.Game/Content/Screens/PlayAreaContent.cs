using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Screens;

namespace Tramvora.Game.Content.Screens;

/// <summary>
/// The play area of the main page: a transparent layer over the whole screen, under every button and box,
/// whose press, hold and release go to the page's input handlers. Mouse drags and double clicks on the
/// desktop arrive the same way.
/// </summary>
public static class PlayAreaContent
{
    public static EventTrigger Build(Component canvas, PageMainGame page)
    {
        var area = UiBuilder.PlayArea(canvas, "PlayArea");
        area.transform.SetAsFirstSibling();
        area.onPointerDown.AddListener(page.InputButtonDown);
        area.onPointerHold.AddListener(page.InputButtonStay);
        area.onPointerUp.AddListener(page.InputButtonUp);
        return area;
    }
}
