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
        Raylib.SetWindowMinSize(WindowMemory.MinWidth, WindowMemory.MinHeight);
        if (options.FixedStep) Raylib.SetTargetFPS(0);
        else if (!options.SizeGiven) RestorePlacement();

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
            if (!options.FixedStep) KeepPlacement();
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
        Tramvora.Game.State.Modules.clipboard = new DesktopClipboard();
        Tramvora.Game.Social.MessageRate.openUrl = SystemLinks.Open;
        // A run asked for at start goes through the menu's own way to start one by itself.
        if (options.Start == StartAt.Run) Tramvora.Game.State.Modules.autoTapPlay = true;
        Tramvora.Game.GameApp.Boot(world, straightToMenu: options.Start != StartAt.Splash || options.Show != null);
        if (options.Show != null) Tramvora.Game.Content.Boxes.BoxPreview.Show(options.Show, options.Language);

        var clock = Stopwatch.StartNew();
        int frames = 0;
        long drawnTotal = 0;
        bool screenshotWritten = false;
        bool focused = Raylib.IsWindowFocused();
        var report = options.ReportStates ? new StateReport() : null;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            input.Feed();
            if (input.FullscreenAsked) ToggleFullscreen();
            focused = FollowFocus(world, focused);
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
            // After the frame is on the screen, so a script that reads the line sees the picture it describes.
            report?.Frame();
            if (last) break;
        }
        double seconds = clock.Elapsed.TotalSeconds;

        world.NotifyApplicationQuit();
        if (options.FpsReport) Console.WriteLine(FpsLine(frames, seconds, frames > 0 ? drawnTotal / (double)frames : 0));
        if (options.ScreenshotPath != null && !screenshotWritten)
        {
            Console.Error.WriteLine($"The screenshot was not written to {options.ScreenshotPath}.");
            return 1;
        }
        return 0;
    }

    // A window that loses the keyboard tells the game as a phone tells an app sent to the background.
    private static bool FollowFocus(World world, bool wasFocused)
    {
        bool now = Raylib.IsWindowFocused();
        if (now != wasFocused) world.NotifyApplicationPause(!now);
        return now;
    }

    private WindowMemory.Placement? windowed;

    /// <summary>Borderless fullscreen and back, to the window's own place and size.</summary>
    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) windowed = CurrentPlacement();
        Raylib.ToggleBorderlessWindowed();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && windowed is { } w) Place(w);
    }

    private static WindowMemory.Placement CurrentPlacement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowMemory.Placement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void Place(WindowMemory.Placement p)
    {
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
    }

    private static void RestorePlacement()
    {
        if (WindowMemory.Read(Tramvora.Engine.Storage.PlayerPrefs.Folder) is { } p) Place(p);
    }

    private void KeepPlacement()
    {
        var p = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? windowed : CurrentPlacement();
        if (p is { } placement && placement.Width >= WindowMemory.MinWidth && placement.Height >= WindowMemory.MinHeight)
            WindowMemory.Write(Tramvora.Engine.Storage.PlayerPrefs.Folder, placement);
    }

    /// <summary>The line the frame-rate bench reads: "fps 123.4 frames 600 seconds 4.862 drawn 85.0".</summary>
    public static string FpsLine(int frames, double seconds, double meanDrawn) => string.Format(CultureInfo.InvariantCulture,
        "fps {0:0.0} frames {1} seconds {2:0.000} drawn {3:0.0}", seconds > 0 ? frames / seconds : 0, frames, seconds, meanDrawn);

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
