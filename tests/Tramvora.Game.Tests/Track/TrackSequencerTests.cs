/*
 * Exercises the chunk pool and TerrainController together: building instances, laying and
 * recycling chunks, swapping them by chance or from a stored list, scoring and the speed ramp.
 * Each track test makes its own TrackFixture, changes Modules or Terrain, calls Play and then
 * either advances the host clock or lays chunks by hand with AddNewTerrain. Settings go in before
 * Play because that call resets the track from them. Results are read from the list of chunks on
 * the track and from the static Modules state.
 */
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Track;

public class TrackSequencerTests
{
    /// <summary>
    /// Six codes are two more than the four laid at the start, which leaves E and F to be laid
    /// later.
    /// </summary>
    private static readonly string[][] OneScene = { new[] { "A", "B", "C", "D", "E", "F" } };

    [Fact]
    public void The_pool_makes_one_instance_per_physics_step_and_reports_progress()
    {
        var f = new TrackFixture(OneScene);
        // The fixture has already completed the pool, so the build is started again and the
        // finished scenes are dropped. What is counted below then comes from the stepped build
        // alone.
        f.Pool.CallStart();
        f.Pool.listUseTerrain.Clear();
        Assert.Equal(0f, f.Pool.GetPercent());
        f.Host.Step(3); // three physics steps at 0.02 s frames
        Assert.Equal(3, f.Pool.runTime);
        // Three of the six instances are made, hence 3 / 6 = 0.5.
        Assert.Equal(0.5f, f.Pool.GetPercent());
        f.Host.Step(3);
        Assert.Equal(1f, f.Pool.GetPercent());
        Assert.Single(f.Pool.listUseTerrain);
        Assert.Equal(6, f.Pool.listUseTerrain[0].listTerrain.Count);
        Assert.All(f.Pool.listUseTerrain[0].listTerrain, c => Assert.False(c!.activeSelf));
    }

    [Fact]
    public void Four_chunks_are_laid_end_to_end_and_one_is_recycled_past_the_margin()
    {
        var f = new TrackFixture(OneScene);
        f.Play();
        Assert.Equal(new[] { "A", "B", "C", "D" }, f.CodesOnTrack());
        Assert.Equal(new[] { 0f, 10f, 20f, 30f }, f.ZOnTrack());

        // The first chunk goes once its centre is more than half its length (5) plus 15 behind.
        var first = f.Terrain.listShowTerrain[0];
        // Stops at most 0.3 short of the limit at -20 and finds A still on the track, so a chunk
        // recycled too early fails here. The next run then has to carry it over the limit.
        f.Host.RunUntil(() => first.transform.position.Z <= -20f + 0.3f, 30f);
        Assert.Equal("A", f.CodesOnTrack()[0]);
        f.Host.RunUntil(() => !first.activeSelf, 1f);
        Assert.False(first.activeSelf);
        Assert.Equal(new[] { "B", "C", "D", "E" }, f.CodesOnTrack());
        Assert.True(first.transform.position.Z <= -20f);
        // Positions move in float steps, so the 10 unit spacing of the new chunk is compared with
        // a small tolerance.
        Assert.InRange(f.ZOnTrack()[3] - f.ZOnTrack()[2], 9.999f, 10.001f);
    }

    [Fact]
    public void After_the_last_code_the_scene_wraps_unless_a_bonus_road_is_on()
    {
        var f = new TrackFixture(OneScene);
        f.Play();
        // Play has laid A to D; two more lays use up E and F, the end of the scene.
        for (int i = 0; i < 2; i++) f.Terrain.AddNewTerrain(true);
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F" }, f.CodesOnTrack());
        // The scene holds a single A, so it is hidden and taken off the track first; the wrap then
        // has a free instance to lay.
        f.Terrain.listShowTerrain[0].SetActive(false);
        f.Terrain.listShowTerrain.RemoveAt(0);
        f.Terrain.AddNewTerrain(true);
        Assert.Equal("A", f.CodesOnTrack()[^1]);

        Modules.useBonus = true;
        // Index 6 is one past the last of six codes. With a bonus on, a lay from there adds
        // nothing, where the normal road would go back to A.
        f.Terrain.runCodeTerrain = 6;
        int before = f.Terrain.listShowTerrain.Count;
        f.Terrain.AddNewTerrain(true);
        Assert.Equal(before, f.Terrain.listShowTerrain.Count);
    }

    [Theory]
    [InlineData(0, "B")]
    [InlineData(100, "X")]
    public void A_chunk_is_replaced_by_its_chance(int percent, string expectedSecond)
    {
        // X stands at index 5, beyond the four chunks laid at the start, so its instance is free
        // to take B's place.
        var scenes = new[] { new[] { "A", "B", "C", "D", "E", "X", "F" } };
        var f = new TrackFixture(scenes, (code, t) =>
        {
            if (code != "B") return;
            var info = t.GetComponent<TerrainInformation>()!;
            info.percentRan = percent;
            info.listTerrainRan.Add("X");
        });
        // Repeated runs catch a draw that goes the wrong way now and then: 0 must never swap and
        // 100 must swap each time.
        for (int run = 0; run < 5; run++)
        {
            f.Play();
            Assert.Equal(expectedSecond, f.CodesOnTrack()[1]);
        }
    }

    [Fact]
    public void A_replacement_with_no_free_instance_leaves_the_default_chunk()
    {
        // X exists only at position 2, inside the window that is skipped.
        var scenes = new[] { new[] { "A", "B", "X", "C", "D", "E" } };
        var f = new TrackFixture(scenes, (code, t) =>
        {
            if (code != "B") return;
            var info = t.GetComponent<TerrainInformation>()!;
            info.percentRan = 100;
            info.listTerrainRan.Add("X");
            // No scene contains this code, so the second candidate has no instance to offer
            // either.
            info.listTerrainRan.Add("Nowhere");
        });
        f.Play();
        Assert.Equal("B", f.CodesOnTrack()[1]);
    }

    [Fact]
    public void A_stored_code_list_is_replayed_one_code_per_lay_then_random_draws_resume()
    {
        var scenes = new[] { new[] { "A", "B", "C", "D", "E", "F", "Y", "X" } };
        var f = new TrackFixture(scenes, (code, t) =>
        {
            if (code is not ("B" or "C")) return;
            var info = t.GetComponent<TerrainInformation>()!;
            info.percentRan = 0; // only a replay can swap them
            info.listTerrainRan.Add("X");
            info.listTerrainRan.Add("Y");
        });
        // Each lay consumes one code: A matches the first chunk, Y replaces B and X replaces C.
        // The list is then empty, so the fourth lay keeps D.
        Modules.listCodeTerrain = "A;Y;X";
        f.Play();
        Assert.Equal(new[] { "A", "Y", "X", "D" }, f.CodesOnTrack());
        Assert.Equal("", f.Terrain.listCodeTerrain);
    }

    [Fact]
    public void No_score_in_the_tutorial_and_the_tutorial_cycles_the_first_chunks()
    {
        var f = new TrackFixture(OneScene);
        Modules.gameGuide = "YES";
        f.Play();
        f.Host.RunSeconds(10f);
        Assert.Equal(0f, Modules.scorePlayer);
        // E and F are in the scene and would follow D in a normal run, so their absence shows that
        // the tutorial goes round within the first four.
        Assert.All(f.CodesOnTrack(), c => Assert.Contains(c, new[] { "A", "B", "C", "D" }));
    }

    [Fact]
    public void Score_counts_distance_times_multiplier_and_shows_seven_digits()
    {
        var f = new TrackFixture(OneScene);
        var label = new Engine.GameObject("score").AddComponent<Engine.UI.Text>();
        Modules.textScorePlay = label;
        Modules.xPointPlayer = 2;
        f.Play();
        // The first chunk serves as the ruler for the distance, so it must still be on the track
        // at the second reading. Fifty frames of 0.02 s make one second, too short for it to be
        // recycled.
        float z0 = f.ZOnTrack()[0];
        f.Host.Step(50);
        float travelled = z0 - f.ZOnTrack()[0];
        Assert.InRange(Modules.scorePlayer, travelled * 2f - 0.01f, travelled * 2f + 0.01f);
        Assert.Equal(7, label.text.Length);
        Assert.Equal(TerrainController.FormatScore(Modules.scorePlayer), label.text);
    }

    /// <summary>
    /// The halves go to the even neighbour, 12.5 to 12 and 13.5 to 14. Seven digits is a minimum
    /// width: an eight-digit score is shown whole.
    /// </summary>
    [Theory]
    [InlineData(0f, "0000000")]
    [InlineData(12.5f, "0000012")]
    [InlineData(13.5f, "0000014")]
    [InlineData(1234567.0f, "1234567")]
    [InlineData(12345678f, "12345678")]
    public void The_score_label_rounds_halves_to_even_and_pads_to_seven(float score, string shown) =>
        Assert.Equal(shown, TerrainController.FormatScore(score));

    [Fact]
    public void The_speed_ramp_climbs_each_period_and_stops_for_good_past_the_cap()
    {
        var f = new TrackFixture(OneScene);
        f.Terrain.timeChangeSpeed = 0.1f;
        f.Terrain.stepSpeedMove = 0.2f;
        f.Play();
        // 0.11 s holds one full period of 0.1 s, so a single step of 0.2 has been added by now.
        f.Host.RunSeconds(0.11f);
        Assert.Equal(0.98f, Modules.speedGame, 3);
        f.Host.RunSeconds(2f);
        Assert.Equal(Modules.maxSpeedGame, Modules.speedGame);
        // Reaching the cap also cancels the repeating call, so the speed rests exactly on the
        // maximum.
        Assert.False(f.Terrain.IsInvoking(nameof(TerrainController.UpdateSpeedMap)));
    }

    [Fact]
    public void The_ramp_waits_outside_play()
    {
        var f = new TrackFixture(OneScene);
        f.Terrain.timeChangeSpeed = 0.1f;
        f.Play();
        Modules.statusGame = StatusGame.menu;
        // One second spans ten periods, yet the speed stays at its start value. The repeating call
        // remains scheduled, so the ramp can go on once play returns.
        f.Host.RunSeconds(1f);
        Assert.Equal(Modules.StartSpeedGame, Modules.speedGame, 4);
        Assert.True(f.Terrain.IsInvoking(nameof(TerrainController.UpdateSpeedMap)));
    }

    [Fact]
    public void A_resume_point_beyond_the_scene_restarts_it_and_a_missing_scene_falls_back_to_scene_zero()
    {
        var f = new TrackFixture(OneScene);
        Modules.indexRunTerrain = 40;
        f.Play();
        Assert.Equal("A", f.CodesOnTrack()[0]);

        Modules.indexTypeTerrain = 9;
        // The resume point is put back to a valid value, so the missing scene is the sole thing
        // wrong in this second run.
        Modules.indexRunTerrain = 0;
        f.Play();
        Assert.Equal(0, f.Terrain.indexScenesNow);
        Assert.Equal(4, f.CodesOnTrack().Count);
    }

    [Fact]
    public void A_code_with_no_template_leaves_an_empty_slot_that_is_passed_over()
    {
        var scenes = new[] { new[] { "A", "Missing", "B", "C", "D", "E" } };
        var f = new TrackFixture(scenes, extraTemplates: null);
        // The fixture makes a template for every code; take the one for "Missing" away and rebuild.
        f.Pool.listTypeTerrain.RemoveAll(t => t.GetComponent<TerrainInformation>()!.codeTerrain == "Missing");
        f.Pool.CallStart();
        f.Pool.CompleteNow();
        // The slot is kept as null rather than dropped, so positions in the instance list still
        // match those in the scene's code list.
        Assert.Null(f.Pool.listUseTerrain[0].listTerrain[1]);
        f.Play();
        Assert.DoesNotContain("Missing", f.CodesOnTrack());
        // The empty slot does not use up one of the four lays: D, at index 4, moves in to complete
        // the track.
        Assert.Equal(new[] { "A", "B", "C", "D" }, f.CodesOnTrack());
    }
}
