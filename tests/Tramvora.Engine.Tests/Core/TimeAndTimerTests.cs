/*
 * Checks the engine's clock, its named timers (Invoke, InvokeRepeating, CancelInvoke) and
 * coroutine waits by stepping a HeadlessHost with a fixed frame time. Elapsed time is therefore
 * frames × frameTime, and the expected counts follow from that product. Counter records what fired
 * and when, and Prepared covers operations readied during Awake. Time.timeScale is static, so the
 * test that sets it to zero puts it back to 1 before its last steps.
 */
using System.Collections;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;

namespace Tramvora.Engine.Tests.Core;

public class TimeAndTimerTests
{
    private sealed class Counter : Component
    {
        public int fixedSteps, ramps, repeats;
        /// <summary>
        /// −1 means the wait has not finished; a finished wait stores a clock reading, which the
        /// tests expect to be above zero.
        /// </summary>
        public float realWaitDoneAt = -1f, gameWaitDoneAt = -1f;
        protected internal override void FixedUpdate() => fixedSteps++;
        public void Ramp() => ramps++;
        public void Repeat() => repeats++;

        public IEnumerator RealWait()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            realWaitDoneAt = Time.unscaledTime;
        }

        public IEnumerator GameWait()
        {
            yield return new WaitForSeconds(0.5f);
            gameWaitDoneAt = Time.time;
        }
    }

    [Fact]
    public void Fixed_steps_follow_game_time_at_fifty_a_second()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var c = new GameObject("c").AddComponent<Counter>();
        host.Step(60);
        // 60 frames of 1/60 s make one second, or 50 steps of 0.02 s; one step either way is
        // allowed for rounding in the summed time.
        Assert.InRange(c.fixedSteps, 49, 51);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_game_timers_but_not_real_time_waits()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var c = new GameObject("c").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Ramp), 0.2f);
        c.StartCoroutine(c.RealWait());
        c.StartCoroutine(c.GameWait());
        // One normal frame gets both coroutines to their waits and brings game time to 0.05 s,
        // before the 0.2 s timer or the 0.5 s waits are due.
        host.Step();
        int steps = c.fixedSteps;
        Time.timeScale = 0f;
        host.Step(20); // one real second
        Assert.Equal(steps, c.fixedSteps);
        Assert.Equal(0, c.ramps);
        Assert.True(c.gameWaitDoneAt < 0f);
        Assert.True(c.realWaitDoneAt > 0f);
        Assert.Equal(0f, Time.deltaTime);

        Time.timeScale = 1f;
        // Adds 0.5 s of game time to the 0.05 s from before the pause, which passes both the 0.2 s
        // timer and the 0.5 s wait.
        host.Step(10);
        Assert.Equal(1, c.ramps);
        Assert.True(c.gameWaitDoneAt > 0f);
        Assert.True(c.fixedSteps > steps);
    }

    [Fact]
    public void Timers_repeat_and_cancel_by_name()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var c = new GameObject("c").AddComponent<Counter>();
        c.InvokeRepeating(nameof(Counter.Repeat), 0.1f, 0.2f);
        c.Invoke(nameof(Counter.Ramp), 0.5f);
        Assert.True(c.IsInvoking(nameof(Counter.Ramp)));
        host.Step(6); // t = 0.6
        Assert.Equal(3, c.repeats); // 0.1, 0.3, 0.5
        Assert.Equal(1, c.ramps);
        Assert.False(c.IsInvoking(nameof(Counter.Ramp)));
        c.CancelInvoke(nameof(Counter.Repeat));
        // Five more frames reach t = 1.1, where an uncancelled timer would have fired again at 0.7
        // and 0.9.
        host.Step(5);
        Assert.Equal(3, c.repeats);
    }

    [Fact]
    public void A_timer_of_one_more_component_fires_allocating_nothing_once_its_kind_has_run_one()
    {
        // Both made at load, like the pieces of two chunks; only the first has run the timer before.
        var host = new HeadlessHost(frameTime: 0.1f);
        var first = new GameObject("PlankA").AddComponent<Counter>();
        var copy = new GameObject("PlankB").AddComponent<Counter>();
        first.Invoke(nameof(Counter.Ramp), 0.1f);
        host.Step(2);

        // The counter covers the current thread, so the measured span holds both setting the timer
        // and firing it from Step.
        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.Invoke(nameof(Counter.Ramp), 0.1f);
        host.Step(2);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, copy.ramps);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Timers_of_a_destroyed_component_never_fire_and_unknown_names_fail_loudly()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var c = new GameObject("c").AddComponent<Counter>();
        c.Invoke(nameof(Counter.Ramp), 0.2f);
        EngineObject.Destroy(c.gameObject);
        // Runs to 0.5 s, well past the 0.2 s at which the timer was due.
        host.Step(5);
        Assert.Equal(0, c.ramps);
        var d = new GameObject("d").AddComponent<Counter>();
        Assert.Throws<MissingMethodException>(() => d.Invoke("NoSuchOperation", 1f));
    }

    [Fact]
    public void A_coroutine_stops_when_its_object_is_turned_off()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var c = new GameObject("c").AddComponent<Counter>();
        c.StartCoroutine(c.GameWait());
        // Gets the coroutine into its 0.5 s wait, so that it is switched off midway and not before
        // it began.
        host.Step();
        c.gameObject.SetActive(false);
        host.Step(10);
        Assert.True(c.gameWaitDoneAt < 0f);
        Assert.Equal(0, host.World.RunningCoroutines);
    }

    private sealed class Prepared : Component
    {
        public int pings, pongs;
        /// <summary>
        /// Readies both operations by name ahead of use, so that the later Invoke of Ping has
        /// nothing left to allocate.
        /// </summary>
        protected internal override void Awake() => PrepareInvoke(nameof(Ping), nameof(Pong));
        public void Ping() => pings++;
        public void Pong() => pongs++;
    }

    [Fact]
    public void An_operation_prepared_as_its_component_wakes_is_set_on_a_timer_with_no_bytes_allocated_and_still_fires()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var c = new GameObject("c").AddComponent<Prepared>();
        // Set before the measurement starts, so a timer is already pending and the measured span
        // holds just the Invoke of Ping.
        c.Invoke(nameof(Prepared.Pong), 0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        c.Invoke(nameof(Prepared.Ping), 0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        host.RunSeconds(0.2f);
        Assert.Equal((1, 1), (c.pings, c.pongs));
    }
}
