using Tramvora.Engine;

namespace Tramvora.Game.Screens;

/// <summary>
/// Keys for a desktop player: the arrows and W / A / S / D are the four swipes, the space bar the double tap.
/// (Escape is the Back key, which the main page reads itself.) Keys do nothing while the game is stopped or
/// a box of the page is open, as a finger on the covered play area would not either.
/// </summary>
public sealed class KeyboardSteering : Component
{
    public PageMainGame? page;

    protected override void Update()
    {
        if (page == null || Time.timeScale == 0f || !page.CheckNoMessageShow()) return;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A)) page.KeySwipe(PageMainGame.Left);
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D)) page.KeySwipe(PageMainGame.Right);
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.W)) page.KeySwipe(PageMainGame.Up);
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.S)) page.KeySwipe(PageMainGame.Down);
        if (Input.GetKeyDown(KeyCode.Space)) page.KeyDoubleTap();
    }
}
