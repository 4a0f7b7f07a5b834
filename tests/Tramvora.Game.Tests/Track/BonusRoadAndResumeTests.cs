/*
 * Follows the terrain of a TrackFixture through bonus roads, resume points and the game over
 * slide, reading the laid chunks as codes and z positions. SetBonusScene starts a bonus road: the
 * track stands, rewinds with runFront at −1, then turns to 1 and gets its speed back, and
 * SetNewScene(-1) leaves it. The resume tests store the track's state and compare it with what was
 * laid, or play again and expect the same track.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Track;

public class BonusRoadAndResumeTests
{
    /// <summary>
    /// The row number is the scene index: 0 and 1 are normal scenes, 2 is the bonus road. Codes
    /// rise alphabetically along a scene, so sorting them gives the forward order.
    /// </summary>
    private static readonly string[][] Scenes =
    {
        new[] { "A", "B", "C", "D", "E", "F" },
        new[] { "G", "H", "I", "J", "K", "L" },
        new[] { "P", "Q", "R", "S", "T", "U", "V" },
    };

    private static TrackFixture Fixture() => new(Scenes, normal: new[] { 0, 1 }, bonus: new[] { 2 });

    /// <summary>
    /// Reports a fixed ground height for the hero, which the resume point has to pick up as
    /// pointHeroTerrain.
    /// </summary>
    private sealed class Ground : Component, IGroundProbe
    {
        public float height;
        public float GetGroundNear() => height;
    }

    [Fact]
    public void A_bonus_road_is_laid_backward_from_its_last_chunk_and_rewound_without_score()
    {
        var f = Fixture();
        f.Play();
        Modules.speedGame = 1.2f;
        f.Terrain.SetBonusScene();
        Assert.Equal(2, f.Terrain.indexScenesNow);
        Assert.Equal(-1, f.Terrain.runFront);
        Assert.Equal(0f, Modules.speedGame);
        // The last chunk V stands at 0 and each earlier one lies 10 further back, so P and Q are
        // not laid yet.
        Assert.Equal(new[] { "V", "U", "T", "S", "R" }, f.CodesOnTrack());
        Assert.Equal(new[] { 0f, -10f, -20f, -30f, -40f }, f.ZOnTrack());

        float score = Modules.scorePlayer;
        float firstZ = f.ZOnTrack()[0];
        f.Host.RunSeconds(1.4f);
        Assert.Equal(firstZ, f.ZOnTrack()[0]); // standing until the camera move is over
        // The rewind ramps up by 0.75 every 0.25 s; no score is counted while it runs.
        while (f.Terrain.runFront == -1 && Time.time < 20f)
        {
            f.Host.Step();
            // Checked again after the step, because the step that turns the track may already
            // count score.
            if (f.Terrain.runFront == -1) Assert.Equal(score, Modules.scorePlayer);
        }
        Assert.Equal(1, f.Terrain.runFront);
    }

    [Fact]
    public void The_rewind_turns_around_at_the_roads_first_chunk_and_restores_the_run_speed()
    {
        var f = Fixture();
        f.Play();
        Modules.speedGame = 1.2f;
        f.Terrain.SetBonusScene();
        bool turned = f.Host.RunUntil(() => f.Terrain.runFront == 1, 20f);
        Assert.True(turned);
        Assert.Equal(1.2f, Modules.speedGame, 4);
        Assert.True(Modules.startBonusRoad);
        var codes = f.CodesOnTrack();
        Assert.Equal("P", codes[0]);
        // After the turn the track starts at P and runs in forward order, with z rising strictly
        // from chunk to chunk.
        Assert.Equal(codes.OrderBy(c => c).ToList(), codes);
        var z = f.ZOnTrack();
        Assert.True(z.Zip(z.Skip(1)).All(p => p.Second > p.First));
    }

    [Fact]
    public void Returning_from_a_bonus_road_goes_back_to_the_scene_before_it()
    {
        var f = Fixture();
        // Starting on scene 1 rather than 0 shows that the return uses the remembered scene and
        // not simply the first one.
        Modules.indexTypeTerrain = 1;
        f.Play();
        f.Terrain.SetBonusScene();
        f.Terrain.SetNewScene(-1);
        Assert.Equal(1, f.Terrain.indexScenesNow);
        Assert.Equal(-1, f.Terrain.oldIndexScenesNow);
        Assert.Equal(4, f.CodesOnTrack().Count);
        // With nothing to return to, another normal scene is drawn.
        f.Terrain.SetNewScene(-1);
        // Scenes 0 and 1 are the normal ones and 1 is current, so 0 is the only other scene to
        // draw.
        Assert.Equal(0, f.Terrain.indexScenesNow);
    }

    [Fact]
    public void A_game_over_on_a_bonus_road_stores_the_zero_resume_point()
    {
        var f = Fixture();
        f.Play();
        f.Terrain.SetBonusScene();
        f.Terrain.GetListCodeTerrainNow();
        var codes = f.Terrain.listCodeTerrain;
        Assert.Equal(Vector4.Zero, f.Terrain.GetPointRunTerrain());
        // Asking for the resume point on a bonus road must leave the code list as
        // GetListCodeTerrainNow wrote it.
        Assert.Equal(codes, f.Terrain.listCodeTerrain);
    }

    [Fact]
    public void The_resume_point_keeps_the_track_under_the_menu_and_replays_it()
    {
        var f = Fixture();
        var hero = new GameObject("hero");
        hero.AddComponent<Ground>().height = 2.5f;
        Modules.mainCharacter = hero;
        f.Play();
        f.Host.RunSeconds(3f);
        var before = f.CodesOnTrack();
        float firstZ = f.ZOnTrack()[0];

        Modules.statusGame = StatusGame.over;
        Modules.runGameOverEffect = true;
        Modules.UpdateIndexRunTerrain();
        Assert.Equal(0, Modules.indexTypeTerrain);
        Assert.Equal(firstZ, Modules.pointRunTerrain, 3);
        Assert.Equal(2.5f, Modules.pointHeroTerrain);
        // The chunk codes are stored as one string with semicolons between them, in the form
        // A;B;C.
        Assert.Equal(string.Join(";", before), Modules.listCodeTerrain);

        // Playing again has to rebuild the track from the stored point, with the same chunks and
        // the same offset of the first one.
        f.Play();
        Assert.Equal(before, f.CodesOnTrack());
        Assert.Equal(firstZ, f.ZOnTrack()[0], 3);
    }

    [Fact]
    public void A_first_chunk_that_is_not_menu_safe_sends_the_resume_point_back_to_a_safe_one()
    {
        var f = new TrackFixture(new[] { new[] { "A", "B", "C", "D", "E", "F", "G" } }, (code, t) =>
            t.GetComponent<TerrainInformation>()!.supportMenu = code is "A" or "B");
        f.Play();
        // Each pass drops the front chunk and adds one at the end, so after A, B and C are gone D
        // is first, and D is not menu safe.
        for (int i = 0; i < 3; i++)
        {
            f.Terrain.listShowTerrain[0].SetActive(false);
            f.Terrain.listShowTerrain.RemoveAt(0);
            f.Terrain.AddNewTerrain(false);
        }
        Assert.Equal("D", f.CodesOnTrack()[0]);
        var point = f.Terrain.GetPointRunTerrain();
        Assert.Equal(new Vector4(0, 1, 0, 0), point); // B, the last safe chunk before D
        // Going back to a safe chunk leaves no list to replay, unlike the resume point of a track
        // that is kept.
        Assert.Equal("", f.Terrain.listCodeTerrain);
    }

    [Fact]
    public void The_game_over_slide_moves_the_track_back_three_units_once()
    {
        var f = Fixture();
        f.Play();
        f.Host.RunSeconds(1f);
        float z = f.ZOnTrack()[0];
        Modules.statusGame = StatusGame.over;
        f.Host.Step(30);
        Assert.True(Modules.runGameOverEffect);
        float moved = f.ZOnTrack()[0] - z;
        // The upper bound leaves room for the last frame of the slide to carry a little past 3
        // units. The next 30 frames must then add nothing.
        Assert.InRange(moved, 3f, 3.26f);
        f.Host.Step(30);
        Assert.Equal(moved, f.ZOnTrack()[0] - z, 4);
    }
}
