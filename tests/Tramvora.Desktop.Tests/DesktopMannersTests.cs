/*
 * Checks the desktop host's rules for keys, sticks, window placement and launch options by calling
 * static members directly. Most are theories whose rows sit on both sides of a rule, so a changed
 * rule shows up as a named case. The tests share no state, and the window round trip works in a
 * temporary folder of its own.
 */
using Raylib_cs;
using Tramvora.Desktop.Hosting;
using Tramvora.Desktop.Input;

namespace Tramvora.Desktop.Tests;

public class DesktopMannersTests
{
    [Theory]
    [InlineData(KeyboardKey.F11, false, true)]
    [InlineData(KeyboardKey.F11, true, true)]
    [InlineData(KeyboardKey.Enter, true, true)]
    [InlineData(KeyboardKey.KpEnter, true, true)]
    [InlineData(KeyboardKey.Enter, false, false)]
    [InlineData(KeyboardKey.F10, true, false)]
    public void F11_and_Alt_Enter_ask_for_fullscreen_and_a_plain_Enter_stays_the_game_s(KeyboardKey key, bool alt, bool asked) =>
        Assert.Equal(asked, InputFeeder.IsFullscreenKey(key, alt));

    /// <summary>
    /// The gap between the limits stops flicker: 0.5 does not start a push, yet 0.4 keeps one
    /// going. The sign counts too, so -0.9 is no push.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, false)]
    [InlineData(false, 0.7f, true)]
    [InlineData(true, 0.4f, true)]
    [InlineData(true, 0.2f, false)]
    [InlineData(false, -0.9f, false)]
    public void A_stick_is_pushed_past_0_6_and_let_go_inside_0_3(bool wasHeld, float towards, bool held) =>
        Assert.Equal(held, GamepadFeeder.StickHeld(wasHeld, towards));

    [Fact]
    public void The_window_s_place_and_size_come_back_as_they_were_kept()
    {
        // Only named, not created: the first read must give null for a missing folder, and the
        // write must make it.
        var folder = Path.Combine(Path.GetTempPath(), "tramvora-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Null(WindowMemory.Read(folder));
            WindowMemory.Write(folder, new WindowMemory.Placement(-20, 35, 600, 1000));
            Assert.Equal(new WindowMemory.Placement(-20, 35, 600, 1000), WindowMemory.Read(folder));
        }
        finally
        {
            // Without the check, a failure before the write would be hidden by Delete throwing on
            // a missing folder.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("10 10 600")]
    [InlineData("10 10 600 1000 5")]
    [InlineData("10 10 wide 1000")]
    [InlineData("10 10 200 1000")]
    [InlineData("10 10 600 300")]
    [InlineData("10 10 99999 1000")]
    public void A_kept_placement_that_makes_no_readable_window_is_ignored(string text) => Assert.Null(WindowMemory.Parse(text));

    [Theory]
    [InlineData(new string[0], "Splash")]
    [InlineData(new[] { "--start", "menu" }, "Menu")]
    [InlineData(new[] { "--start", "RUN" }, "Run")]
    public void The_game_opens_at_the_title_card_unless_asked_for_the_menu_or_a_run(string[] args, string start) =>
        Assert.Equal(start, LaunchOptions.Parse(args, out _)!.Start.ToString());

    /// <summary>
    /// Enum.TryParse would take "1" as a value, so numbers need refusing separately.
    /// </summary>
    [Theory]
    [InlineData("--start")]
    [InlineData("--start", "shop")]
    [InlineData("--start", "1")]
    public void A_start_place_the_game_does_not_have_is_refused(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Contains("--start", error);
    }

    [Fact]
    public void Help_lists_every_option_the_program_reads()
    {
        var o = LaunchOptions.Parse(["--help"], out _)!;
        Assert.True(o.Help);
        // Kept by hand: a new option goes untested until it is added here.
        foreach (var option in new[] { "--size", "--start", "--frames", "--screenshot", "--seed", "--fps-report", "--show", "--lang", "--report-states", "F11" })
            Assert.Contains(option, LaunchOptions.Usage);
    }
}
