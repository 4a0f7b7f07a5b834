using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Bench;

/// <summary>
/// Steers the running hero past what comes down its lane, so measured frames are frames of a living run
/// rather than of crashes and restarts. Called once before each engine frame. It looks along +z from the
/// hero's lane at two heights (feet + 0.5 meets jump barriers and train fronts, feet + 2.2 meets roll bars
/// and train fronts), sorts the nearest obstacle by its box against the hero's feet, and acts when the
/// obstacle is a fixed time away: jump a low one, roll under a high one, change lanes before a wall.
/// A ramp is run up only when every lane beside it is blocked. After a crash it declines the save-me box and
/// plays again from the page the run ended on, as a player would. It allocates nothing.
/// </summary>
public sealed class Autopilot
{
    private enum Kind { None, Ramp, Jump, Roll, Wall }

    private const float LowRay = 0.5f;
    private const float HighRay = 2.2f;
    private const float LookAhead = 80f;

    // Anything whose top is below this (above the feet) is jumped; the jump rises 2.8.
    private const float JumpableTop = 1.6f;

    // Anything starting this high is rolled under; a rolled hero is 1.2 tall.
    private const float RollableBottom = 1.4f;

    // Seconds before contact to act: a jump reaches its apex in about a quarter of a second; a roll is
    // instant and long; a lane change takes 0.15 s and must be done before the train is here.
    private const float JumpLead = 0.27f;
    private const float RollLead = 0.3f;
    private const float WallLead = 0.7f;
    private const float DropLead = 0.6f;

    private readonly int barrierMask = GameLayers.Mask(GameLayers.Barrier);
    private readonly int groundMask = GameLayers.Mask(GameLayers.Terrain, GameLayers.Barrier);
    private GameObject? heroObject;
    private HeroController? hero;
    private TerrainController? terrain;

    /// <summary>Runs the hero was seen starting (a new hero object each run).</summary>
    public int RunsSeen { get; private set; }

    public void Steer()
    {
        PlayAgainAfterARun();
        if (Modules.statusGame != StatusGame.play) return;
        var current = Modules.mainCharacter;
        if (current == null) return;
        if (!ReferenceEquals(current, heroObject))
        {
            heroObject = current;
            hero = current.GetComponent<HeroController>();
            RunsSeen++;
        }
        if (hero == null) return;
        if (terrain == null && Camera.main != null) terrain = Camera.main.gameObject.GetComponent<TerrainController>();

        float trackSpeed = (terrain?.numEditSpeed ?? TrackScenes.WorldSpeed) * Modules.speedGame * Modules.speedAddMoreUse;
        if (trackSpeed <= 0f) return;
        var at = hero.transform.position;
        // In the air the hero looks from the surface it will come down on, or its rays pass over the barriers there.
        float feet = OnFoot(hero) ? at.Y : SurfaceUnder(at);
        int lane = hero.numberLaneNew;
        var kind = Look(lane, feet, trackSpeed, out float time);

        switch (kind)
        {
            case Kind.Jump:
                if (time < JumpLead && OnFoot(hero)) hero.MoveUp(false);
                // Coming down too late for it: the roll in the air is a fast drop, and the jump follows on landing.
                else if (time < DropLead && hero.checkFalling && !hero.isDown) hero.MoveDown(false);
                break;
            case Kind.Roll:
                if (time < RollLead && !hero.isDown) hero.MoveDown(false);
                break;
            case Kind.Wall:
            case Kind.Ramp:
                // A ramp is run up only when no lane beside it keeps the hero on the ground.
                if (time < WallLead && hero.doneMoveLeftRight && hero.doneBackHero) ChangeLane(lane, feet, trackSpeed, time, kind == Kind.Ramp);
                break;
        }
    }

    private float SurfaceUnder(Vector3 at) =>
        Physics.Raycast(at + new Vector3(0f, LowRay, 0f), -Vector3.UnitY, out var hit, float.PositiveInfinity, groundMask, QueryTriggerInteraction.Ignore)
            ? MathF.Min(hit.point.Y, at.Y) : at.Y;

    private static bool OnFoot(HeroController h) => h.doneJumpHero && !h.mesStartJump && !h.checkFalling;

    /// <summary>
    /// Before a wall: moves to the neighbour lane with the longest way ahead (a ramp there is a way up), if
    /// it is better than staying. Before a ramp: moves only to a lane that is open ahead.
    /// </summary>
    private void ChangeLane(int lane, float feet, float trackSpeed, float wallTime, bool beforeRamp)
    {
        int best = lane;
        float bestTime = wallTime;
        for (int side = -1; side <= 1; side += 2)
        {
            int other = lane + side;
            if (other < -1 || other > 1 || Beside(other, feet)) continue;
            var kind = Look(other, feet, trackSpeed, out float time);
            // A barrier there is dodged once the hero is in that lane, unless it comes before the hero is
            // back on its feet; a wall always bounds the way.
            bool blocks = kind == Kind.Wall || (kind == Kind.Jump && time < DropLead && !OnFoot(hero!));
            float free = blocks ? time : float.PositiveInfinity;
            if (beforeRamp && (blocks || kind == Kind.Ramp)) continue;
            if (free > bestTime) { best = other; bestTime = free; }
        }
        if (best < lane) hero!.MoveLeft(false);
        else if (best > lane) hero!.MoveRight(false);
    }

    /// <summary>Whether something stands right beside the hero in that lane, so the step across would hit its side.</summary>
    private bool Beside(int lane, float feet) =>
        Physics.CheckBox(new Vector3(Lanes.X(lane), feet + 1.2f, 0f), new Vector3(1.3f, 1.0f, 2.0f), Quaternion.Identity,
            barrierMask, QueryTriggerInteraction.Ignore);

    /// <summary>The nearest obstacle down a lane, what it asks of the hero, and the seconds until it arrives.</summary>
    private Kind Look(int lane, float feet, float trackSpeed, out float time)
    {
        time = float.PositiveInfinity;
        float x = Lanes.X(lane);
        bool low = Physics.Raycast(new Vector3(x, feet + LowRay, 0f), Vector3.UnitZ, out var lowHit, LookAhead, barrierMask, QueryTriggerInteraction.Ignore);
        bool high = Physics.Raycast(new Vector3(x, feet + HighRay, 0f), Vector3.UnitZ, out var highHit, LookAhead, barrierMask, QueryTriggerInteraction.Ignore);
        if (!low && !high) return Kind.None;
        var hit = !high || (low && lowHit.distance <= highHit.distance) ? lowHit : highHit;

        var collider = hit.collider;
        float closing = trackSpeed;
        var mover = collider.GetComponent<BarrierController>();
        // A moving train steps speedMove × speedGame toward the hero every physics step.
        if (mover != null && mover.speedMove < 0f) closing += -mover.speedMove * Modules.speedGame / Time.fixedDeltaTime;
        time = hit.distance / closing;

        var info = collider.GetComponent<BarrierInformation>();
        var box = collider.bounds;
        // Once the hero is on its way up a ramp, the ramp is simply run.
        if (info != null && info.typeBarrier == TypeBarrier.neverFall) return feet > box.min.Y + 0.3f ? Kind.None : Kind.Ramp;
        if (box.max.Y - feet <= JumpableTop) return Kind.Jump;
        if (box.min.Y - feet >= RollableBottom) return Kind.Roll;
        return Kind.Wall;
    }

    private void PlayAgainAfterARun()
    {
        var page = Camera.main?.GetComponent<Game.Screens.PageMainGame>();
        if (page == null) return;
        if (Modules.mesSaveMeBox is { activeSelf: true })
        {
            page.ShowRunResult();
            return;
        }
        // The run ended on its page, which covers the main page: its play button starts the next run.
        if (Modules.containMainGame is { activeSelf: false })
        {
            Modules.autoTapPlay = true;
            page.ResetGame();
        }
    }
}
