using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Hero;

namespace Tramvora.Game.Tests.Content;

/// <summary>
/// What a hero's body does, frame by frame, after a jump, a roll or a lane change, at one game speed: measured
/// by running the catalogue hero with its own tunables on a flat floor, so the track checks use the hero the
/// player gets. Heights are of the collider's bottom and top above the running surface; sideways, of its middle.
/// </summary>
public sealed class HeroReach
{
    public required string Hero { get; init; }
    public required float Speed { get; init; }
    public required float FrameTime { get; init; }

    /// <summary>Units the track moves toward the hero in one frame.</summary>
    public required float StepZ { get; init; }

    public required float HalfWidth { get; init; }
    public required float HalfDepth { get; init; }
    public required float StandTop { get; init; }

    /// <summary>Bottom of the collider in the frames from take-off to landing.</summary>
    public required float[] JumpBottom { get; init; }

    /// <summary>Top of the collider in the frames of a roll, until the hero stands again.</summary>
    public required float[] RollTop { get; init; }

    /// <summary>Sideways way covered, toward the next lane, in the frames of a lane change.</summary>
    public required float[] LaneShift { get; init; }

    /// <summary>The frame of the window the player sees.</summary>
    public const float FrameSeconds = 1f / 60f;
    private const int MaxFrames = 240;

    /// <summary>Measures catalogue hero <paramref name="index"/> at game speed <paramref name="speedGame"/>.</summary>
    public static HeroReach Measure(int index, float speedGame, float worldSpeed)
    {
        var (_, hero, box) = Stand(index, speedGame);
        float standTop = box.bounds.max.Y - Lanes.GroundY;
        var jump = Record(index, speedGame, h => h.MoveUp(false), b => b.bounds.min.Y, h => h.doneJumpHero && !h.checkFalling);
        var roll = Record(index, speedGame, h => h.MoveDown(false), b => b.bounds.max.Y, h => !h.isDown);
        var lane = Record(index, speedGame, h => h.MoveRight(false), b => b.bounds.center.X, h => h.doneMoveLeftRight);
        return new HeroReach
        {
            Hero = hero.idHero,
            Speed = speedGame,
            FrameTime = FrameSeconds,
            StepZ = worldSpeed * speedGame * FrameSeconds,
            HalfWidth = box.bounds.extents.X,
            HalfDepth = box.bounds.extents.Z,
            StandTop = standTop,
            JumpBottom = jump,
            RollTop = [.. roll.Select(r => r + standTop)],
            LaneShift = lane,
        };
    }

    /// <summary>The hero running in place on its floor, settled for half a second.</summary>
    private static (HeadlessHost host, HeroController hero, BoxCollider box) Stand(int index, float speedGame)
    {
        var host = new HeadlessHost(frameTime: FrameSeconds);
        Modules.ApplyDefaults();
        Modules.gameGuide = "NO";
        var hero = CatalogueHeroes.OnFloor(index);
        Modules.statusGame = StatusGame.play;
        Modules.speedGame = speedGame;
        hero.ReStart();
        host.RunSeconds(0.5f);
        return (host, hero, hero.myCollider!.GetComponent<BoxCollider>()!);
    }

    /// <summary>What <paramref name="measure"/> reads off the collider, frame by frame from the move until it is done.</summary>
    private static float[] Record(int index, float speedGame, Action<HeroController> act, Func<BoxCollider, float> measure, Func<HeroController, bool> done)
    {
        var (host, hero, box) = Stand(index, speedGame);
        float start = measure(box);
        act(hero);
        var frames = new List<float>();
        for (int i = 0; i < MaxFrames; i++)
        {
            host.Step();
            frames.Add(measure(box) - start);
            if (done(hero)) break;
        }
        if (frames.Count == MaxFrames) throw new InvalidOperationException($"Hero {hero.idHero} did not finish its move in {MaxFrames} frames.");
        return frames.ToArray();
    }
}
