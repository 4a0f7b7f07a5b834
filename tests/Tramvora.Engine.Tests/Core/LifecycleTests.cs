/*
 * Checks which calls a component gets, and in what order, as a HeadlessHost steps the world.
 * Recorder notes the name of each call in its own list, and the tests compare that list after
 * objects are made, turned off, disabled or destroyed. The host is made first in each test, so
 * that the objects land in its world.
 */
using Tramvora.Engine;
using Tramvora.Engine.Hosting;

namespace Tramvora.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        protected internal override void Awake() => calls.Add("Awake");
        protected internal override void OnEnable() => calls.Add("OnEnable");
        protected internal override void Start() => calls.Add("Start");
        protected internal override void Update() => calls.Add("Update");
        protected internal override void FixedUpdate() => calls.Add("FixedUpdate");
        protected internal override void LateUpdate() => calls.Add("LateUpdate");
        protected internal override void OnDisable() => calls.Add("OnDisable");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void Calls_come_in_the_frame_order()
    {
        // The list below holds exactly one FixedUpdate, which depends on this frame time; another
        // could bring none or several.
        var host = new HeadlessHost(frameTime: 0.02f);
        var r = new GameObject("r").AddComponent<Recorder>();
        // These two run inside AddComponent, before any step; the rest wait for the frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.calls);
    }

    [Fact]
    public void An_effect_destroyed_with_its_children_calls_each_OnDestroy_and_allocates_nothing_in_the_destroy()
    {
        var host = new HeadlessHost();
        (GameObject Root, Recorder[] Parts) Effect()
        {
            var root = new GameObject("effect");
            var parts = new[] { root.AddComponent<Recorder>(), new GameObject("a").AddComponent<Recorder>(), new GameObject("b").AddComponent<Recorder>() };
            parts[1].transform.SetParent(root.transform);
            parts[2].transform.SetParent(parts[1].transform);
            // A second Recorder on "a", not among the returned parts, gives one object of the tree
            // two components to destroy.
            parts[1].gameObject.AddComponent<Recorder>();
            return (root, parts);
        }
        // Two equal trees: destroying the first gets one-time allocations out of the way, and only
        // the second is measured.
        var first = Effect();
        var second = Effect();
        host.Step();
        EngineObject.Destroy(first.Root);
        host.World.FlushDestroyed();

        // The step has already grown each Recorder's list. A List doubles its room from 4 to 8 to
        // 16, so the calls added by the destroy must still fit, or the growth would be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineObject.Destroy(second.Root);
        // Carries out the destroy at once, so that no other work of a frame falls into the
        // measurement.
        host.World.FlushDestroyed();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(second.Parts, p => Assert.Equal("OnDestroy", p.calls[^1]));
        Assert.DoesNotContain(second.Root, host.World.Roots);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_turned_on_and_stops_updating_when_turned_off()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        // Turned off before the child joins it, so the child is inactive through its parent
        // although its own switch is on.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(r.calls);

        parent.SetActive(true);
        host.Step();
        // Only the first three calls are compared in order, since the number of FixedUpdate calls
        // that follow depends on the host's frame time.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, r.calls.Take(3));
        Assert.Contains("Update", r.calls);

        r.calls.Clear();
        parent.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "OnDisable" }, r.calls);
    }

    [Fact]
    public void A_destroyed_object_is_gone_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("doomed");
        var r = go.AddComponent<Recorder>();
        var killer = new GameObject("killer").AddComponent<DestroyInUpdate>();
        killer.target = go;
        host.Step();
        // Destroyed during Update: its own LateUpdate of that frame still ran, then it went.
        Assert.Contains("LateUpdate", r.calls);
        Assert.Equal("OnDestroy", r.calls[^1]);
        // The variable still holds the reference; the engine's own comparison treats a destroyed
        // object as null.
        Assert.True(go == null);
        Assert.DoesNotContain(go, host.World.Roots);
        int count = r.calls.Count;
        host.Step();
        Assert.Equal(count, r.calls.Count);
    }

    private sealed class DestroyInUpdate : Component
    {
        public GameObject? target;
        protected internal override void Update()
        {
            // The killer lives on, so from the next frame this ends its Update early, the target
            // being gone.
            if (target == null) return;
            EngineObject.Destroy(target);
            Assert.False(target == null); // still there until the frame ends
        }
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_only()
    {
        var host = new HeadlessHost();
        var go = new GameObject("g");
        var a = go.AddComponent<Recorder>();
        // Two recorders on one object, so that the second shows that the object itself keeps
        // updating.
        var b = go.AddComponent<Recorder>();
        host.Step();
        a.enabled = false;
        // Cleared after the switch, so that only calls made in the coming step are looked at.
        a.calls.Clear();
        b.calls.Clear();
        host.Step();
        Assert.DoesNotContain("Update", a.calls);
        Assert.Contains("Update", b.calls);
    }
}
