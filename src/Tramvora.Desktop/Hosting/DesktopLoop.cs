using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tramvora.Desktop.Audio;
using Tramvora.Desktop.Input;
using Tramvora.Desktop.Rendering;
using Tramvora.Desktop.UI;
using Tramvora.Engine;

namespace Tramvora.Desktop.Hosting;

/// <summary>The window's life: open, boot the game, step and draw each frame, close.</summary>
internal sealed class DesktopLoop
{
    /// <summary>Frame time the game is stepped by in a counted run, so its pictures repeat from run to run.</summary>
    public const float FixedFrameTime = 1f / 60f;

    private readonly LaunchOptions options;

    public DesktopLoop(LaunchOptions options) => this.options = options;

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.FixedStep) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, WindowTitle(Engine.Storage.PlayerPrefs.Profile));
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's Back key
        if (options.FixedStep) Raylib.SetTargetFPS(0);

        Raylib.InitAudioDevice();
        var sound = new SoundVoices(Raylib.IsAudioDeviceReady());
        if (!sound.Ready) Console.Error.WriteLine("No sound device; the game runs silently.");

        var textures = new TextureCache();
        var targets = new RenderTargets();
        var renderer = new WorldRenderer(textures, targets);
        var ui = new UiRenderer(textures, targets);
        var labels = new SystemFontLabels(Tramvora.Game.Languages.AllLanguages.EveryText(), LabelFamilies());
        ui.Labels = labels;
        try
        {
            return RunFrames(sound, renderer, ui);
        }
        finally
        {
            // Everything on the graphics card and the sound device goes before the window and device close.
            labels.Dispose();
            renderer.Dispose();
            targets.Dispose();
            textures.Dispose();
            sound.Dispose();
            if (sound.Ready) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
    }

    /// <summary>A window that plays on a profile of its own, because another window holds the player's, says so.</summary>
    public static string WindowTitle(int profile) =>
        profile == 1 ? "Tramvora" : $"Tramvora \u2014 profile {profile} (another window holds the first)";

    /// <summary>The font patterns the game's labels ask for, rendered before the first frame.</summary>
    private static IEnumerable<string> LabelFamilies() =>
        Tramvora.Game.Content.LanguageResources.FontSetA().Concat(Tramvora.Game.Content.LanguageResources.FontSetB())
            .Select(f => f.Family).Append(Tramvora.Game.Content.Screens.HudContent.ScoreFont.Family).Distinct();

    private int RunFrames(SoundVoices sound, WorldRenderer renderer, UiRenderer ui)
    {
        var input = new InputFeeder();

        Screen.width = Raylib.GetRenderWidth();
        Screen.height = Raylib.GetRenderHeight();
        // A player's game logs a failing component and plays on; the tests' worlds stop on it instead.
        var world = new World { Errors = { Strict = false } };
        Rand.InitState(options.Seed ?? (options.FixedStep ? 1 : Random.Shared.Next()));
        Application.ResetQuit();
        sound.Attach();
        Tramvora.Game.Platform.DeviceFacts.Apply();
        Tramvora.Game.GameApp.Boot(world);
        if (options.Show != null) Tramvora.Game.Content.Boxes.BoxPreview.Show(options.Show, options.Language);

        var clock = Stopwatch.StartNew();
        int frames = 0;
        long drawnTotal = 0;
        bool screenshotWritten = false;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            input.Feed();
            Screen.width = Raylib.GetRenderWidth();
            Screen.height = Raylib.GetRenderHeight();
            float dt = options.FixedStep ? FixedFrameTime : Raylib.GetFrameTime();
            sound.Attach();
            world.Step(dt);
            sound.Follow();

            renderer.Collect(world);
            renderer.DrawTargets();
            Raylib.BeginDrawing();
            renderer.DrawMain(Screen.width, Screen.height);
            ui.Draw(Screen.width, Screen.height);
            frames++;
            drawnTotal += renderer.LastDrawn;
            bool last = options.Frames > 0 && frames >= options.Frames;
            if (last && options.ScreenshotPath != null)
            {
                Rlgl.DrawRenderBatchActive();
                screenshotWritten = WriteScreenshot(options.ScreenshotPath);
            }
            Raylib.EndDrawing();
            if (last) break;
        }
        double seconds = clock.Elapsed.TotalSeconds;

        world.NotifyApplicationQuit();
        if (options.FpsReport)
            Console.WriteLine(FpsLine(frames, seconds, frames > 0 ? drawnTotal / (double)frames : 0, renderer.PicturesOnRequest > 0 ? renderer.OnRequestTime.TotalMilliseconds / renderer.PicturesOnRequest : 0));
        if (options.ScreenshotPath != null && !screenshotWritten)
        {
            Console.Error.WriteLine($"The screenshot was not written to {options.ScreenshotPath}.");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// The line the frame-rate bench reads: "fps 123.4 frames 600 seconds 4.862 drawn 85.0", and when pictures were
    /// drawn on request (the race's live picture) " viewms 0.120", the mean milliseconds of one such picture's draw and read-back.
    /// </summary>
    public static string FpsLine(int frames, double seconds, double meanDrawn, double viewMs = 0) => string.Format(CultureInfo.InvariantCulture,
        "fps {0:0.0} frames {1} seconds {2:0.000} drawn {3:0.0}", seconds > 0 ? frames / seconds : 0, frames, seconds, meanDrawn)
        + (viewMs > 0 ? string.Format(CultureInfo.InvariantCulture, " viewms {0:0.000}", viewMs) : "");

    private static bool WriteScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
