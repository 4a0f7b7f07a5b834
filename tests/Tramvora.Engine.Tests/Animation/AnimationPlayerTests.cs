/*
 * Drives the Animation component through stepped frames and checks both its bookkeeping (time,
 * weight, playing or not) and the rotation that ends up on the bones. The constructor builds a
 * fresh hero for each test and adds the shared static clips, so per-test changes go on the
 * player's state for a clip, reached by player[name], and not on the clip. A test usually starts a
 * clip with Play or CrossFade, steps the world, then compares the bone with the value sampled from
 * the clip or worked out by hand.
 */
using System.Numerics;
using static Tramvora.Engine.Keys;

namespace Tramvora.Engine.Tests.Animation;

/// <summary>A little figure with the bones the clips below name, on a world stepped 0.1 s a frame.</summary>
public class AnimationPlayerTests : SteppedWorldTest
{
    private readonly GameObject hero;
    private readonly Transform legL, legR, body;
    private readonly Engine.Animation player;

    private static readonly AnimationClip run = new AnimationClip("run", 0.6f, WrapMode.Loop)
        .Track("LegL", Key(0, rotX: 35), Key(0.3f, rotX: -35), Key(0.6f, rotX: 35))
        .Track("LegR", Key(0, rotX: -35), Key(0.3f, rotX: 35), Key(0.6f, rotX: -35));

    // A straight ramp of the leg from 0 to 60 degrees: easy numbers for time checks.
    private static readonly AnimationClip lift = new AnimationClip("lift", 1f)
        .Track("LegL", Key(0, rotX: 0), Key(1, rotX: 60));

    /// <summary>
    /// The two kneel clips hold one constant angle each, 40 and -40, so any value between them in a
    /// test can only come from blending. ClampForever keeps them playing past their 0.5 s, until
    /// something else stops them.
    /// </summary>
    private static readonly AnimationClip kneelLeft = new AnimationClip("kneelL", 0.5f, WrapMode.ClampForever)
        .Track("LegL", Key(0, rotX: 40), Key(0.5f, rotX: 40));

    private static readonly AnimationClip kneelRight = new AnimationClip("kneelR", 0.5f, WrapMode.ClampForever)
        .Track("LegL", Key(0, rotX: -40), Key(0.5f, rotX: -40));

    /// <summary>
    /// The legs hang under Body, not directly under the hero, while the tracks say just "LegL" and
    /// "LegR": bones are found by name deeper in the tree.
    /// </summary>
    public AnimationPlayerTests()
    {
        hero = new GameObject("Hero");
        body = Child(hero.transform, "Body");
        legL = Child(body, "LegL");
        legR = Child(body, "LegR");
        player = hero.AddComponent<Engine.Animation>();
        foreach (var c in new[] { run, lift, kneelLeft, kneelRight }) player.AddClip(c);
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    /// <summary>
    /// Folds the angle into -180 to 180 so that backward swings compare as negative numbers: 320
    /// becomes -40. Without this the kneelR checks would see 320.
    /// </summary>
    private float LegX()
    {
        float x = Mathf.ToEuler(legL.localRotation).X;
        return x > 180f ? x - 360f : x;
    }

    [Fact]
    public void Playing_poses_the_named_bones_from_the_clip()
    {
        Assert.True(player.Play("run"));
        Step();
        Assert.True(player.IsPlaying("run"));
        Assert.Equal(Frame, player["run"]!.time, 4);
        // Sampled with looped: true because run is a Loop clip, and looping changes the easing
        // near the seam. The tracks keep the order they were added in: 0 is LegL, 1 is LegR.
        PoseAssert.Rotation(run.Tracks[0].SampleEuler(Frame, looped: true)!.Value, legL.localRotation);
        PoseAssert.Rotation(run.Tracks[1].SampleEuler(Frame, looped: true)!.Value, legR.localRotation);
    }

    [Fact]
    public void Speed_scales_time_and_zero_holds_the_pose()
    {
        var state = player["lift"]!;
        state.speed = 2f;
        player.Play("lift");
        Step(2);
        // Two frames of 0.1 s at speed 2 give 0.4 s of clip time.
        Assert.Equal(0.4f, state.time, 4);
        float held = LegX();

        state.speed = 0f;
        Step(5);
        Assert.Equal(0.4f, state.time, 4);
        Assert.Equal(held, LegX(), 3);
        // Speed zero is a hold, not a stop: the state still counts as playing.
        Assert.True(player.isPlaying);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 1.2f, 0.2f)]          // one lap and a fifth
    [InlineData(WrapMode.PingPong, 1.2f, 0.8f)]      // on the way back from the end
    [InlineData(WrapMode.ClampForever, 1.2f, 1f)]    // held on the last frame
    public void Wrap_mode_of_the_state_decides_the_pose_past_the_end(WrapMode mode, float playedSeconds, float expectedClipTime)
    {
        var straight = new AnimationClip("ramp", 1f).Track("LegL", Key(0, rotX: 0), Key(0.5f, rotX: 30), Key(1, rotX: 60));
        player.AddClip(straight);
        // The mode is set on the player's state and overrides the clip's own, which was left at
        // its default here.
        player["ramp"]!.wrapMode = mode;
        player.Play("ramp");
        // Rounded, not cut off: 1.2f / 0.1f may land just under 12, and a plain cast would then
        // step one frame too few.
        Step((int)MathF.Round(playedSeconds / Frame));
        float expected = straight.Tracks[0].SampleEuler(expectedClipTime, looped: mode == WrapMode.Loop)!.Value.X;
        Assert.Equal(expected, LegX(), 1);
        Assert.Equal(expectedClipTime, player["ramp"]!.clipTime, 3);
        Assert.True(player.IsPlaying("ramp"), "only a Once clip ends by itself");
    }

    [Fact]
    public void A_once_clip_ends_on_its_last_frame_and_stops()
    {
        player.Play("lift");
        // Nine frames reach 0.9 s of a 1 s clip, so it still plays; the tenth reaches the end,
        // writes the 60 degree pose and stops in the same frame.
        Step(9);
        Assert.True(player.IsPlaying("lift"));
        Step();
        Assert.False(player.IsPlaying("lift"));
        Assert.False(player.isPlaying);
        Assert.Equal(60f, LegX(), 2);

        // Nothing plays now: the bone keeps the last pose.
        Step(3);
        Assert.Equal(60f, LegX(), 2);
    }

    [Fact]
    public void Play_stops_the_others_and_keeps_the_time_it_is_given()
    {
        player.Play("run");
        Step(2);
        var state = player["lift"]!;
        // A time set before Play survives it, so playback goes on from 0.5. The clip that Play
        // stops is rewound to 0 instead.
        state.time = 0.5f;
        player.Play("lift");
        Assert.False(player.IsPlaying("run"));
        Assert.Equal(0f, player["run"]!.time);
        Step();
        Assert.Equal(0.6f, state.time, 4);
        // Smoothstep at u = 0.6: 0.36 * 1.8 = 0.648 of 60 degrees, about 38.9.
        Assert.Equal(60f * 0.6f * 0.6f * (3f - 2f * 0.6f), LegX(), 1);
    }

    [Fact]
    public void Cross_fade_blends_the_two_poses_then_ends_the_old_clip()
    {
        player.Play("kneelL");
        Step();
        Assert.Equal(40f, LegX(), 2);

        // One 0.1 s frame into a 0.2 s fade both weights are 0.5, so 40 and -40 cancel to 0. Once
        // the fade is over the old clip is stopped, not left running at weight zero.
        player.CrossFade("kneelR", 0.2f);
        Step();
        Assert.True(player.IsPlaying("kneelL"));
        Assert.True(player.IsPlaying("kneelR"));
        Assert.Equal(0.5f, player["kneelR"]!.weight, 3);
        Assert.Equal(0f, LegX(), 1);

        Step(2);
        Assert.False(player.IsPlaying("kneelL"));
        Assert.Equal(1f, player["kneelR"]!.weight, 3);
        Assert.Equal(-40f, LegX(), 2);
    }

    [Fact]
    public void Unknown_names_and_missing_bones_are_passed_over()
    {
        Assert.False(player.Play("fly"));
        Assert.Null(player["fly"]);
        Assert.False(player.IsPlaying("fly"));

        // The hero has no Tail and no Wing/Tip. Those tracks must be skipped without keeping the
        // LegR track after them from posing its bone, and LegL, which has no track here, must stay
        // untouched.
        var withTail = new AnimationClip("wag", 1f, WrapMode.Loop)
            .Track("Tail", Key(0, rotY: 30))
            .Track("Wing/Tip", Key(0, rotY: 30))
            .Track("LegR", Key(0, rotZ: 15));
        player.AddClip(withTail);
        player.Play("wag");
        Step(3);
        PoseAssert.Rotation(new Vector3(0, 0, 15), legR.localRotation);
        Assert.Equal(Quaternion.Identity, legL.localRotation);
    }

    [Fact]
    public void The_default_clip_plays_by_itself_when_the_object_turns_on()
    {
        var copy = new GameObject("Copy");
        Child(copy.transform, "LegL");
        // Switched off before the component is added, so the default clip is already set when the
        // object turns on. The clip must be playing straight after SetActive(true), without a
        // step.
        copy.SetActive(false);
        var anim = copy.AddComponent<Engine.Animation>();
        anim.clip = run;
        copy.SetActive(true);
        Assert.True(anim.IsPlaying("run"));
        Assert.True(anim.Play());
    }

    [Fact]
    public void Events_call_the_named_operation_on_every_lap()
    {
        var steps = new AnimationClip("steps", 0.5f, WrapMode.Loop).Track("LegL", Key(0)).Event(0.25f, "Footstep");
        var counter = hero.AddComponent<StepCounter>();
        player.AddClip(steps);
        player.Play("steps");
        // The next event would come at 1.25 s, after the last frame.
        Step(11);   // 1.1 s: laps pass 0.25 and 0.75
        Assert.Equal(2, counter.steps);
    }

    [Fact]
    public void Template_copies_share_clips_but_play_on_their_own()
    {
        var template = GameObject.CreateTemplate("Chaser");
        var tBody = GameObject.CreateTemplate("LegL");
        tBody.transform.SetParent(template.transform, false);
        var tAnim = template.AddComponent<Engine.Animation>();
        // Without this the copies might start by themselves, and the check that the second one is
        // idle would mean nothing.
        tAnim.playAutomatically = false;
        // The clip is registered under a second name; the player looks it up as "attack", though
        // the clip itself is called "lift".
        tAnim.AddClip(lift, "attack");

        var first = EngineObject.Instantiate(template).GetComponent<Engine.Animation>()!;
        var second = EngineObject.Instantiate(template).GetComponent<Engine.Animation>()!;
        Assert.Same(lift, first["attack"]!.clip);
        Assert.Same(lift, second["attack"]!.clip);

        first["attack"]!.speed = 2f;
        first.Play("attack");
        Step(2);
        Assert.Equal(0.4f, first["attack"]!.time, 4);
        Assert.False(second.isPlaying);
        Assert.Equal(1f, second["attack"]!.speed);
        Assert.NotEqual(Quaternion.Identity, first.transform.Find("LegL")!.localRotation);
        Assert.Equal(Quaternion.Identity, second.transform.Find("LegL")!.localRotation);
        // Playing a copy must not pose the template's own bone either, or later copies would start
        // out bent.
        Assert.Equal(Quaternion.Identity, tBody.transform.localRotation);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        // The calls before the measurement let one-time allocations happen first. The 10 s fade
        // means that two clips are still being blended when counting starts, which is the costlier
        // path.
        Step();
        player.Play("run");
        player.LateUpdate();
        player.CrossFade("kneelL", 10f);
        player.LateUpdate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) player.LateUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class StepCounter : Component
    {
        public int steps;
        /// <summary>
        /// Private and without a caller in the code: the player finds it by the name given to
        /// Event, so renaming it breaks the event test.
        /// </summary>
        private void Footstep() => steps++;
    }
}
