using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Screens;
using Tramvora.Game.Hero;
using Tramvora.Game.Screens;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Save;

namespace Tramvora.Game.Tests.Screens;

/// <summary>
/// The main page on the camera, its play area on a canvas with the event system, and a hero in the middle
/// lane, on a screen of the given size, in play, with three boards to put on. The pointer goes in through
/// the host as a finger or a mouse would.
/// </summary>
public sealed class InputFixture : IDisposable
{
    private readonly SavedGame save = new();

    public InputFixture(int width = 480, int height = 800, int sensitivity = 60)
    {
        Host = new HeadlessHost(frameTime: 0.02f, seed: 3, screenWidth: width, screenHeight: height);
        Modules.valueSensitivity = sensitivity;
        Modules.gameGuide = "NO";

        var camera = new GameObject("Main Camera");
        Page = camera.AddComponent<PageMainGame>();
        Keys = camera.AddComponent<KeyboardSteering>();
        Keys.page = Page;
        // The page sets up a run on the menu when it starts; the run below is handed over by hand.
        Host.Step();
        Modules.statusGame = StatusGame.play;
        Modules.totalSkis = 3;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        PlayArea = PlayAreaContent.Build(canvas.AddComponent<Canvas>(), Page);
        canvas.AddComponent<EventSystem>();

        var hero = new GameObject("Hero");
        Hero = hero.AddComponent<HeroController>();
        Hero.speedMoveLeftRight = 20f; // a lane change in about 0.12 s
        Modules.mainCharacter = hero;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PageMainGame Page { get; }
    public KeyboardSteering Keys { get; }
    public EventTrigger PlayArea { get; }
    public HeroController Hero { get; }

    public Vector2 Centre => new(Screen.width / 2f, Screen.height / 2f);

    /// <summary>A finger down at <paramref name="from"/>, then moved by <paramref name="by"/> and held there a frame; not lifted.</summary>
    public void PressAndMove(Vector2 from, Vector2 by)
    {
        Host.PointerDown(from);
        Host.Step();
        Host.PointerMove(from + by);
        Host.Step();
    }

    public void Lift()
    {
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>A quick tap: down for one frame, then up.</summary>
    public void Tap(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
        Lift();
    }

    /// <summary>Boards put on so far (each double tap the hero accepts takes one).</summary>
    public int BoardsUsed => 3 - Modules.totalSkis;

    public void Dispose() => save.Dispose();
}
