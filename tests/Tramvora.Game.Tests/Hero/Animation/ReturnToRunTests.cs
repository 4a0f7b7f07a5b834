/*
 * Checks what follows a clip choice: playback speed, when the hero may move, and how an ended
 * one-shot clip leads back to running. Most tests start a clip through a hero method, run the host
 * for a measured time and then read the clip playing, the recorded kind (mesAniRunNow) and the
 * hero's status. The times matter, since each must fall clearly before or after the end of a clip
 * at its playback speed. Modules holds shared static state, and building an AnimatedHero applies
 * its defaults, so flags are set after that.
 */
using Tramvora.Engine;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using static Tramvora.Game.Hero.TypeAniRun;

namespace Tramvora.Game.Tests.Hero.Animation;

/// <summary>The per-frame return to running when a one-shot clip ends, the gates of the moves, and the playback speeds.</summary>
public sealed class ReturnToRunTests
{
    /// <summary>
    /// The result is 3 times the factor, plus the addition, held to the cap; a cap of -1 means
    /// none. With factor 1 and cap 4, an addition of 0.5 gives 3.5, while an addition of 2 gives 5
    /// and is cut to 4.
    /// </summary>
    [Theory]
    // speedMore, speedAdd, cap, playback speed with the clip speed 3
    [InlineData(1f, 0f, 1.75f, 1.75f)]
    [InlineData(1f, 0f, -1f, 3f)]
    [InlineData(0.75f, 0f, -1f, 2.25f)]
    [InlineData(1.75f, 0f, -1f, 5.25f)]
    [InlineData(2f, 0f, -1f, 6f)]
    [InlineData(0.5f, 0f, 1.75f, 1.5f)]
    [InlineData(1f, 0.5f, 4f, 3.5f)]
    [InlineData(1f, 2f, 4f, 4f)]
    public void The_speed_is_the_clip_speed_times_the_factor_plus_the_addition_up_to_the_cap(float more, float add, float cap, float expected)
    {
        var h = new AnimatedHero();
        h.Hero.CallAniNew(h.Hero.aniRunNormal, runNormal, true, more, add, cap);
        Assert.Equal(expected, h.Player[h.Hero.aniRunNormal!.name]!.speed, 4);
    }

    [Fact]
    public void Run_clips_follow_the_added_speed_under_the_cap_but_never_the_track_speed()
    {
        var h = new AnimatedHero();
        Modules.speedGame = 1.6f;
        h.Hero.SetAniReStart();
        Assert.Equal(1.75f, h.Player[h.Hero.aniRunNormal!.name]!.speed, 4);

        // With the cap out of the way the sum shows: 3 + 0.5 = 3.5. If the track speed of 1.6
        // counted, the clip would play faster than that.
        Modules.maxSpeedAni = 10f;
        Modules.moreSpeedAni = 0.5f;
        h.Hero.SetAniAddMagnet();
        Assert.Equal(3.5f, h.Player[h.Hero.aniRunMagnet!.name]!.speed, 4);
    }

    /// <summary>
    /// Jump kinds shut both gates. Fall kinds stop the hero from running again by himself but still
    /// let him jump, and side-steps shut neither.
    /// </summary>
    [Theory]
    // kind, a run style, may return to running by itself, may jump
    [InlineData(none, false, true, true)]
    [InlineData(idleMenu, false, true, true)]
    [InlineData(runNormal, true, true, true)]
    [InlineData(runJumper, true, true, true)]
    [InlineData(runBonus, false, true, true)]
    [InlineData(jumpNormal, false, false, false)]
    [InlineData(jumpSkisMagnetPower, false, false, false)]
    [InlineData(fallNormal, false, false, true)]
    [InlineData(fallJumper, false, false, true)]
    [InlineData(moveNormalLeft, false, true, true)]
    [InlineData(dieCatch, false, true, true)]
    public void The_gates_read_the_kind_of_the_clip_last_started(TypeAniRun kind, bool runBasic, bool allowReturn, bool allowJump)
    {
        var h = new AnimatedHero();
        // The kind is written directly and no clip is started, so the gates can only be answering
        // from the record.
        h.Hero.mesAniRunNow = kind;
        Assert.Equal(runBasic, h.Hero.CheckAniRunBasic());
        Assert.Equal(allowReturn, h.Hero.CheckAniAllowReturnRun());
        Assert.Equal(allowJump, h.Hero.CheckAniAllowJump());
    }

    /// <summary>
    /// The three flights shut all three moves. A board already worn shuts only the putting on of
    /// another, and the magnet shuts nothing.
    /// </summary>
    [Theory]
    // power-up on, may jump, may roll, may put on a board
    [InlineData("", true, true, true)]
    [InlineData("rocket", false, false, false)]
    [InlineData("jumper", false, false, false)]
    [InlineData("cable", false, false, false)]
    [InlineData("skis", true, true, false)]
    [InlineData("magnet", true, true, true)]
    public void Flights_shut_the_jump_the_roll_and_the_board(string powerUp, bool jump, bool down, bool skis)
    {
        var h = new AnimatedHero();
        Modules.useRocket = powerUp == "rocket";
        Modules.useJumper = powerUp == "jumper";
        Modules.useCable = powerUp == "cable";
        Modules.useSkis = powerUp == "skis";
        Modules.useMagnet = powerUp == "magnet";
        Assert.Equal(jump, h.Hero.CheckAniAllowJump());
        Assert.Equal(down, h.Hero.CheckAniAllowDown());
        Assert.Equal(skis, h.Hero.CheckAniAllowSkis());
    }

    [Fact]
    public void A_side_step_ends_in_the_run_clip_of_the_style()
    {
        var h = new AnimatedHero();
        // The magnet flag stays unset: the style alone picks both the side-step and the run clip
        // after it.
        h.Hero.typeAniRun = runMagnet;
        h.Hero.SetAniMoveSide(true);
        // Still short of the clip's end at about 0.18 s. The next wait brings the total to 0.3 s,
        // which leaves time for the blend into the run clip to finish.
        h.Host.RunSeconds(0.1f);
        Assert.Same(h.Hero.aniLeftMagnet, h.Playing!.clip);

        // The side-step lasts 0.4 / 2.25 s.
        h.Host.RunSeconds(0.2f);
        Assert.Same(h.Hero.aniRunMagnet, h.Playing!.clip);
        Assert.Equal(WrapMode.Loop, h.Playing.wrapMode);
        Assert.Equal(runMagnet, h.Hero.mesAniRunNow);
        Assert.Equal(StatusHero.run, h.Hero.statusHero);
    }

    [Fact]
    public void A_jump_clip_ended_in_the_air_holds_until_the_landing_and_blocks_a_second_jump_until_a_contact()
    {
        var h = new AnimatedHero();
        h.Hero.SetAniJump();
        // One second outlasts the jump clip. Since its kind stays recorded and jump kinds refuse
        // the return, the hero is left with no clip playing.
        h.Host.RunSeconds(1f);
        Assert.False(h.Player.isPlaying);
        Assert.Equal(jumpNormal, h.Hero.mesAniRunNow);
        Assert.False(h.Hero.CheckAniAllowJump());

        // A contact forgets the kind: the hero may jump again, and the next frame runs again.
        h.Hero.mesAniRunNow = none;
        Assert.True(h.Hero.CheckAniAllowJump());
        // One frame for the hero to start the run clip and five for it to settle.
        h.Host.Step(6);
        Assert.Same(h.Hero.aniRunNormal, h.Playing!.clip);
    }

    [Fact]
    public void The_landing_returns_to_running_even_from_a_fall_clip()
    {
        var h = new AnimatedHero();
        h.Hero.SetAniFalling();
        Assert.Equal(StatusHero.fall, h.Hero.statusHero);
        // A fall kind bars the return the hero makes by himself, so the landing calls the return
        // directly and gets past that gate.
        h.Hero.SetReturnRunBasic(false);
        h.Settle();
        Assert.Same(h.Hero.aniRunNormal, h.Playing!.clip);
        Assert.Equal(StatusHero.run, h.Hero.statusHero);
    }

    [Fact]
    public void A_return_performs_the_queued_move_but_the_end_of_the_board_call_does_not()
    {
        var plain = new AnimatedHero();
        // Move 3 is a jump. The return carries it out once the side-step has ended and sets the
        // field back to 0.
        plain.Hero.addMoreMove = 3;
        plain.Hero.SetAniMoveSide(false);
        plain.Host.RunSeconds(0.3f);
        Assert.Equal(0, plain.Hero.addMoreMove);
        Assert.Equal(StatusHero.jump, plain.Hero.statusHero);

        var board = new AnimatedHero();
        Modules.useSkis = true;
        board.Hero.addMoreMove = 3;
        // Starting from the jump status shows that the run status found at the end was set by the
        // return.
        board.Hero.statusHero = StatusHero.jump;
        board.Hero.SetAniAddSkis();
        Assert.Equal(callSkis, board.Hero.mesAniRunNow);
        // The call clip lasts 1.5 / 3 s.
        board.Host.RunSeconds(0.7f);
        Assert.Same(board.Hero.aniRunSkis, board.Playing!.clip);
        Assert.Equal(WrapMode.Loop, board.Playing.wrapMode);
        Assert.Equal(runSkis, board.Hero.mesAniRunNow);
        Assert.Equal(StatusHero.run, board.Hero.statusHero);
        Assert.Equal(3, board.Hero.addMoreMove);
    }

    [Fact]
    public void The_end_of_the_roll_clip_ends_the_roll()
    {
        var h = new AnimatedHero();
        var box = h.Hero.myCollider!.transform;
        // SetAniDown is only asked for the clip here, so the rolling flag and the halved collider
        // are set by hand, for the end of the clip to undo.
        h.Hero.isDown = true;
        box.localScale = new System.Numerics.Vector3(box.localScale.X, h.Hero.originScaleY * 0.5f, box.localScale.Z);
        h.Hero.SetAniDown();

        // The roll plays at speed 3. The two checks fall 0.05 s before and 0.05 s after its end.
        h.Host.RunSeconds(HeroClips.RollLength / 3f - 0.05f);
        Assert.True(h.Hero.isDown);
        h.Host.RunSeconds(0.1f);
        Assert.False(h.Hero.isDown);
        Assert.Equal(h.Hero.originScaleY, box.localScale.Y, 4);
        Assert.Same(h.Hero.aniRunNormal, h.Playing!.clip);
    }

    [Fact]
    public void Out_of_play_an_ended_clip_is_left_standing()
    {
        // In play the side-step would have given way to the run clip after about 0.18 s; with the
        // game over, clip and kind both stay as they ended.
        var h = new AnimatedHero(StatusGame.over);
        h.Hero.SetAniMoveSide(true);
        h.Host.RunSeconds(0.5f);
        Assert.False(h.Player.isPlaying);
        Assert.Equal(moveNormalLeft, h.Hero.mesAniRunNow);
    }

    [Theory]
    [InlineData(StatusHero.fallB, true)]
    [InlineData(StatusHero.fallA, false)]
    public void After_a_crash_while_bouncing_back_the_glass_cracks_when_the_crash_clip_ends(StatusHero status, bool cracks)
    {
        var h = new AnimatedHero(StatusGame.over);
        var glass = new GameObject("CrackGlass");
        glass.SetActive(false);
        Modules.panelCrackGlass = glass;
        h.Hero.statusHero = status;
        h.Hero.SetAniDie(TypeFalling.backScene);
        // The crash clip is still running at 0.5 s and has ended by 1.1 s, so the glass must not
        // crack early in either case.
        h.Host.RunSeconds(0.5f);
        Assert.False(glass.activeSelf);
        h.Host.RunSeconds(0.6f);
        Assert.Equal(cracks, glass.activeSelf);
    }

    [Fact]
    public void The_balloon_rise_turns_into_the_drive_and_the_landing_back_into_play()
    {
        var h = new AnimatedHero(StatusGame.flyScene);
        h.Hero.SetAniAddBalloon();
        // Long enough for the rise to end and the drive to settle. The game status must not change
        // here; only the end of the descent sets it back to play.
        h.Host.RunSeconds(0.6f);
        Assert.Same(h.Hero.aniDriver, h.Playing!.clip);
        Assert.Equal(balloonDriver, h.Hero.mesAniRunNow);
        Assert.Equal(1.75f, h.Playing.speed, 4);
        Assert.Equal(StatusGame.flyScene, Modules.statusGame);

        h.Hero.SetAniBalloonDown();
        h.Host.RunSeconds(0.6f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Same(h.Hero.aniRunNormal, h.Playing!.clip);
    }

    [Fact]
    public void A_fall_in_a_flight_style_starts_no_clip_but_the_hero_falls()
    {
        var h = new AnimatedHero();
        h.Hero.typeAniRun = runRocket;
        // Style and kind are written without starting a clip, so isPlaying would turn true if the
        // fall started one.
        h.Hero.mesAniRunNow = runRocket;
        h.Hero.SetAniFalling();
        Assert.False(h.Player.isPlaying);
        Assert.Equal(runRocket, h.Hero.mesAniRunNow);
        Assert.Equal(StatusHero.fall, h.Hero.statusHero);
    }

    [Fact]
    public void A_missing_clip_or_player_starts_nothing_and_keeps_the_kind()
    {
        var h = new AnimatedHero();
        // An emptied list of alternatives counts as a missing clip: no kind is recorded, so
        // runNormal remains from before the call.
        h.Hero.aniDownNormal.Clear();
        h.Hero.SetAniDown();
        Assert.Equal(runNormal, h.Hero.mesAniRunNow);
        Assert.False(h.Player.isPlaying);

        h.Hero.aniHero = null;
        h.Hero.SetAniJump();
        Assert.Equal(runNormal, h.Hero.mesAniRunNow);
        // With no player the menu call answers a duration of 0.
        Assert.Equal(0f, h.Hero.CallAniMenu(h.Hero.aniIdleMenu, 1f, true));
    }

    [Fact]
    public void The_look_back_after_a_bounce_comes_only_in_plain_running_and_on_either_side()
    {
        var h = new AnimatedHero();
        h.Hero.typeAniRun = runMagnet;
        h.Hero.SetAniSeeSide();
        Assert.False(h.Player.isPlaying);

        h.Hero.typeAniRun = runNormal;
        var seen = new HashSet<TypeAniRun>();
        // The side varies from call to call. If both are equally likely, twenty calls miss one of
        // them about once in 500,000 runs. The set must also hold nothing else, so every call has
        // to start a look.
        for (int i = 0; i < 20; i++)
        {
            h.Hero.SetAniSeeSide();
            seen.Add(h.Hero.mesAniRunNow);
        }
        Assert.Equal(new HashSet<TypeAniRun> { seeSideLeft, seeSideRight }, seen);
    }

    [Fact]
    public void A_trampoline_bounce_keeps_its_clip_when_the_magnet_comes()
    {
        var h = new AnimatedHero();
        h.Hero.SetAniAddJumper();
        h.Settle();
        Modules.useMagnet = true;
        // Neither the magnet nor the side-step may replace the bounce clip or change the style
        // while the trampoline is in use.
        h.Hero.SetAniAddMagnet();
        h.Hero.SetAniMoveSide(true);
        h.Settle();
        Assert.Same(h.Hero.aniRunJumper, h.Playing!.clip);
        Assert.Equal(runJumper, h.Hero.typeAniRun);
    }

    [Fact]
    public void A_display_copy_has_no_body_or_colliders_and_ignores_the_frame_update()
    {
        var h = new AnimatedHero();
        // The kind none would let a playing hero start to run, so silence after three frames shows
        // that the frame update is ignored.
        h.Hero.mesAniRunNow = none;
        h.Hero.SetupShowMenu(2);
        h.Host.Step(3);
        Assert.Null(h.Object.GetComponent<Rigidbody>());
        Assert.All(h.Object.GetComponentsInChildren<Collider>(true), c => Assert.False(c.enabled));
        // The playing hero would have started running by now.
        Assert.False(h.Player.isPlaying);
        Assert.Equal(none, h.Hero.mesAniRunNow);
    }

    [Fact]
    public void Menu_clips_answer_their_duration_and_neither_record_a_kind_nor_restart()
    {
        var h = new AnimatedHero(StatusGame.menu);
        h.Hero.SetupShowMenu(2);
        // The duration is the clip length divided by the speed, so half speed doubles it.
        Assert.Equal(HeroClips.IdleLength / 0.5f, h.Hero.CallAniMenu(h.Hero.aniIdleMenu, 0.5f, true), 4);
        h.Host.RunSeconds(1f);
        var idle = h.Player[h.Hero.aniIdleMenu!.name]!;
        float time = idle.time;
        // One second at half speed moves the clip on by about 0.5 s, and 0.4 leaves a margin for
        // frame steps.
        Assert.True(time > 0.4f);
        h.Hero.CallAniMenu(h.Hero.aniIdleMenu, 1f, true);
        // No frame passes between the two readings, so an equal time means the second call did not
        // rewind the clip, even though it asked for another speed.
        Assert.Equal(time, idle.time);
        Assert.Equal(runNormal, h.Hero.mesAniRunNow);

        Assert.Equal(HeroClips.OhNoLength, h.Hero.CallAniMenu(h.Hero.aniOhNoMenu, 1f, false), 4);
        Assert.Equal(WrapMode.Once, h.Player[h.Hero.aniOhNoMenu!.name]!.wrapMode);
        // The last argument was false, so the clip plays once and must have stopped 0.1 s after
        // its length.
        h.Host.RunSeconds(HeroClips.OhNoLength + 0.1f);
        Assert.False(h.Player.IsPlaying(h.Hero.aniOhNoMenu.name));
    }
}
