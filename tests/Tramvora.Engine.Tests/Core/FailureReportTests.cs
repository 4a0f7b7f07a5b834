/*
 * Checks how exceptions from component calls, scene builders and click handlers, and logged error
 * lines, are reported. Stage picks the call in which Faulty throws and builds a HeadlessHost;
 * Stagehand then makes the faulty object during the first frame, so that its calls run inside a
 * step, and the Bystanders around it show that the frame ran to its end. With Errors.Strict on,
 * the step throws an UnexpectedErrorsException; with it off, the failure only goes to the host's
 * ErrorLines.
 */
using System.Collections;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Tests.UI;
using Tramvora.Engine.UI;

namespace Tramvora.Engine.Tests.Core;

/// <summary>A failing component fails the test's step, and in the shipped game is logged once while the frame goes on.</summary>
public class FailureReportTests
{
    /// <summary>Throws in the one call it is told to; everything else it does quietly.</summary>
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Shared by all instances and kept from test to test. It must be set before a Faulty is
        /// added, because Awake already runs inside AddComponent.
        /// </summary>
        public static string failIn = "";

        private void Fail(string call)
        {
            if (call == failIn) throw new InvalidOperationException("broken " + call);
        }

        protected internal override void Awake() => Fail("Awake");
        protected internal override void OnEnable() => Fail("OnEnable");

        protected internal override void Start()
        {
            // A throw here leaves before the timer and the coroutine are set up, so one run never
            // gives more than the failure asked for.
            Fail("Start");
            Invoke(nameof(Later), 0f);
            StartCoroutine(Routine());
        }

        protected internal override void Update() => Fail("Update");
        protected internal override void FixedUpdate() => Fail("FixedUpdate");
        protected internal override void LateUpdate() => Fail("LateUpdate");
        protected internal override void OnDisable() => Fail("OnDisable");
        protected internal override void OnDestroy() => Fail("OnDestroy");
        protected internal override void OnTriggerEnter(Collider other) => Fail("OnTriggerEnter");

        private void Later() => Fail("Timer");

        private IEnumerator Routine()
        {
            // The yield puts the throw into a later resume of the routine, not into its first run.
            yield return null;
            Fail("Coroutine");
        }
    }

    /// <summary>Counts its frames; one is made before the faulty object and one after it, so calls on both sides of it are seen.</summary>
    private sealed class Bystander : Component
    {
        public int updates, lateUpdates;
        protected internal override void Update() => updates++;
        protected internal override void LateUpdate() => lateUpdates++;
    }

    /// <summary>Puts a faulty object into the world during a frame, and turns it off or destroys it a frame later.</summary>
    private sealed class Stagehand : Component
    {
        public GameObject? made;
        public Bystander? after;
        private int frame;

        protected internal override void Update()
        {
            // Frame 1 makes the objects. Frame 3 acts only for OnDisable and OnDestroy, which need
            // the object turned off or destroyed; the other calls come without help.
            frame++;
            if (frame == 1)
            {
                made = new GameObject("faulty");
                made.AddComponent<BoxCollider>().isTrigger = true;
                // The box, the body and the coin made in Stage all stay at the default position,
                // so the two triggers overlap and OnTriggerEnter comes by itself.
                made.AddComponent<Rigidbody>().isKinematic = true;
                made.AddComponent<Faulty>();
                after = new GameObject("after").AddComponent<Bystander>();
            }
            else if (frame == 3 && Faulty.failIn == "OnDisable") made!.SetActive(false);
            else if (frame == 3 && Faulty.failIn == "OnDestroy") Destroy(made!);
        }
    }

    /// <summary>
    /// The host comes before the objects, as they are added to its world. The faulty object is not
    /// made here but by the stagehand, once a frame is running.
    /// </summary>
    private static (HeadlessHost host, Bystander bystander, Stagehand stagehand) Stage(string failIn, bool strict)
    {
        Faulty.failIn = failIn;
        var host = new HeadlessHost(frameTime: 0.02f);
        host.World.Errors.Strict = strict;
        var bystander = new GameObject("bystander").AddComponent<Bystander>();
        var stagehand = new GameObject("stagehand").AddComponent<Stagehand>();
        var coin = new GameObject("coin");
        coin.AddComponent<BoxCollider>().isTrigger = true;
        return (host, bystander, stagehand);
    }

    public static readonly TheoryData<string> Calls = new()
    {
        "Awake", "OnEnable", "Start", "Update", "FixedUpdate", "LateUpdate", "OnDisable", "OnDestroy", "Timer", "Coroutine", "OnTriggerEnter",
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_failing_call_fails_the_step_it_happened_in_after_the_frame_ran_to_its_end(string call)
    {
        var (host, bystander, stagehand) = Stage(call, strict: true);

        UnexpectedErrorsException? failure = null;
        int frames = 0;
        // Steps until one throws, ten at most. The count goes up before each step, so it includes
        // the failing frame: a failure in frame 3 leaves it at 3. An exception of another type
        // turns into null here and does not end the loop.
        while (failure == null && frames++ < 10)
            failure = Record.Exception(() => host.Step()) as UnexpectedErrorsException;

        Assert.NotNull(failure);
        var cause = Assert.IsType<InvalidOperationException>(failure.InnerException);
        Assert.Equal("broken " + call, cause.Message);
        Assert.Contains(failure.Lines, l => l.Contains(call) && l.Contains("Faulty on 'faulty'") && l.Contains("broken " + call));
        // The frame went on: everyone else, before and after the faulty object, had every call of it.
        Assert.Equal(frames, bystander.updates);
        Assert.Equal(frames, bystander.lateUpdates);
        // This bystander is made in the middle of frame 1, so only its LateUpdate calls are held
        // against the number of frames.
        Assert.Equal(frames, stagehand.after!.lateUpdates);
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("Timer")]
    public void In_the_shipped_game_a_failure_is_logged_once_with_its_stack_and_play_goes_on(string call)
    {
        var (host, bystander, stagehand) = Stage(call, strict: false);

        // Thirty frames give a repeated call such as Update many chances to fail, yet a single
        // line may come out of them.
        host.Step(30);
        // Nothing is held back for a report: a world turned strict later has nothing to throw.
        host.World.Errors.Strict = true;
        host.World.Errors.ThrowIfUnexpected();

        var line = Assert.Single(host.ErrorLines);
        Assert.StartsWith("[error] " + call, line);
        Assert.Contains($"of Faulty on 'faulty' failed: System.InvalidOperationException: broken {call}", line);
        // In a .NET stack trace " at " stands before each frame, so this shows that the stack was
        // logged and not just the message.
        Assert.Contains(" at ", line);
        Assert.Equal(30, bystander.updates);
        Assert.Equal(30, stagehand.after!.lateUpdates);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_whose_builder_throws_is_reported_and_the_frames_go_on(bool strict)
    {
        var host = new HeadlessHost();
        host.World.Errors.Strict = strict;
        var bystander = new GameObject("bystander").AddComponent<Bystander>();
        // Keeps the bystander through the scene change, so that it can count the frames on both
        // sides of it.
        EngineObject.DontDestroyOnLoad(bystander.gameObject);
        SceneManager.Register("Broken", () =>
        {
            _ = new GameObject("half built");
            throw new InvalidOperationException("broken scene");
        });

        SceneManager.LoadScene("Broken");
        // LoadScene only asks for the scene; the builder runs, and throws, within this step.
        var failure = Record.Exception(() => host.Step());
        host.Step(2);

        // Holds both ways: a strict world must throw the builder's exception, and one that is not
        // strict must not.
        Assert.Equal(strict, failure is UnexpectedErrorsException { InnerException.Message: "broken scene" });
        Assert.Contains("Building scene 'Broken' failed", Assert.Single(host.ErrorLines));
        // What the builder made before it threw stays in the world.
        Assert.NotNull(host.World.Find("half built"));
        Assert.Equal(3, bystander.updates);
    }

    [Fact]
    public void An_error_line_fails_the_step_unless_the_test_expects_it()
    {
        // Strict is not set here, so the test relies on it being on already.
        var host = new HeadlessHost();
        Debug.LogError("Preferences: cannot write the file");
        var failure = Assert.Throws<UnexpectedErrorsException>(() => host.Step());
        Assert.Contains("cannot write", Assert.Single(failure.Lines));
        host.Step(); // reported once

        // The expectation comes before the error and names only a part of its text.
        host.ExpectError("cannot write");
        Debug.LogError("Preferences: cannot write the file again");
        Debug.LogWarning("warnings never fail a step");
        host.Step();
        // An expected error is still recorded, so both errors count, while the warning does not.
        Assert.Equal(2, host.ErrorLines.Count);
    }

    [Fact]
    public void An_error_line_after_the_last_step_is_caught_at_the_end_of_the_test()
    {
        var host = new HeadlessHost();
        host.Step();
        Debug.LogError("after the last step");
        // What the test projects' end-of-test check does.
        var failure = Assert.Throws<UnexpectedErrorsException>(WorldErrors.ThrowIfUnexpectedInCurrentWorld);
        Assert.Contains("after the last step", Assert.Single(failure.Lines));
    }

    [Fact]
    public void Called_directly_from_outside_a_frame_a_failure_reaches_the_caller_as_itself()
    {
        // Only the host's world is needed. No step is running, so the exception passes straight
        // out through AddComponent without being wrapped.
        _ = new HeadlessHost();
        Faulty.failIn = "Awake";
        var e = Assert.Throws<InvalidOperationException>(() => new GameObject("faulty").AddComponent<Faulty>());
        Assert.Equal("broken Awake", e.Message);
    }

    [Fact]
    public void A_throwing_click_listener_fails_the_step_and_the_other_listeners_still_hear_the_click()
    {
        var ui = new UiFixture();
        var button = UiBuilder.Button(ui.Canvas, "Play", Place.Centre(200, 80));
        int heard = 0;
        // The throwing listener is added first, so the second hears the click only if the event
        // carries on past the failure.
        button.onClick.AddListener(() => throw new InvalidOperationException("broken click"));
        button.onClick.AddListener(() => heard++);
        ui.Host.Step();

        // No Step follows, so Tap itself has to run the step that throws.
        var failure = Assert.Throws<UnexpectedErrorsException>(() => { ui.Tap(button); });
        Assert.Equal("broken click", failure.InnerException!.Message);
        Assert.Equal(1, heard);
    }

    private sealed class BrokenClickHandler : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void A_throwing_click_handler_fails_the_step_and_the_button_after_it_still_clicks()
    {
        var ui = new UiFixture();
        var image = UiBuilder.Image(ui.Canvas, "Play", Place.Centre(200, 80));
        // Added before the Button on the same object, so that the failing handler stands ahead of
        // it when the click is handed out.
        image.gameObject.AddComponent<BrokenClickHandler>();
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Host.Step();

        var failure = Assert.Throws<UnexpectedErrorsException>(() => { ui.Tap(button); });
        Assert.Contains("IPointerClickHandler of BrokenClickHandler on 'Play' failed", Assert.Single(failure.Lines));
        Assert.Equal(1, clicks);
    }
}
