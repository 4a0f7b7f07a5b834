/*
 * Checks how the command line becomes LaunchOptions, and the text of the frame rate report. Parse
 * answers either with options and a null error, or with null and a reason, so one bad argument
 * refuses the whole line. Asking for a number of frames also turns on the fixed step; without it
 * Frames is 0 and the step is not fixed.
 */
using Tramvora.Desktop.Hosting;

namespace Tramvora.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void NoArgumentsOpenThePortraitWindowAndRunUntilClosed()
    {
        var o = LaunchOptions.Parse([], out var error)!;
        Assert.Null(error);
        Assert.Equal((540, 900), (o.Width, o.Height));
        Assert.Equal(0, o.Frames);
        Assert.False(o.FixedStep);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Seed);
        Assert.False(o.FpsReport);
    }

    [Fact]
    public void ACountedRunReadsEveryOption()
    {
        // The seed may be negative, the size may be written with a capital X, and a relative
        // screenshot path comes back as a full one.
        var o = LaunchOptions.Parse(["--frames", "120", "--screenshot", "shots/last.png", "--seed", "-7", "--size", "800X600", "--fps-report"], out _)!;
        Assert.Equal(120, o.Frames);
        Assert.True(o.FixedStep);
        Assert.True(Path.IsPathFullyQualified(o.ScreenshotPath!));
        Assert.EndsWith(Path.Combine("shots", "last.png"), o.ScreenshotPath);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.FpsReport);
    }

    /// <summary>
    /// Zero is refused as a given frame count although it is the value when the option is absent. A
    /// press list fails as a whole on one bad entry, even an empty one after a trailing comma.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--seed", "1.5")]
    [InlineData("--size", "540")]
    [InlineData("--size", "x900")]
    [InlineData("--size", "540x0")]
    [InlineData("--size", "-540x900")]
    [InlineData("--size", "99999x900")]
    [InlineData("--fullscreen")]
    [InlineData("--press", "120")]
    [InlineData("--press", "0:up")]
    [InlineData("--press", "120:jump")]
    [InlineData("--press", "120:up,")]
    [InlineData("--press", "120:tap@477")]
    [InlineData("--effects", "ultra")]
    public void BadArgumentsAreRefusedWithAReason(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void ScriptedPressesAndTheLevelOfEffectsAreRead()
    {
        // Spaces after a comma and capitals in key names are accepted; a tap carries a position
        // and KeyCode.None.
        var o = LaunchOptions.Parse(["--press", "120:up, 200:Left,300:tap@477x731", "--effects", "low"], out _)!;
        Assert.Equal([new ScriptedPress(120, Tramvora.Engine.KeyCode.UpArrow), new ScriptedPress(200, Tramvora.Engine.KeyCode.LeftArrow),
            new ScriptedPress(300, Tramvora.Engine.KeyCode.None, new System.Numerics.Vector2(477, 731))], o.Presses);
        Assert.Equal(2, o.Effects);
        // Without the option the level stays null, which keeps "not asked for" apart from any
        // chosen level.
        Assert.Null(LaunchOptions.Parse([], out _)!.Effects);
    }

    [Fact]
    public void TheFrameRateLineIsReadableAnywhere()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German writes a decimal comma, so the dots expected below show that the line ignores the
        // thread's culture. The rate is 600 / 4.8587, about 123.49, shown as 123.5.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("fps 123.5 frames 600 seconds 4.859 drawn 80.2", DesktopLoop.FpsLine(600, 4.8587, 80.21));
        }
        finally
        {
            // The thread may go on to run other tests, so its culture is put back even when the
            // check fails.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }
}
