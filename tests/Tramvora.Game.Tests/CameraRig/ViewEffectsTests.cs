/*
 * Steps a headless world frame by frame and checks what the view effects leave behind in
 * RenderSettings, a material or the scene: the world's bend, the turning sky, the fog of a balloon
 * ride, the shadow under the hero and the fence lamps. A test starts from NewWorld, sets the
 * fields of Modules its effect depends on, builds the object and then steps. Modules and
 * RenderSettings are static and outlive a test, so NewWorld puts both back first. A changed
 * position or game status is followed by a step before its effect is read.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content;
using Tramvora.Game.Content.Track;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.CameraRig;

public class ViewEffectsTests
{
    /// <summary>
    /// Frames of 0.02 s make 50 steps a second, and the fixed seed repeats the same random draws on
    /// each run. The status is set after the defaults so that they cannot replace it; a test that
    /// needs another status changes it afterwards.
    /// </summary>
    private static HeadlessHost NewWorld()
    {
        var host = new HeadlessHost(frameTime: 0.02f, seed: 5);
        Modules.ApplyDefaults();
        RenderSettings.Reset();
        Modules.statusGame = StatusGame.play;
        return host;
    }

    /// <summary>
    /// Runs 3000 frames, a minute of game time. The ranges are checked inside the loop because an
    /// overshoot lasting one frame would be gone by the end.
    /// </summary>
    [Fact]
    public void Each_bend_channel_stays_in_its_range_and_turns_back_at_its_bounds()
    {
        var host = NewWorld();
        var go = CameraContent.BuildCurvedWorld();
        var drift = go.GetComponent<CurvedController>()!;
        var shader = go.GetComponent<CurvedWorldShader>()!;
        // Quick rates so that every channel meets both of its bounds within the test.
        drift.speedXBend = new Vector2(-0.0004f, 0.0004f);
        drift.speedYBend = new Vector2(-0.0002f, 0.0002f);
        drift.speedXBias = new Vector2(-0.5f, 0.5f);
        drift.speedYBias = new Vector2(-0.5f, 0.5f);
        bool minX = false, maxX = false, minY = false, maxY = false;
        int newRatesAfterABound = 0;

        for (int frame = 0; frame < 3000; frame++)
        {
            host.Step();
            Assert.InRange(shader.bendX, drift.minXBend, drift.maxXBend);
            Assert.InRange(shader.bendY, drift.minYBend, drift.maxYBend);
            Assert.InRange(shader.biasX, drift.minXBias, drift.maxXBias);
            Assert.InRange(shader.biasY, drift.minYBias, drift.maxYBias);
            // The values must also reach RenderSettings in the same frame. The bend travels as a
            // pair, while curveBias is a single number and matches biasY.
            Assert.Equal(new Vector2(shader.bendX, shader.bendY), RenderSettings.curveBend);
            Assert.Equal(shader.biasY, RenderSettings.curveBias);
            // Exact float equality is meant here: a drifting value lands precisely on its bound
            // only if it is set to the bound on reaching it, not left slightly past or short of
            // it.
            minX |= shader.bendX == drift.minXBend;
            maxX |= shader.bendX == drift.maxXBend;
            minY |= shader.bendY == drift.minYBend;
            maxY |= shader.bendY == drift.maxYBend;
            // Counts the frames that end with the X bend's run flag down; at least three are
            // needed, so a channel that stops for good at its first bound without lowering the
            // flag again fails.
            if (!drift.mesRunXBend) newRatesAfterABound++;
        }

        Assert.True(minX && maxX && minY && maxY);
        Assert.True(newRatesAfterABound > 2);
    }

    [Fact]
    public void The_bend_stands_still_outside_play_and_is_off_with_the_setting()
    {
        var host = NewWorld();
        Modules.statusGame = StatusGame.menu;
        var go = CameraContent.BuildCurvedWorld();
        // Read after the build, so the comparison covers only what the hundred steps do, not what
        // building the object sets.
        var before = RenderSettings.curveBend;
        host.Step(100);
        Assert.Equal(before, RenderSettings.curveBend);

        // A second world replaces the first and restores the defaults. The variable host still
        // holds the old world, so the step below goes through World.Current.
        NewWorld();
        Modules.curvedWorld = 0;
        var off = CameraContent.BuildCurvedWorld();
        World.Current.Step(0.02f);
        Assert.False(off.activeSelf);
    }

    [Fact]
    public void A_drift_rate_is_drawn_from_its_range_times_the_game_speed()
    {
        var host = NewWorld();
        Modules.speedGame = 2f;
        var drift = CameraContent.BuildCurvedWorld().GetComponent<CurvedController>()!;
        drift.speedXBias = new Vector2(0.25f, 0.5f);
        // One step is enough for the rate to be drawn. With the range 0.25 to 0.5 and a game speed
        // of 2, the result must lie between 0.5 and 1; an unscaled draw would be at most 0.5.
        host.Step();
        Assert.True(drift.mesRunXBias);
        Assert.InRange(drift.valueXBias, 0.5f, 1f);
    }

    [Fact]
    public void The_sky_turns_with_game_time_unless_effects_are_at_their_lowest()
    {
        var host = NewWorld();
        var sky = new GameObject("Sky").AddComponent<RotateSkyBox>();
        sky.speed = 2f;
        host.RunSeconds(1f);
        // The angle is compared with total game time, not with a sum of frame steps: at speed 2,
        // one second gives about 2.
        Assert.Equal(Time.time * 2f, RenderSettings.skyRotation, 4);

        Modules.reducedEffect = 2;
        // The angle is kept from before the second run, so the check is that the sky holds its
        // place, not that it returns to zero.
        float held = RenderSettings.skyRotation;
        host.RunSeconds(1f);
        Assert.Equal(held, RenderSettings.skyRotation);
    }

    [Fact]
    public void The_fog_closes_in_and_the_backdrop_fades_as_the_balloon_rises()
    {
        var host = NewWorld();
        var hero = new GameObject("Hero");
        Modules.mainCharacter = hero;
        var fog = new GameObject("Main Camera").AddComponent<ChangeHeightFog>();
        fog.materialCity = new Material("city", Color.white);

        Modules.statusGame = StatusGame.flyScene;
        // Height 25 is the halfway case: start 35 of 70, end 65 of 130 and alpha 0.5, each half of
        // the value that ResetValue restores below.
        hero.transform.position = new Vector3(0f, 25f, 0f);
        host.Step();
        Assert.Equal(35f, RenderSettings.fogStartDistance, 4);
        Assert.Equal(65f, RenderSettings.fogEndDistance, 4);
        Assert.Equal(0.5f, fog.materialCity.color.a, 4);

        // At height 60 the start distance and the alpha are exactly 0, not negative, and the end
        // distance stops at 30, so some depth of view remains.
        hero.transform.position = new Vector3(0f, 60f, 0f);
        host.Step();
        Assert.Equal(0f, RenderSettings.fogStartDistance);
        Assert.Equal(30f, RenderSettings.fogEndDistance);
        Assert.Equal(0f, fog.materialCity.color.a);

        fog.ResetValue();
        Assert.Equal(70f, RenderSettings.fogStartDistance);
        Assert.Equal(130f, RenderSettings.fogEndDistance);
        Assert.Equal(Color.white, fog.materialCity.color);

        // Outside a balloon ride the fog is left alone.
        Modules.statusGame = StatusGame.play;
        // The hero is still at height 60, so fog that went on following it would fall back to 0
        // here instead of staying at 70.
        host.Step();
        Assert.Equal(70f, RenderSettings.fogStartDistance);
    }

    [Fact]
    public void The_shadow_lies_on_what_is_under_the_hero_and_hides_over_nothing_and_in_a_bonus_take_off()
    {
        var host = NewWorld();
        var ground = new GameObject("Ground") { layer = GameLayers.Of(GameLayers.Terrain) };
        // The box is 1 high around y -1.5, so its top is at -1, where the hero stands. The shadow
        // is expected 0.1 above that, at -0.9.
        ground.transform.position = new Vector3(0f, -1.5f, 0f);
        TemplateKit.SolidBox(ground, Vector3.Zero, new Vector3(20f, 1f, 20f));
        var roof = new GameObject("Roof") { layer = GameLayers.Of(GameLayers.Barrier) };
        // The roof's top is 1.2 plus half of 4.4, which is 3.4; the shadow on it therefore lies at
        // 3.5.
        roof.transform.position = new Vector3(Lanes.X(1), 1.2f, 0f);
        TemplateKit.SolidBox(roof, Vector3.Zero, new Vector3(3.8f, 4.4f, 10f));

        var hero = new GameObject("Hero");
        hero.transform.position = new Vector3(0f, -1f, 0f);
        var shadow = CameraContent.AddShadow(hero);
        host.Step();
        var blob = shadow.ShadowObject;
        Assert.NotNull(blob);
        Assert.True(blob!.activeSelf);
        Assert.Equal(new Vector3(0f, -0.9f, 0f), blob.transform.position);

        hero.transform.position = new Vector3(Lanes.X(1), 3.4f, 0f); // on the roof
        host.Step();
        Assert.Equal(3.5f, blob.transform.position.Y, 4);

        hero.transform.position = new Vector3(40f, -1f, 0f); // beside the track, over nothing
        host.Step();
        Assert.False(blob.activeSelf);

        hero.transform.position = new Vector3(0f, -1f, 0f);
        host.Step();
        Assert.True(blob.activeSelf);
        // The hero has not moved and the ground is still below, so the status alone must hide the
        // shadow.
        Modules.statusGame = StatusGame.bonusEffect;
        host.Step();
        Assert.False(blob.activeSelf);

        shadow.RemoveShadow();
        host.Step();
        // The variable still holds the reference, so this is true only through the engine's own
        // comparison, which treats a destroyed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(blob == null);
    }

    [Fact]
    public void The_shadow_shows_only_while_the_run_page_or_the_new_best_page_is_shown()
    {
        var host = NewWorld();
        var ground = new GameObject("Ground") { layer = GameLayers.Of(GameLayers.Terrain) };
        TemplateKit.SolidBox(ground, new Vector3(0f, -1.5f, 0f), new Vector3(20f, 1f, 20f));
        var main = new GameObject("MainGame");
        var best = new GameObject("HighScore");
        // Just one of the two pages is active at a time. The shadow must be re-parented to the
        // active one, since a child of an inactive page is not active in the hierarchy.
        best.SetActive(false);
        Modules.containMainGame = main;
        Modules.containHighScore = best;
        var hero = new GameObject("Hero");
        hero.transform.position = new Vector3(0f, -1f, 0f);
        var shadow = CameraContent.AddShadow(hero);

        host.Step();
        var blob = shadow.ShadowObject!;
        Assert.Same(main.transform, blob.transform.parent);

        main.SetActive(false);
        best.SetActive(true);
        host.Step();
        Assert.Same(best.transform, blob.transform.parent);
        Assert.True(blob.activeInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fence_lamp_cycles_its_colours_at_random_times(bool withYellow)
    {
        var host = NewWorld();
        var lamp = new GameObject("Lamp");
        // The lamp stays inactive until its materials are filled in, so that the blinking starts
        // with the complete set.
        lamp.SetActive(false);
        var renderer = lamp.AddComponent<MeshRenderer>();
        var blink = lamp.AddComponent<ChangeLightFence>();
        blink.materialRed = FenceLamps.Red;
        blink.materialGreen = FenceLamps.Green;
        blink.materialYellow = withYellow ? FenceLamps.Yellow : null;
        // The lamp starts on red, so the list begins with the colour after it. A missing yellow is
        // skipped, leaving green and red to alternate.
        var expected = withYellow
            ? new[] { FenceLamps.Green, FenceLamps.Yellow, FenceLamps.Red, FenceLamps.Green }
            : new[] { FenceLamps.Green, FenceLamps.Red, FenceLamps.Green, FenceLamps.Red };
        lamp.SetActive(true);
        host.Step();
        Assert.Same(FenceLamps.Red, renderer.sharedMaterial);

        float last = Time.time;
        foreach (var next in expected)
        {
            var shown = renderer.sharedMaterial;
            // The limit of 10.2 s lies just beyond the longest accepted wait of 10.05 s, so a lamp
            // that stops changing fails here instead of running on.
            Assert.True(host.RunUntil(() => renderer.sharedMaterial != shown, 10.2f));
            Assert.Same(next, renderer.sharedMaterial);
            Assert.InRange(Time.time - last, 4.95f, 10.05f);
            // Restarting the clock at each change measures every wait by itself; the accepted 4.95
            // to 10.05 s is 5 to 10 s with a little slack for whole frames.
            last = Time.time;
        }
    }

    [Fact]
    public void Every_chunk_side_has_a_few_blinking_fence_lamps()
    {
        NewWorld();
        foreach (var chunk in ChunkCatalogue.BuildAll())
        {
            var lamps = chunk.GetComponentsInChildren<ChangeLightFence>(includeInactive: true);
            // Chunks whose first TerrainInformation has no objectTwoSide are passed over. The
            // count of 1 to 4 below is for the whole chunk, inactive lamps included.
            if (chunk.GetComponentsInChildren<TerrainInformation>(true)[0].objectTwoSide == null) continue;
            Assert.InRange(lamps.Count, 1, 4);
            Assert.All(lamps, l => Assert.NotNull(l.meshLight));
        }
    }
}
