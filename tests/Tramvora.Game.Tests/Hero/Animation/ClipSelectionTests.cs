/*
 * Checks the hero's clip choice with one table row per situation. For each row the test builds an
 * AnimatedHero, sets the power-up flags and the run style, starts the matching run clip and lets
 * it settle; Act then calls the one hero method the situation names. After a second settling the
 * test compares the clip playing, its wrap mode and speed, the recorded kind and the run style
 * left behind. The flags live in the static Modules, so they have to be set after the hero is
 * built, because its constructor applies the defaults.
 */
using Tramvora.Engine;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using static Tramvora.Game.Hero.TypeAniRun;

namespace Tramvora.Game.Tests.Hero.Animation;

/// <summary>Which clip each situation starts, by run style and power-ups, with its kind, wrap, speed and the style it leaves.</summary>
public sealed class ClipSelectionTests
{
    // Speeds with the default clip speed 3: run clips 1.75 (capped), one-shots 3, side-steps 2.25, jumps 5.25, super jumps 6.
    private const float Run = 1.75f, One = 3f, Side = 2.25f, Jump = 5.25f, Super = 6f;

    /// <summary>
    /// The power-ups are the flags in force when the hero method is called, so after a loss they no
    /// longer name what was lost, while the style before still does. At a flight's end the old
    /// style picks the fall clip and the flags pick the next style: runCable with "skis magnet"
    /// plays aniFallCable and leaves runSkisMagnet. Where flags compete, a rocket outranks the
    /// board, and the trampoline ignores the magnet. A null field means no new clip starts, so
    /// kind, wrap and speed are those of the clip already running.
    /// </summary>
    public static TheoryData<string, TypeAniRun, string, string?, TypeAniRun, bool, float, TypeAniRun> Table => new()
    {
        // situation, style before, power-ups, clip field (null: none), kind recorded, looped, speed, style after
        { "left", runNormal, "", "aniLeftNormal", moveNormalLeft, false, Side, runNormal },
        { "left", runMagnet, "magnet", "aniLeftMagnet", moveMagnetLeft, false, Side, runMagnet },
        { "left", runSkis, "skis", "aniLeftSkis", moveSkisLeft, false, Side, runSkis },
        { "left", runSkisMagnet, "skis magnet", "aniLeftSkisMagnet", moveSkisMagnetLeft, false, Side, runSkisMagnet },
        { "left", runRocket, "rocket", "aniLeftRocket", moveRocketLeft, false, Side, runRocket },
        { "left", runRocketMagnet, "rocket magnet", "aniLeftRocketMagnet", moveRocketMagnetLeft, false, Side, runRocketMagnet },
        { "left", runCable, "cable", "aniLeftCable", moveCableLeft, false, Side, runCable },
        { "left", runCableMagnet, "cable magnet", "aniLeftCableMagnet", moveCableMagnetLeft, false, Side, runCableMagnet },
        { "left", runJumper, "jumper", null, runJumper, false, One, runJumper },
        { "right", runNormal, "", "aniRightNormal", moveNormalRight, false, Side, runNormal },
        { "right", runMagnet, "magnet", "aniRightMagnet", moveMagnetRight, false, Side, runMagnet },
        { "right", runSkis, "skis", "aniRightSkis", moveSkisRight, false, Side, runSkis },
        { "right", runSkisMagnet, "skis magnet", "aniRightSkisMagnet", moveSkisMagnetRight, false, Side, runSkisMagnet },
        { "right", runRocket, "rocket", "aniRightRocket", moveRocketRight, false, Side, runRocket },
        { "right", runRocketMagnet, "rocket magnet", "aniRightRocketMagnet", moveRocketMagnetRight, false, Side, runRocketMagnet },
        { "right", runCable, "cable", "aniRightCable", moveCableRight, false, Side, runCable },
        { "right", runCableMagnet, "cable magnet", "aniRightCableMagnet", moveCableMagnetRight, false, Side, runCableMagnet },

        { "jump", runNormal, "", "aniJumpNormal", jumpNormal, false, Jump, runNormal },
        { "jump", runMagnet, "magnet", "aniJumpMagnet", jumpMagnet, false, Jump, runMagnet },
        { "jump", runSkis, "skis", "aniJumpSkis", jumpSkis, false, Jump, runSkis },
        { "jump", runSkisMagnet, "skis magnet", "aniJumpSkisMagnet", jumpSkisMagnet, false, Jump, runSkisMagnet },
        { "jump", runRocket, "rocket", null, runRocket, true, Run, runRocket },
        { "jump", runNormal, "power", "aniJumpPower", jumpPower, true, Super, runNormal },
        { "jump", runMagnet, "power magnet", "aniJumpMagnetPower", jumpMagnetPower, true, Super, runMagnet },
        { "jump", runSkis, "power skis", "aniJumpSkisPower", jumpSkisPower, false, Jump, runSkis },
        { "jump", runSkisMagnet, "power skis magnet", "aniJumpSkisMagnetPower", jumpSkisMagnetPower, false, Jump, runSkisMagnet },
        { "jump", runCable, "power cable", null, runCable, true, Run, runCable },

        { "down", runNormal, "", "aniDownNormal", downNormal, false, One, runNormal },
        { "down", runMagnet, "magnet", "aniDownMagnet", downMagnet, false, One, runMagnet },
        { "down", runSkis, "skis", "aniDownSkis", downSkis, false, One, runSkis },
        { "down", runSkisMagnet, "skis magnet", "aniDownSkisMagnet", downSkisMagnet, false, One, runSkisMagnet },
        { "down", runRocket, "rocket", null, runRocket, true, Run, runRocket },

        { "fall", runNormal, "", "aniFallNormal", fallNormal, false, One, runNormal },
        { "fall", runMagnet, "magnet", "aniFallMagnet", fallMagnet, false, One, runMagnet },
        { "fall", runSkis, "skis", "aniFallSkis", fallSkis, false, One, runSkis },
        { "fall", runSkisMagnet, "skis magnet", "aniFallSkisMagnet", fallSkisMagnet, false, One, runSkisMagnet },
        { "fall", runCable, "cable", null, runCable, true, Run, runCable },

        { "flightEnd", runRocket, "", "aniFallRocket", fallRocket, false, One, runNormal },
        { "flightEnd", runRocketMagnet, "magnet", "aniFallRocket", fallRocket, false, One, runMagnet },
        { "flightEnd", runJumper, "skis", "aniFallJumper", fallJumper, false, One, runSkis },
        { "flightEnd", runCable, "skis magnet", "aniFallCable", fallCable, false, One, runSkisMagnet },
        { "flightEnd", runCableMagnet, "magnet", "aniFallCable", fallCable, false, One, runMagnet },
        { "flightEnd", runNormal, "", null, runNormal, true, Run, runNormal },

        { "wallLeft", runSkis, "skis", "aniLeftSkisWall", wallLeftSkis, false, One, runSkis },
        { "wallLeft", runSkisMagnet, "skis magnet", "aniLeftSkisWallMagnet", wallLeftSkisMagnet, false, One, runSkisMagnet },
        { "wallRight", runSkis, "skis", "aniRightSkisWall", wallRightSkis, false, One, runSkis },
        { "wallRight", runSkisMagnet, "skis magnet", "aniRightSkisWallMagnet", wallRightSkisMagnet, false, One, runSkisMagnet },

        { "dieFront", runNormal, "", "aniDieFront", dieFront, false, One, runNormal },
        { "dieBack", runSkis, "skis", "aniDieBack", dieBack, false, One, runSkis },
        { "dieBackScene", runNormal, "", "aniDieBackScene", dieBackScene, false, One, runNormal },
        { "dieCatch", runMagnet, "magnet", "aniDieCatch", dieCatch, false, One, runMagnet },

        { "restart", runSkisMagnet, "", "aniRunNormal", runNormal, true, Run, runNormal },
        { "magnetOn", runNormal, "magnet", "aniRunMagnet", runMagnet, true, Run, runMagnet },
        { "magnetOn", runSkis, "skis magnet", "aniRunSkisMagnet", runSkisMagnet, true, Run, runSkisMagnet },
        { "magnetOn", runRocket, "rocket magnet", "aniRunRocketMagnet", runRocketMagnet, true, Run, runRocketMagnet },
        { "magnetOn", runCable, "cable magnet", "aniRunCableMagnet", runCableMagnet, true, Run, runCableMagnet },
        { "magnetOff", runMagnet, "", "aniRunNormal", runNormal, true, Run, runNormal },
        { "magnetOff", runSkisMagnet, "skis", "aniRunSkis", runSkis, true, Run, runSkis },
        { "magnetOff", runRocketMagnet, "rocket", "aniRunRocket", runRocket, true, Run, runRocket },
        { "magnetOff", runCableMagnet, "cable", "aniRunCable", runCable, true, Run, runCable },
        { "skisOff", runSkis, "", "aniRunNormal", runNormal, true, Run, runNormal },
        { "skisOff", runSkisMagnet, "magnet", "aniRunMagnet", runMagnet, true, Run, runMagnet },
        { "skisOn", runNormal, "skis", "aniCallSkis", callSkis, false, One, runSkis },
        { "skisOn", runMagnet, "skis magnet", "aniCallSkis", callSkis, false, One, runSkisMagnet },
        { "rocketOn", runNormal, "rocket", "aniRunRocket", runRocket, true, Run, runRocket },
        { "rocketOn", runSkisMagnet, "rocket skis magnet", "aniRunRocketMagnet", runRocketMagnet, true, Run, runRocketMagnet },
        { "cableOn", runMagnet, "cable", "aniRunCable", runCable, true, Run, runCable },
        { "cableOn", runMagnet, "cable magnet", "aniRunCableMagnet", runCableMagnet, true, Run, runCableMagnet },
        { "jumperOn", runMagnet, "jumper magnet", "aniRunJumper", runJumper, false, One, runJumper },
        { "balloon", runRocket, "skis", "aniMoveUp", balloonUp, false, One, runSkis },
        { "bonus", runSkisMagnet, "", "aniRunBonus", runBonus, false, One, runNormal },
        { "idle", runNormal, "", "aniIdleMenu", idleMenu, true, 1f, runNormal },
    };

    /// <summary>
    /// A failing row is identified by its situation, style and power-ups together, since the same
    /// situation appears with many styles.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Each_situation_starts_the_clip_of_the_run_style(string situation, TypeAniRun style, string powerUps,
        string? field, TypeAniRun kind, bool looped, float speed, TypeAniRun styleAfter)
    {
        var h = new AnimatedHero();
        var hero = h.Hero;
        // This comes after the constructor, which calls Modules.ApplyDefaults, and before Act,
        // because the hero methods read these flags.
        SetPowerUps(powerUps);
        // The style and its clip are both put in place by hand, so the row begins as if the hero
        // had already been running that way.
        hero.typeAniRun = style;
        // The trampoline clip plays once and uncapped, at speed 3, unlike the looped and capped
        // run clips. The rows that expect no new clip in the runJumper style rely on exactly these
        // settings.
        if (style == runJumper) hero.CallAniNew(hero.aniRunJumper, runJumper, false, 1f, 0f, HeroController.NoSpeedCap);
        else hero.CallAniNew(hero.RunClipOf(style), style, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
        // Playing answers null while two clips blend, so the starting clip must be alone before it
        // is noted.
        h.Settle();
        // Kept for the rows without a clip field, where this same clip must still be playing at
        // the end.
        var before = h.Playing!.clip;

        Act(hero, situation);
        // Five frames of 0.02 s make 0.1 s. That is enough for the blend to end but short of the
        // end of the new clip: a side-step lasts 0.4 / 2.25, about 0.18 s. A longer wait would let
        // the hero return to running and hide the clip under test.
        h.Settle();

        var playing = h.Playing;
        Assert.NotNull(playing);
        // A clip field may hold one clip or a list of alternatives, and any of the alternatives
        // will do. The test therefore does not depend on which one the hero picks.
        if (field == null) Assert.Same(before, playing.clip);
        else Assert.Contains(playing.clip, h.ClipsOf(field));
        // The kind names the clip last started, while the style, checked last, names the run to
        // come back to. They part during a one-shot: a board call from runMagnet records callSkis,
        // but the style is already runSkisMagnet.
        Assert.Equal(kind, hero.mesAniRunNow);
        // Looping does not belong to running alone: a super jump on foot loops at speed 6, while
        // the same jump on a board plays once at 5.25.
        Assert.Equal(looped ? WrapMode.Loop : WrapMode.Once, playing.wrapMode);
        Assert.Equal(speed, playing.speed, 4);
        Assert.Equal(styleAfter, hero.typeAniRun);
    }

    /// <summary>
    /// Assigns all six flags on every call, so no flag carries over from another row.
    /// </summary>
    private static void SetPowerUps(string powerUps)
    {
        // Dropping empty entries turns "" into no words at all, which clears every flag.
        var words = powerUps.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Whole words are matched, so a misspelt word in a row sets nothing and raises no error
        // here.
        Modules.usePower = words.Contains("power");
        Modules.useMagnet = words.Contains("magnet");
        Modules.useSkis = words.Contains("skis");
        Modules.useRocket = words.Contains("rocket");
        Modules.useCable = words.Contains("cable");
        Modules.useJumper = words.Contains("jumper");
    }

    /// <summary>
    /// Calls a single hero method and touches no flag or style itself, so whatever changes
    /// afterwards is the hero's own doing.
    /// </summary>
    private static void Act(HeroController hero, string situation)
    {
        switch (situation)
        {
            // The argument is true for left and false for right.
            case "left": hero.SetAniMoveSide(true); break;
            case "right": hero.SetAniMoveSide(false); break;
            case "jump": hero.SetAniJump(); break;
            case "down": hero.SetAniDown(); break;
            case "fall": hero.SetAniFalling(); break;
            // One method ends the rocket, the trampoline and the cable alike; it tells them apart
            // by the style the hero still has.
            case "flightEnd": hero.SetAniRemoveJumperRocketCable(); break;
            // Here the side is a number, 1 for the left wall and 2 for the right.
            case "wallLeft": hero.SetAniWallSkis(1); break;
            case "wallRight": hero.SetAniWallSkis(2); break;
            case "dieFront": hero.SetAniDie(TypeFalling.front); break;
            case "dieBack": hero.SetAniDie(TypeFalling.back); break;
            case "dieBackScene": hero.SetAniDie(TypeFalling.backScene); break;
            case "dieCatch": hero.SetAniDie(TypeFalling.policeCatch); break;
            case "restart": hero.SetAniReStart(); break;
            case "magnetOn": hero.SetAniAddMagnet(); break;
            case "magnetOff": hero.SetAniRemoveMagnet(); break;
            case "skisOff": hero.SetAniRemoveSkis(); break;
            case "skisOn": hero.SetAniAddSkis(); break;
            case "rocketOn": hero.SetAniAddRocket(); break;
            case "cableOn": hero.SetAniAddCable(); break;
            case "jumperOn": hero.SetAniAddJumper(); break;
            case "balloon": hero.SetAniAddBalloon(); break;
            case "bonus": hero.SetAniAddBonus(); break;
            case "idle": hero.SetAniIdleMenu(); break;
            // A misspelt situation must fail loudly: if it did nothing, a row that expects no new
            // clip would pass without testing anything.
            default: throw new ArgumentException(situation);
        }
    }
}
