/*
 * Checks how a ParticleSystem emits, ages, stops, pauses and copies its particles, in a world
 * advanced by hand. A test builds its system through Make, moves time with the inherited Step at
 * 0.1 s a frame, then reads the playing state, the count or the particles themselves. Where a test
 * needs exact numbers it sets the emission rate to 0 and calls Emit.
 */
using System.Numerics;
using Tramvora.Engine.Rendering;

namespace Tramvora.Engine.Tests.Animation;

public class ParticleSystemTests : SteppedWorldTest
{

    /// <summary>
    /// The component is added and set up while the object is off, so a system that plays on awake
    /// starts with the test's settings and not the defaults. The setup runs after the seed is set
    /// and may replace it.
    /// </summary>
    private static ParticleSystem Make(string name = "parReborn", Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.randomSeed = 7;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_burst_stops_playing_once_its_duration_and_last_lifetime_are_over()
    {
        var ps = Make(setup: p => { p.duration = 1f; p.startLifetime = 0.5f; p.emissionRate = 20f; });
        Assert.True(ps.isPlaying);
        Step(5);
        Assert.True(ps.isEmitting);
        // Half a second at 20 a second gives about 10 particles, and the oldest only now reaches
        // its lifetime of 0.5 s, so the range allows one either way.
        Assert.InRange(ps.particleCount, 9, 11);

        Step(7);    // 1.2 s: no longer emitting, the last particles still fly
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.True(ps.particleCount > 0);

        Step(4);    // 1.6 s: past duration + lifetime
        Assert.False(ps.isPlaying);
        Assert.False(ps.IsAlive());
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_looping_system_plays_on_with_a_steady_number_of_particles()
    {
        var ps = Make(setup: p => { p.loop = true; p.duration = 0.5f; p.startLifetime = 1f; p.emissionRate = 10f; p.burstCount = 3; });
        // No step has run yet, so the first burst must come out as the system starts.
        Assert.Equal(3, ps.particleCount);
        // Fifty frames are 5 s, or ten loops, far past the first lifetime. The level to expect is
        // 10 × 1 + 3 × 2 = 16.
        Step(50);
        Assert.True(ps.isPlaying);
        // Ten a second living one second, plus a burst of three every half second living as long.
        Assert.InRange(ps.particleCount, 14, 17);
    }

    [Fact]
    public void Stop_ends_playing_at_once_and_lets_the_particles_out_finish()
    {
        var ps = Make(setup: p => { p.loop = true; p.startLifetime = 0.35f; p.emissionRate = 30f; });
        Step(3);
        ps.Stop();
        Assert.False(ps.isPlaying);
        int left = ps.particleCount;
        Assert.True(left > 0);
        Step();
        // The upper bound shows that nothing new came out after Stop, the lower one that Stop did
        // not clear.
        Assert.InRange(ps.particleCount, 1, left);
        // With these, four frames or 0.4 s have passed since Stop, more than the 0.35 s a particle
        // lives.
        Step(3);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        Step(2);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Play_stop_and_clear_reach_the_systems_under_it()
    {
        var parent = Make("parSpeedFly", p => { p.playOnAwake = false; p.loop = true; });
        var child = new GameObject("Lines");
        // The child joins its parent before it is turned on, and does not play on awake, so only a
        // call on the parent can start it.
        child.SetActive(false);
        child.transform.SetParent(parent.transform, false);
        var lines = child.AddComponent<ParticleSystem>();
        lines.playOnAwake = false;
        lines.loop = true;
        child.SetActive(true);

        parent.Play(withChildren: false);
        Assert.False(lines.isPlaying);
        // The parent is already playing when this second Play comes, and the call must still reach
        // the child.
        parent.Play();
        Assert.True(lines.isPlaying);
        Step(3);
        Assert.True(lines.particleCount > 0);

        parent.Clear();
        Assert.Equal(0, lines.particleCount);
        parent.Stop();
        Assert.False(lines.isPlaying);
    }

    [Fact]
    public void Particles_fly_in_world_space_and_fall_with_gravity()
    {
        var ps = Make(setup: p =>
        {
            // A box of no size puts the particle exactly on the emitter, and a start speed of 0
            // leaves gravity as the only thing that moves it.
            p.shape = ParticleShapeKind.Box;
            p.boxSize = Vector3.Zero;
            p.emissionRate = 0f;
            p.startSpeed = 0f;
            p.startLifetime = 5f;
            p.gravityModifier = 1f;
            p.playOnAwake = false;
        });
        ps.transform.position = new Vector3(2, 10, 0);
        ps.Emit(1);
        ps.transform.position = new Vector3(-50, 0, 0);   // the emitter leaves; its particle stays
        Step(5);
        var p = ps.particles[0];
        Assert.Equal(2f, p.position.X, 4);
        // Speed grows evenly, so five frames of 0.1 s give Gravity × 0.5 however the time is
        // split. The distance fallen depends on how a step adds it up, so the next check only asks
        // for more than 1.
        Assert.Equal(-ParticleSystem.Gravity * 0.5f, p.velocity.Y, 3);
        Assert.True(p.position.Y < 10f - 1f);
    }

    [Fact]
    public void Shapes_send_particles_the_way_they_should()
    {
        var cone = Make(setup: p => { p.shape = ParticleShapeKind.Cone; p.coneAngle = 20f; p.emissionRate = 0f; p.playOnAwake = false; });
        cone.transform.rotation = Mathf.Euler(0, 90, 0);   // forward is now +x
        cone.Emit(50);
        foreach (var p in cone.particles)
        {
            // The dot product of two unit vectors is the cosine of the angle between them. No step
            // has run, so these are the launch directions, and the extra 0.01° covers rounding.
            float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.velocity), Vector3.UnitX)) * Mathf.Rad2Deg;
            Assert.InRange(angle, 0f, 20.01f);
        }

        var sphere = Make(setup: p => { p.shape = ParticleShapeKind.Sphere; p.shapeRadius = 2f; p.emissionRate = 0f; p.playOnAwake = false; });
        sphere.Emit(50);
        foreach (var p in sphere.particles)
        {
            // The object stands at the origin, so the length of the position is the distance from
            // the emitter.
            Assert.True(p.position.Length() <= 2.0001f);
            Assert.Equal(sphere.startSpeed, p.velocity.Length(), 3);
        }
    }

    [Fact]
    public void Size_and_alpha_follow_the_life_of_a_particle_and_the_count_is_capped()
    {
        // End factors of 0 shrink size and alpha to nothing over the 1 s life. Five frames are
        // half of it, so the size is 2 × 0.5 = 1 and the alpha 0.5.
        var ps = Make(setup: p => { p.emissionRate = 0f; p.startLifetime = 1f; p.startSize = 2f; p.endSizeFactor = 0f; p.endAlphaFactor = 0f; p.maxParticles = 4; p.playOnAwake = false; });
        ps.Emit(10);
        Assert.Equal(4, ps.particleCount);
        Step(5);
        Assert.Equal(1f, ps.particles[0].size, 3);
        Assert.Equal(0.5f, ps.particles[0].color.a, 3);
    }

    [Fact]
    public void A_paused_game_freezes_particles()
    {
        var ps = Make(setup: p => { p.startLifetime = 0.3f; p.emissionRate = 0f; p.playOnAwake = false; });
        ps.Emit(3);
        Time.timeScale = 0f;
        // Ten frames would be 1 s, over three lifetimes, if the time scale let any of it through.
        Step(10);
        Assert.Equal(3, ps.particleCount);
        Assert.Equal(0f, ps.particles[0].age);
    }

    [Fact]
    public void Copies_take_the_settings_and_start_fresh()
    {
        var source = Make("parSkisCollider", p => { p.duration = 2.5f; p.startColor = Color.red; p.loop = true; });
        Step(3);
        Assert.True(source.particleCount > 0);

        var copy = EngineObject.Instantiate(source.gameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(2.5f, copy.duration);
        Assert.Equal(Color.red, copy.startColor);
        Assert.True(copy.isPlaying);             // played on awake
        Assert.Equal(0, copy.particleCount);     // none of the source's particles
        Assert.Equal(0f, copy.time);

        var template = GameObject.CreateTemplate("EatCoin");
        var tps = template.AddComponent<ParticleSystem>();
        tps.playOnAwake = false;
        var fromTemplate = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        Assert.False(fromTemplate.isPlaying);
        Assert.False(tps.isPlaying);
    }

    [Fact]
    public void Turning_the_object_off_clears_it_and_on_again_replays_it()
    {
        var ps = Make(setup: p => { p.loop = true; });
        Step(3);
        ps.gameObject.SetActive(false);
        // No step runs in between, so the stop and the clearing must happen within
        // SetActive(false) itself.
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void A_system_past_its_first_frame_plays_its_first_effect_allocating_nothing()
    {
        // Another system first runs the same code once, as a game's load does before play.
        var warm = Make("Warm", p => { p.playOnAwake = false; p.loop = true; });
        Step();
        warm.Play();
        Step(3);
        var ps = Make(setup: p => { p.playOnAwake = false; p.loop = true; p.randomSeed = 0; p.burstCount = 20; p.emissionRate = 40f; p.startLifetime = 0.5f; });
        // This takes the new system through its first frame outside the measured span.
        Step();

        // The counter covers the current thread only. It is read again before the asserts, so that
        // their own allocations are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Play();
        Step(10);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Without this check, a system that emitted nothing would pass too.
        Assert.True(ps.particleCount > 0);
    }
}
