/*
 * Tests the Animator, a state machine whose states each play a clip, which moves on when a trigger
 * is taken or when a clip with a next state ends. Two static controllers, a message box and a
 * camera, are shared between tests; Make puts a new Animator on a new object, so current state,
 * pending triggers and speed belong to that animator. Triggers are set first and acted on in the
 * following Step, while Play switches state at once. The remaining tests cover pausing, disabling,
 * templates, float tracks and wrong names.
 */
using System.Numerics;
using static Tramvora.Engine.Keys;

namespace Tramvora.Engine.Tests.Animation;

/// <summary>A box that pops open and shut, and a camera that swings from the menu into the run.</summary>
public class AnimatorTests : SteppedWorldTest
{

    /// <summary>
    /// The path is Idle, Open, Shown, Close and back to Idle. Open and Close leave by themselves
    /// when their clips end; Idle and Shown wait for a trigger. No Default is given, and the tests
    /// find a new animator in Idle, the first state added. The empty track name means the
    /// animator's own object, whose scale goes from 0 to 1 and back.
    /// </summary>
    private static readonly AnimatorController box = new AnimatorController()
        .State("Idle", new AnimationClip("BoxIdle", 0.1f).Track("", Scale(0, 0f)))
        .State("Open", new AnimationClip("BoxOpen", 0.3f).Track("", Scale(0, 0f), Scale(0.3f, 1f)), next: "Shown")
        .State("Shown", new AnimationClip("BoxShown", 0.1f).Track("", Scale(0, 1f)))
        .State("Close", new AnimationClip("BoxClose", 0.2f).Track("", Scale(0, 1f), Scale(0.2f, 0f)), next: "Idle")
        .Trigger("TriOpen", from: AnimatorController.Any, to: "Open")
        .Trigger("TriClose", from: "Shown", to: "Close");

    private static readonly Vector3 menuSpot = new(0, 6, -12), runSpot = new(0, 9, -8);

    /// <summary>
    /// CameraMenuSwing moves on by itself after 0.5 s. TriReset leaves from any state, so the menu
    /// view can be restored at whatever point the camera has reached.
    /// </summary>
    private static readonly AnimatorController camera = new AnimatorController()
        .State("CameraMenu", new AnimationClip("menu", 1f, WrapMode.Loop).Track("", Pos(0, menuSpot)))
        .State("CameraMenuSwing", new AnimationClip("swing", 0.5f).Track("", Pos(0, menuSpot), Pos(0.5f, runSpot)), next: "CameraMenuRun")
        .State("CameraMenuRun", new AnimationClip("run", 0.1f, WrapMode.ClampForever).Track("", Pos(0, runSpot)))
        .Trigger("TriPlay", from: "CameraMenu", to: "CameraMenuSwing")
        .Trigger("TriReset", from: AnimatorController.Any, to: "CameraMenu");

    /// <summary>
    /// Tests the condition before each step, so no frame is spent if it already holds, and once
    /// more after the last step. The limit keeps a transition that never comes from hanging the
    /// test.
    /// </summary>
    private bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (float t = 0f; t < maxSeconds; t += Frame)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    private static Animator Make(string name, AnimatorController controller)
    {
        var go = new GameObject(name);
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    private static string StateOf(Animator a) => a.GetCurrentAnimatorStateInfo(0).name;

    [Fact]
    public void Triggers_open_and_close_a_box_and_exit_time_moves_on()
    {
        var a = Make("MessageBox", box);
        Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(Vector3.Zero, a.transform.localScale);

        a.SetTrigger("TriOpen");
        Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        // Taking a transition uses the trigger up; otherwise it would fire again, as TriOpen is
        // accepted from any state.
        Assert.False(a.IsTriggerSet("TriOpen"));
        // More than the 0.3 s that Open lasts, so the automatic move to Shown has happened, and
        // the scale must be exactly that of the finished clip.
        Step(4);
        Assert.Equal("Shown", StateOf(a));
        Assert.Equal(1f, a.transform.localScale.X, 4);

        a.SetTrigger("TriClose");
        Step();
        Assert.Equal("Close", StateOf(a));
        Step(3);
        Assert.Equal("Idle", StateOf(a));
        Assert.Equal(0f, a.transform.localScale.X, 4);
    }

    [Fact]
    public void A_trigger_no_transition_takes_waits_until_one_does_unless_reset()
    {
        var a = Make("MessageBox", box);
        a.SetTrigger("TriClose");   // nothing leaves Idle on it
        Step(2);
        Assert.Equal("Idle", StateOf(a));
        Assert.True(a.IsTriggerSet("TriClose"));

        a.SetTrigger("TriOpen");
        Step(6);
        // The stale close fires as soon as the box is shown: why the game resets its triggers first.
        Assert.Equal("Close", StateOf(a));

        var b = Make("PanelItem", box);
        b.SetTrigger("TriClose");
        // Clears the waiting trigger, so this box stays in Shown where the first one went straight
        // on to Close.
        b.ResetTrigger("TriClose");
        b.SetTrigger("TriOpen");
        Step(5);
        Assert.Equal("Shown", StateOf(b));
    }

    [Fact]
    public void State_info_reports_normalized_time_and_length()
    {
        var a = Make("MessageBox", box);
        // The third argument is a share of the state's length, not seconds: 0.5 starts Open at
        // 0.15 s of 0.3 s. The info is right at once, before any step.
        a.Play("Open", 0, 0.5f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Open"));
        Assert.True(info.IsName("Base Layer.Open"));
        Assert.False(info.IsName("Shown"));
        Assert.Equal(0.3f, info.length, 4);
        Assert.Equal(0.5f, info.normalizedTime, 4);

        // Playing an unknown state logs an error, and unexpected errors make a test fail.
        // Announcing it first lets the test go on to check that the state did not change.
        world.Errors.Expect("has no state 'NoSuchState'");
        a.Play("NoSuchState");
        Assert.Equal("Open", StateOf(a));
    }

    [Fact]
    public void A_disabled_animator_leaves_the_camera_where_its_follow_code_puts_it()
    {
        var a = Make("MainCamera", camera);
        Step();
        PoseAssert.Near(menuSpot, a.transform.localPosition);

        a.SetTrigger("TriPlay");
        Assert.True(RunUntil(() => a.GetCurrentAnimatorStateInfo(0).IsName("CameraMenuRun"), 2f));
        PoseAssert.Near(runSpot, a.transform.localPosition);

        // The rig takes over: the animator is switched off and the camera moves freely.
        a.enabled = false;
        // An animator that still ran would write runSpot over this position on the next frame, as
        // CameraMenuRun holds its pose for ever.
        a.transform.localPosition = new Vector3(5, 9, -8);
        Step(5);
        PoseAssert.Near(new Vector3(5, 9, -8), a.transform.localPosition);
        Assert.Equal("CameraMenuRun", StateOf(a));

        // Run set-up: "TriReset" and the animator back on; the menu view returns.
        a.SetTrigger("TriReset");
        a.enabled = true;
        Step();
        Assert.Equal("CameraMenu", StateOf(a));
        PoseAssert.Near(menuSpot, a.transform.localPosition);
    }

    [Fact]
    public void Turning_the_object_off_starts_the_animator_over()
    {
        var a = Make("MessageBox", box);
        a.SetTrigger("TriOpen");
        Step(5);
        Assert.Equal("Shown", StateOf(a));

        // Off and on again, with no step between, already puts the animator back in Idle. With
        // keepAnimatorStateOnDisable the same two calls leave it in Shown.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Equal("Idle", StateOf(a));

        a.keepAnimatorStateOnDisable = true;
        a.SetTrigger("TriOpen");
        Step(5);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Equal("Shown", StateOf(a));
    }

    /// <summary>
    /// With the time scale at 0, five frames add no time for Normal, so Open stays at its first key
    /// with scale 0. UnscaledTime still gets real frame time, runs through Open's 0.3 s and reaches
    /// Shown.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, "Open", 0f)]        // takes the trigger but stands still
    [InlineData(AnimatorUpdateMode.UnscaledTime, "Shown", 1f)]
    public void Only_an_unscaled_animator_runs_while_the_game_is_paused(AnimatorUpdateMode mode, string expectedState, float expectedScale)
    {
        var a = Make("MessagePauseGame", box);
        a.updateMode = mode;
        Step();
        a.SetTrigger("TriOpen");
        Time.timeScale = 0f;
        Step(5);
        Assert.Equal(expectedState, StateOf(a));
        Assert.Equal(expectedScale, a.transform.localScale.X, 4);
    }

    [Fact]
    public void Speed_scales_the_state_time()
    {
        var a = Make("MessageBox", box);
        a.speed = 0.5f;
        a.Play("Open");
        Step(3);
        // Three frames at half speed are 0.15 s, half of Open's 0.3 s.
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Float_tracks_reach_components_through_their_setter()
    {
        // A float track names a child object, a component type and a setter, so a clip can drive
        // values other than the transform. The pairs are time and value; 0.2 s is halfway, where
        // the eased value is 0.5 as well.
        var fade = new AnimatorController()
            .State("Show", new AnimationClip("fade", 0.4f).Float<Tint>("Icon", static (t, a) => t.alpha = a, (0f, 0f), (0.4f, 1f)));
        var a = Make("Banner", fade);
        var icon = new GameObject("Icon");
        icon.transform.SetParent(a.transform, false);
        var tint = icon.AddComponent<Tint>();
        Step(2);
        Assert.Equal(0.5f, tint.alpha, 3);
        Step(3);
        Assert.Equal(1f, tint.alpha, 4);
    }

    [Fact]
    public void Template_copies_share_the_controller_and_keep_their_own_state()
    {
        var template = GameObject.CreateTemplate("PanelShowUseItem");
        template.AddComponent<Animator>().controller = box;
        var first = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var second = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        // Copies refer to the same controller, so changing a controller affects every animator
        // using it; the state they are in is their own.
        Assert.Same(box, first.controller);
        Assert.Same(box, second.controller);

        first.SetTrigger("TriOpen");
        Step(5);
        Assert.Equal("Shown", StateOf(first));
        Assert.Equal("Idle", StateOf(second));
        Assert.Equal(0f, second.transform.localScale.X, 4);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("trigger target")]
    [InlineData("trigger source")]
    [InlineData("default")]
    public void A_controller_naming_a_missing_state_fails_when_checked(string where)
    {
        // Each case puts the missing name "Gone" in one place. The building calls accept it, as a
        // state may be named before it is added; only Validate looks the names up.
        var c = new AnimatorController().State("Idle", next: where == "next" ? "Gone" : null);
        if (where == "trigger target") c.Trigger("TriOpen", from: "Idle", to: "Gone");
        if (where == "trigger source") c.Trigger("TriOpen", from: "Gone", to: "Idle");
        if (where == "default") c.Default("Gone");
        var e = Assert.Throws<InvalidOperationException>(c.Validate);
        Assert.Contains("'Gone'", e.Message);
    }

    private sealed class Tint : Component
    {
        /// <summary>
        /// Starts outside the 0 to 1 range of the fade, so a value the track never wrote cannot
        /// pass for an animated one.
        /// </summary>
        public float alpha = -1f;
    }

    [Theory]
    [InlineData("trigger", "TriOpne")]
    [InlineData("state", "Opne")]
    public void A_trigger_or_state_the_controller_does_not_know_is_an_error_and_changes_nothing(string kind, string name)
    {
        var a = Make("MessageBox", box);
        Step();
        if (kind == "trigger") a.SetTrigger(name);
        else a.Play(name);

        // The wrong name is logged when used and does not throw there; the test world raises it at
        // the next Step. Exactly one line is expected, so the error must not be repeated.
        var failure = Assert.Throws<UnexpectedErrorsException>(() => Step());
        Assert.Contains($"Animator on 'MessageBox' has no {kind} '{name}'", Assert.Single(failure.Lines));
        Assert.Equal("Idle", StateOf(a));
    }
}
