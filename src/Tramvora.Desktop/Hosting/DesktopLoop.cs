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

    /// <summary>
    /// Plays in the player's place before each step of the game (a benchmark's scripted session). What it makes the
    /// game do (a tap, a pickup) is the game's work and counted with the frame, shown as a stage of its own.
    /// </summary>
    public Action? Driver { get; init; }

    public int Run()
    {
        var server = GameServer.LocateAsync();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!options.FixedStep) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, WindowTitle(Engine.Storage.PlayerPrefs.Profile));
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's Back key
        Raylib.SetWindowMinSize(WindowMemory.MinWidth, WindowMemory.MinHeight);
        if (options.FixedStep) Raylib.SetTargetFPS(0);
        else if (!options.SizeGiven) RestorePlacement();

        // A loading cover goes up before fonts, sounds and the game are made, so the window is never blank; the
        // game's own title card and loading screen take over from the first frame it draws.
        var effects = new ScreenEffects();
        Raylib.BeginDrawing();
        effects.DrawCover(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.EndDrawing();
        double firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

        Raylib.InitAudioDevice();
        var sound = new SoundVoices(Raylib.IsAudioDeviceReady());
        if (!sound.Ready) Console.Error.WriteLine("No sound device; the game runs silently.");

        var textures = new TextureCache();
        PictureFailure.ApplyTo(textures);
        var targets = new RenderTargets();
        var renderer = new WorldRenderer(textures, targets);
        var ui = new UiRenderer(textures, targets);
        var labels = new SystemFontLabels(Tramvora.Game.Languages.AllLanguages.EveryText(), LabelFamilies());
        ui.Labels = labels;
        try
        {
            return RunFrames(sound, renderer, ui, server, effects, firstFrameMs, () => textures.Made + targets.Made + renderer.MeshCount);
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
            // the window's own server stops with it; a second window that used it plays offline from then on
            server.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>A window that plays on a profile of its own, because another window holds the player's, says so.</summary>
    public static string WindowTitle(int profile) =>
        profile == 1 ? "Tramvora" : $"Tramvora \u2014 profile {profile} (another window holds the first)";

    /// <summary>The font patterns the game's labels ask for, rendered before the first frame.</summary>
    private static IEnumerable<string> LabelFamilies() =>
        Tramvora.Game.Content.LanguageResources.FontSetA().Concat(Tramvora.Game.Content.LanguageResources.FontSetB())
            .Select(f => f.Family).Append(Tramvora.Game.Content.Screens.HudContent.ScoreFont.Family).Distinct();

    /// <param name="gpuMade">Textures, targets and meshes made on the graphics card so far.</param>
    /// <param name="firstFrameMs">Milliseconds from the process's start to the first picture on the screen.</param>
    private int RunFrames(SoundVoices sound, WorldRenderer renderer, UiRenderer ui, Task<Tramvora.Game.Platform.ServerLocation> server, ScreenEffects effects, double firstFrameMs, Func<int> gpuMade)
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
        // the window and fonts took longer than the look-up; the game's links are set before the boot reads them
        var location = server.GetAwaiter().GetResult();
        GameServer.Report(location);
        Tramvora.Game.State.Modules.UseServer(location.GameBase);
        Tramvora.Game.State.Modules.clipboard = new DesktopClipboard();
        Tramvora.Game.Social.MessageRate.openUrl = SystemLinks.Open;
        // A run asked for at start goes through the menu's own way to start one by itself.
        if (options.Start == StartAt.Run) Tramvora.Game.State.Modules.autoTapPlay = true;
        Tramvora.Game.GameApp.Boot(world, straightToMenu: options.Start != StartAt.Splash || options.Show != null);
        // Before the first run lays its track, so every chunk is laid at this level.
        if (options.Effects is int level) Tramvora.Game.State.Modules.reducedEffect = level;
        if (options.Show != null) Tramvora.Game.Content.Boxes.BoxPreview.Show(options.Show, options.Language);

        var clock = Stopwatch.StartNew();
        var worldClock = new Stopwatch();
        int worldFrames = 0;
        int frames = 0;
        long drawnTotal = 0, trianglesTotal = 0;
        bool screenshotWritten = false;
        int madeAtPlay = -1, runsStarted = 0, runsEnded = 0;
        double firstWorldMs = 0;
        bool wasInPlay = false;
        var meter = options.AllocReport ? new AllocationMeter() : null;
        bool focused = Raylib.IsWindowFocused();
        var report = options.ReportStates ? new StateReport() : null;
        // One step of the game; the loop runs it (and the walk of the world it leaves) for the next frame while the GL
        // still rasterises this one.
        void StepGame()
        {
            input.Feed();
            if (input.FullscreenAsked) ToggleFullscreen();
            focused = FollowFocus(world, focused);
            ScriptedPress.Apply(options.Presses, frames + 1, Raylib.GetRenderHeight());
            Screen.width = Raylib.GetRenderWidth();
            Screen.height = Raylib.GetRenderHeight();
            float dt = options.FixedStep ? FixedFrameTime : Raylib.GetFrameTime();
            if (Driver != null)
            {
                meter?.EndStage(AllocationMeter.Stage.Step);
                Driver();
                meter?.EndStage(AllocationMeter.Stage.Driver);
            }
            sound.Attach();
            world.Step(dt);
            sound.Follow();
            effects.Update(dt);
            renderer.CameraShake = effects.CameraShake;
            renderer.DropDetailPictures = ScreenEffects.Reduced;
        }

        StepGame();
        renderer.Collect(world);
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            meter?.BeginFrame();
            renderer.DrawTargets();
            meter?.EndStage(AllocationMeter.Stage.Targets);
            Raylib.BeginDrawing();
            renderer.DrawMain(Screen.width, Screen.height);
            meter?.EndStage(AllocationMeter.Stage.DrawMain);
            effects.DrawOverWorld(Screen.width, Screen.height, HeroPoint(renderer));
            meter?.EndStage(AllocationMeter.Stage.Effects);
            ui.Draw(Screen.width, Screen.height);
            meter?.EndStage(AllocationMeter.Stage.Ui);
            frames++;
            drawnTotal += renderer.LastDrawn;
            trianglesTotal += renderer.LastTriangles;
            bool last = options.Frames > 0 && frames >= options.Frames;
            if (last && options.ScreenshotPath != null)
            {
                Rlgl.DrawRenderBatchActive();
                screenshotWritten = WriteScreenshot(options.ScreenshotPath);
            }
            Rlgl.DrawRenderBatchActive();
            GlQueue.Flush();
            meter?.EndStage(AllocationMeter.Stage.Flush);
            if (!last)
            {
                StepGame();
                meter?.EndStage(AllocationMeter.Stage.Step);
                // The walk of the next frame's world touches no GL, so it too runs while this frame is rasterised.
                renderer.Collect(world);
                meter?.EndStage(AllocationMeter.Stage.Collect);
            }
            Raylib.EndDrawing();
            meter?.EndStage(AllocationMeter.Stage.EndDrawing);
            meter?.EndFrame();
            if (frames == 1)
            {
                Preload(renderer, world);
                // Pictures made for show (the hero page's portraits) are set up and drawn from the next frames on.
                Engine.Rendering.RenderTexture.KeptPicturesDrawn = true;
            }
            if (firstWorldMs == 0 && renderer.LastDrawn > 0)
            {
                firstWorldMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                worldFrames = frames;
                worldClock.Restart();
            }
            // Everything a run draws is made by the time the first run is in play; later runs reuse it.
            bool inPlay = Tramvora.Game.State.Modules.statusGame == Tramvora.Game.State.StatusGame.play;
            if (inPlay && !wasInPlay) runsStarted++;
            // A run left for anything but the pause box has ended (a crash, a capture).
            if (wasInPlay && !inPlay && Tramvora.Game.State.Modules.statusGame != Tramvora.Game.State.StatusGame.pause) runsEnded++;
            wasInPlay = inPlay;
            if (madeAtPlay < 0 && inPlay)
            {
                // Again once the track is laid: the pool has made its copies by now.
                Preload(renderer, world);
                madeAtPlay = gpuMade();
            }
            // After the frame is on the screen, so a script that reads the line sees the picture it describes.
            report?.Frame();
            if (last) break;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        // Frames/s of the running game: from the first frame that drew the world, as the trivial program counts
        // from its first frame on; the loading frames before it are not the game's speed.
        bool fromWorld = worldFrames > 0 && frames > worldFrames;
        int countedFrames = fromWorld ? frames - worldFrames : frames;
        double countedSeconds = fromWorld ? worldClock.Elapsed.TotalSeconds : seconds;

        world.NotifyApplicationQuit();
        if (options.FpsReport)
            Console.WriteLine(FpsLine(countedFrames, countedSeconds, frames > 0 ? drawnTotal / (double)frames : 0,
                    renderer.PicturesOnRequest > 0 ? renderer.OnRequestTime.TotalMilliseconds / renderer.PicturesOnRequest : 0)
                + string.Format(CultureInfo.InvariantCulture, " first-frame-ms {0:0} first-world-ms {4:0} gpu-made-in-play {1} runs {2} runs-ended {5} triangles {3:0} portraits {6} portraits-ms {7:0.0}", firstFrameMs, madeAtPlay < 0 ? 0 : gpuMade() - madeAtPlay, runsStarted,
                    frames > 0 ? trianglesTotal / (double)frames : 0, firstWorldMs, runsEnded, renderer.KeptPictures, renderer.KeptTime.TotalMilliseconds));
        if (meter != null)
        {
            foreach (var line in meter.AllocatingFrames) Console.WriteLine(line);
            foreach (var line in meter.RunLines()) Console.WriteLine(line);
            Console.WriteLine(meter.Line());
        }
        if (options.ScreenshotPath != null && !screenshotWritten)
        {
            Console.Error.WriteLine($"The screenshot was not written to {options.ScreenshotPath}.");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Everything a run can show goes to the graphics card before it plays: the world and its templates, the
    /// language flags (the settings box and its language list, opened from the pause box too) and the power-ups'
    /// icons, which their timer panels show only once taken.
    /// </summary>
    private static void Preload(WorldRenderer renderer, World world)
    {
        renderer.Preload(world);
        renderer.Preload(Tramvora.Game.Languages.AllLanguages.listIconLang);
        renderer.Preload(Tramvora.Game.State.Modules.listIconItem);
    }

    /// <summary>The hero's chest on the screen, where a coin it takes sparkles.</summary>
    private static System.Numerics.Vector2? HeroPoint(WorldRenderer renderer) =>
        Tramvora.Game.State.Modules.mainCharacter is { } hero ? renderer.ScreenPoint(hero.transform.position + new System.Numerics.Vector3(0f, 1.3f, 0f)) : null;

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
