/*
 * Checks how finger movement turns into swipes and double taps, and what reaches the hero. Most
 * tests send pointer events through the host; one calls the page's down, stay and up methods
 * directly, to control a second finger. The page keeps the state that is read back: oldSwipe is
 * the direction given by the current press, firstSwipe is true while a press still waits for its
 * swipe, and oldTap is the place of the last tap. Distances are reference pixels of a 480 × 800
 * screen, scaled to the real one.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Screens;

public class SwipeInputTests
{
    /// <summary>
    /// Each axis has its own scale: 48 × 1080 / 480 = 108 across and 48 × 1920 / 800 = 115.2
    /// upwards, so 115 is too short and 115.5 enough. The threshold must be exceeded, not just met.
    /// The setting runs evenly from 60 pixels at 0 to 40 at 100, and the default of 60 gives 60 −
    /// 0.6 × 20 = 48.
    /// </summary>
    [Theory]
    // 480 × 800 at the default sensitivity: 48 pixels either way.
    [InlineData(480, 800, 60, 48f, 0f, "")]
    [InlineData(480, 800, 60, 49f, 0f, "right")]
    [InlineData(480, 800, 60, -49f, 0f, "left")]
    [InlineData(480, 800, 60, 0f, 48f, "")]
    [InlineData(480, 800, 60, 0f, 49f, "up")]
    [InlineData(480, 800, 60, 0f, -49f, "down")]
    // 1080 × 1920: 108 pixels across, 115.2 up and down.
    [InlineData(1080, 1920, 60, 108f, 0f, "")]
    [InlineData(1080, 1920, 60, 109f, 0f, "right")]
    [InlineData(1080, 1920, 60, 0f, 115f, "")]
    [InlineData(1080, 1920, 60, 0f, 115.5f, "up")]
    [InlineData(1080, 1920, 60, 0f, -116f, "down")]
    // The sensitivity setting: 0 asks for 60 reference pixels, 100 for 40.
    [InlineData(480, 800, 0, 60f, 0f, "")]
    [InlineData(480, 800, 0, 61f, 0f, "right")]
    [InlineData(480, 800, 100, 40f, 0f, "")]
    [InlineData(480, 800, 100, 41f, 0f, "right")]
    public void A_swipe_needs_the_threshold_of_the_screen_and_the_setting(int width, int height, int sensitivity, float dx, float dy, string expected)
    {
        using var f = new InputFixture(width, height, sensitivity);

        f.PressAndMove(f.Centre, new Vector2(dx, dy));

        Assert.Equal(expected, f.Page.oldSwipe);
        Assert.Equal(expected == "", f.Page.firstSwipe);
    }

    /// <summary>
    /// Sideways wins only if it is strictly longer: 61 against 60 is a left swipe, 60 against 60 is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(60f, 60f, "up")]
    [InlineData(-60f, -60f, "down")]
    [InlineData(60f, -60f, "down")]
    [InlineData(-61f, 60f, "left")]
    [InlineData(60f, 61f, "up")]
    public void An_exact_diagonal_counts_as_vertical(float dx, float dy, string expected)
    {
        using var f = new InputFixture();

        f.PressAndMove(f.Centre, new Vector2(dx, dy));

        Assert.Equal(expected, f.Page.oldSwipe);
    }

    [Fact]
    public void A_swipe_reaches_the_hero_and_one_press_gives_one_swipe()
    {
        using var f = new InputFixture();

        f.PressAndMove(f.Centre, new Vector2(80f, 0f));
        Assert.Equal(1, f.Hero.numberLaneNew);

        // Dragging on, even back the other way, gives nothing more until the finger is lifted.
        f.Host.PointerMove(f.Centre + new Vector2(-200f, 0f));
        // The frames let the hero finish the change, so numberLaneOld catches up with
        // numberLaneNew. A second swipe from the drag would have led back to lane 0.
        f.Host.Step(10);
        Assert.Equal("right", f.Page.oldSwipe);
        Assert.Equal(1, f.Hero.numberLaneOld);

        f.Lift();
        Assert.Equal("", f.Page.oldSwipe);
        Assert.False(f.Page.firstSwipe);

        f.PressAndMove(f.Centre, new Vector2(-80f, 0f));
        Assert.Equal(0, f.Hero.numberLaneNew);
    }

    [Fact]
    public void Only_the_first_swipe_since_lifting_may_be_queued_by_the_hero()
    {
        using var f = new InputFixture();
        // Direct calls let no frame pass, so the hero is still changing lanes during the whole
        // test. Only then is there a reason to queue a move.
        f.Page.InputButtonDown(new Vector2(100f, 400f));
        f.Page.InputButtonStay(new Vector2(200f, 400f));
        Assert.False(f.Hero.doneMoveLeftRight);

        // A second finger while the first is still down: its swipe is not the first, so nothing is queued.
        f.Page.InputButtonDown(new Vector2(300f, 300f));
        f.Page.InputButtonStay(new Vector2(200f, 300f));
        Assert.Equal("left", f.Page.oldSwipe);
        Assert.Equal(0, f.Hero.addMoreMove);

        // Lifted and swiped again during the same lane change: this one waits for the hero.
        f.Page.InputButtonUp();
        f.Page.InputButtonDown(new Vector2(300f, 300f));
        f.Page.InputButtonStay(new Vector2(200f, 300f));
        Assert.Equal(1, f.Hero.addMoreMove);
    }

    [Fact]
    public void Two_quick_taps_close_together_put_on_one_board_and_a_third_starts_a_new_series()
    {
        using var f = new InputFixture();
        var at = new Vector2(240f, 300f);

        f.Tap(at);
        // A tap itself takes 0.04 s, so waiting 0.16 s puts the second press 0.2 s after the
        // first, inside the 0.25 s allowed.
        f.Host.RunSeconds(0.16f);
        f.Tap(at + new Vector2(3f, 4f)); // 5 reference pixels away, 0.2 s after the first
        Assert.Equal(1, f.BoardsUsed);
        // A finished double tap moves oldTap far off the screen, where no later tap can be near
        // enough to pair with it.
        Assert.Equal(new Vector2(-1000f, -1000f), f.Page.oldTap);

        Modules.useSkis = false; // the board is used up; the hero could take another
        // The finger is not lifted here, which shows that a tap is recorded on the press. With
        // useSkis cleared, a board already in use cannot be what keeps the count at 1.
        f.Host.PointerDown(at);
        f.Host.Step();
        Assert.Equal(1, f.BoardsUsed);
        Assert.Equal(at, f.Page.oldTap);
    }

    /// <summary>
    /// The first row is near enough but late; the second is quick but 11 pixels away, past the
    /// reach of 10. In both the second tap becomes the first of a new series.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0.1f, 11f)]
    public void Taps_too_late_or_too_far_apart_are_no_double_tap(float secondsApart, float pixelsApart)
    {
        using var f = new InputFixture();
        var at = new Vector2(240f, 300f);

        f.Tap(at);
        f.Host.RunSeconds(secondsApart - 0.04f);
        f.Tap(at + new Vector2(pixelsApart, 0f));

        Assert.Equal(0, f.BoardsUsed);
        Assert.Equal(at + new Vector2(pixelsApart, 0f), f.Page.oldTap);
    }

    [Fact]
    public void The_double_tap_reach_scales_with_the_screen_width()
    {
        using var f = new InputFixture(1080, 1920);
        var at = new Vector2(500f, 900f);

        f.Tap(at);
        // 10 × 1080 / 480 = 22.5. The reach includes its limit, unlike the swipe threshold.
        f.Tap(at + new Vector2(22.5f, 0f)); // 10 reference pixels on this screen

        Assert.Equal(1, f.BoardsUsed);
    }

    [Fact]
    public void The_reset_of_a_quick_series_comes_from_its_first_tap()
    {
        using var f = new InputFixture();

        f.Tap(new Vector2(100f, 100f));
        f.Host.RunSeconds(0.16f);
        f.Tap(new Vector2(300f, 300f)); // far away: a new single tap, whose own reset is later
        f.Host.RunSeconds(0.08f);        // now past 0.25 s after the first tap

        // The second tap came at 0.2 s, so its own reset would fall at 0.45 s. About 0.32 s have
        // passed and the place is already cleared, so the reset is the one begun at 0.
        Assert.Equal(new Vector2(-1000f, -1000f), f.Page.oldTap);
    }

    [Fact]
    public void A_double_tap_press_can_still_become_a_swipe()
    {
        using var f = new InputFixture();
        f.Tap(f.Centre);

        // This press completes the double tap and uses the board at once; the 70 pixels of the
        // same press then still count as a swipe.
        f.PressAndMove(f.Centre, new Vector2(0f, 70f));

        Assert.Equal(1, f.BoardsUsed);
        Assert.Equal("up", f.Page.oldSwipe);
    }

    [Fact]
    public void While_the_game_is_stopped_a_held_finger_leaves_no_swipe_for_later()
    {
        using var f = new InputFixture();
        Time.timeScale = 0f;

        f.Host.PointerDown(f.Centre);
        f.Host.Step(3);
        f.Host.PointerMove(f.Centre + new Vector2(30f, 0f));
        f.Host.Step();
        Assert.False(f.Page.firstSwipe);

        Time.timeScale = 1f;
        // The finger went down while time stood still, so this press stays without a swipe, even
        // after moving 150 pixels from where it started.
        f.Host.PointerMove(f.Centre + new Vector2(150f, 0f));
        f.Host.Step(3);

        Assert.Equal("", f.Page.oldSwipe);
        Assert.Equal(0, f.Hero.numberLaneNew);
    }
}
