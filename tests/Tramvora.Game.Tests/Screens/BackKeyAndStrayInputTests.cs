/*
 * Checks how the main page and its hero answer the keyboard, the mouse and malformed pointer
 * input. Each test builds its own InputFixture, which leaves a run in play with the hero in the
 * middle lane and three boards. Input goes either through the host, as a key press or a tap, or
 * straight into the page's InputButtonDown, InputButtonStay and InputButtonUp. The result is read
 * from the hero's lane, jump and roll fields, the page's oldSwipe, the boards used, or which box
 * is active. Modules and Time hold static state, so a test sets status, time scale or hero only
 * after the fixture is built.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Boxes;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Screens;

public class BackKeyAndStrayInputTests
{
    /// <summary>
    /// Gives the page three plain, hidden boxes, so that a test can see which one a key activates
    /// without building real content. Only the pause and settings boxes are returned; the rate box
    /// is reached through f.Page.
    /// </summary>
    private static (GameObject pause, GameObject settings) Boxes(InputFixture f)
    {
        GameObject Box(string name)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            return go;
        }
        f.Page.mesPauseGame = Box("PauseBox");
        f.Page.mesSetting = Box("SettingsBox");
        f.Page.rateBox = Box("RateBox");
        return (f.Page.mesPauseGame, f.Page.mesSetting);
    }

    /// <summary>
    /// The columns are status, online, pause box opens, settings box opens. For example, play with
    /// online false expects only the pause box, while menu expects only the settings box whatever
    /// online is. The other statuses expect neither.
    /// </summary>
    [Theory]
    [InlineData(StatusGame.play, false, true, false)]
    [InlineData(StatusGame.play, true, false, false)] // an online race has no pause
    [InlineData(StatusGame.menu, false, false, true)]
    [InlineData(StatusGame.menu, true, false, true)]
    [InlineData(StatusGame.start, false, false, false)]
    [InlineData(StatusGame.pause, false, false, false)]
    [InlineData(StatusGame.flyScene, false, false, false)]
    [InlineData(StatusGame.over, false, false, false)]
    [InlineData(StatusGame.bonusEffect, false, false, false)]
    [InlineData(StatusGame.stop, false, false, false)]
    public void The_Back_key_pauses_a_run_and_opens_the_settings_on_the_menu(StatusGame status, bool online, bool pauseOpens, bool settingsOpen)
    {
        using var f = new InputFixture();
        var (pause, settings) = Boxes(f);
        // The fixture leaves the status at play, so the row's own value has to be set after it is
        // built and before the key is pressed.
        Modules.statusGame = status;
        Modules.startViewOnline = online;

        f.Host.PressKey(KeyCode.Escape);

        Assert.Equal(pauseOpens, pause.activeSelf);
        Assert.Equal(settingsOpen, settings.activeSelf);
    }

    [Fact]
    public void On_the_menu_the_Back_key_opens_the_settings_box_and_the_next_one_closes_it()
    {
        using var f = new InputFixture();
        var canvas = new GameObject("Boxes");
        canvas.AddComponent<RectTransform>();
        var settings = SettingsBoxContent.Build(canvas.AddComponent<Canvas>());
        f.Page.mesSetting = settings.gameObject;
        Modules.statusGame = StatusGame.menu;
        f.Host.Step(); // the scene's first frame

        f.Host.PressKey(KeyCode.Escape);
        // Half a second passes before each check, so the box need not change on the very frame of
        // the key.
        f.Host.RunSeconds(0.5f);
        Assert.True(settings.gameObject.activeSelf);

        f.Host.PressKey(KeyCode.Escape);
        f.Host.RunSeconds(0.5f);
        Assert.False(settings.gameObject.activeSelf);
    }

    [Fact]
    public void While_a_box_is_open_or_the_game_is_stopped_the_page_leaves_the_Back_key_alone()
    {
        using var f = new InputFixture();
        var (pause, settings) = Boxes(f);
        // The status is still play, in which Escape would open the pause box, so the open rate box
        // is what holds the key back.
        f.Page.rateBox!.SetActive(true);
        Assert.False(f.Page.CheckNoMessageShow());

        f.Host.PressKey(KeyCode.Escape);
        Assert.False(pause.activeSelf);

        f.Page.rateBox.SetActive(false);
        // With the rate box hidden again and the status on menu, Escape would open the settings;
        // only the zero time scale is left to prevent it.
        Time.timeScale = 0f;
        Modules.statusGame = StatusGame.menu;
        f.Host.PressKey(KeyCode.Escape);
        Assert.False(settings.activeSelf);
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, -1)]
    [InlineData(KeyCode.A, -1)]
    [InlineData(KeyCode.RightArrow, 1)]
    [InlineData(KeyCode.D, 1)]
    public void Arrow_and_letter_keys_change_lanes(KeyCode key, int lane)
    {
        using var f = new InputFixture();
        f.Host.PressKey(key);
        // Lanes count from 0 in the middle, so one press from the start gives -1 on the left or 1
        // on the right.
        Assert.Equal(lane, f.Hero.numberLaneNew);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.DownArrow)]
    [InlineData(KeyCode.S)]
    public void Up_and_down_keys_jump_and_roll(KeyCode key)
    {
        using var f = new InputFixture();
        f.Host.PressKey(key);
        // Each row checks both moves: for W, up is true, so doneJumpHero must be false (a jump
        // under way) and isDown false; for S both are reversed.
        bool up = key is KeyCode.UpArrow or KeyCode.W;
        Assert.Equal(up, !f.Hero.doneJumpHero);
        Assert.Equal(!up, f.Hero.isDown);
    }

    [Fact]
    public void The_space_bar_puts_on_a_board_and_keys_do_nothing_while_a_box_is_open()
    {
        using var f = new InputFixture();
        Boxes(f);
        f.Host.PressKey(KeyCode.Space);
        Assert.Equal(1, f.BoardsUsed);

        // The right arrow would give lane 1, so a lane still at 0 shows that the open box stopped
        // the key.
        f.Page.rateBox!.SetActive(true);
        f.Host.PressKey(KeyCode.RightArrow);
        Assert.Equal(0, f.Hero.numberLaneNew);
    }

    [Fact]
    public void A_double_click_of_the_mouse_is_a_double_tap()
    {
        using var f = new InputFixture();
        f.Host.Tap(f.Centre);
        f.Host.Tap(f.Centre);
        // The pair of taps takes one board, leaving 2 of the 3, and not one board for each tap.
        Assert.Equal(1, f.BoardsUsed);
    }

    [Fact]
    public void Stray_pointer_events_never_throw_and_leave_no_swipe_behind()
    {
        using var f = new InputFixture();
        var page = f.Page;

        // Release and hold with no press.
        page.InputButtonUp();
        // A hold is read as a swipe only against an earlier press, so this one must leave oldSwipe
        // empty and the lane at 0.
        page.InputButtonStay(new Vector2(400f, 400f));
        Assert.Equal("", page.oldSwipe);
        Assert.Equal(0, f.Hero.numberLaneNew);

        // Pointers far outside the window.
        page.InputButtonDown(new Vector2(-5000f, 1e7f));
        page.InputButtonStay(new Vector2(float.MaxValue, -float.MaxValue));
        page.InputButtonUp();
        page.InputButtonDown(new Vector2(float.NaN, float.NaN));
        page.InputButtonStay(new Vector2(float.NaN, 3f));
        page.InputButtonUp();

        // Through the window: a press outside it, moved, released; the play area never saw a press.
        Input.SetPointer(new Vector2(-30f, 20f), pressed: true, inside: false);
        World.Current.Step(0.02f);
        f.Host.PointerMove(new Vector2(300f, 20f));
        f.Host.Step(3);
        f.Lift();

        // Without a hero, or with the hero gone, gestures are still read and simply go nowhere.
        Modules.mainCharacter = null;
        f.PressAndMove(f.Centre, new Vector2(90f, 0f));
        f.Tap(f.Centre);
        f.Tap(f.Centre);
        Assert.Equal("", page.oldSwipe);
        Assert.Equal(0, f.BoardsUsed);
    }

    [Fact]
    public void A_press_that_is_never_lifted_gives_one_swipe_and_a_second_press_another()
    {
        using var f = new InputFixture();
        f.PressAndMove(f.Centre, new Vector2(70f, 0f));
        // Twenty frames of 0.02 s make 0.4 s, longer than a lane change of about 0.12 s, so
        // numberLaneOld has settled at 1. A finger still held must not have moved the hero
        // further.
        f.Host.Step(20);
        Assert.Equal(1, f.Hero.numberLaneOld);

        // No release comes first: the new press alone must allow another swipe, which takes the
        // hero from lane 1 back to 0.
        f.Page.InputButtonDown(f.Centre);
        f.Page.InputButtonStay(f.Centre + new Vector2(-70f, 0f));
        Assert.Equal("left", f.Page.oldSwipe);
        Assert.Equal(0, f.Hero.numberLaneNew);
    }
}
