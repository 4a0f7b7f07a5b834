/*
 * Drives a real run on open track and puts boxes in the hero's way to pin down how a contact is
 * classified and what it costs. A contact can end the run, cost one step of Modules.distanceEnemy,
 * use up the board or have no effect. BoxAhead hangs a box on the first chunk so that the moving
 * track carries it to the hero, while some tests call the hero's collision methods directly. The
 * outcome is read from the static Modules state and the hero's own status, so each test sets the
 * Modules values it depends on after OpenRun.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Hero;

/// <summary>What a touch means: a box rides in on the track toward the hero standing in the middle lane.</summary>
public class ContactRuleTests
{
    private static RunFixture OpenRun() => new RunFixture(Enumerable.Repeat(RunFixture.Open, 5).ToArray()).Play();

    /// <summary>A box on the first chunk, 6 units ahead of the hero, standing on the running surface.</summary>
    private static GameObject BoxAhead(RunFixture run, float x, float width, float height, TypeBarrier? kind,
        bool wallLeft = false, bool wallRight = false, TypeFalling fall = TypeFalling.back)
    {
        var chunk = run.Terrain.listShowTerrain[0];
        var go = new GameObject("Box");
        // With a null kind the box goes on the terrain layer and gets no BarrierInformation, which
        // makes it plain scenery.
        go.layer = GameLayers.Of(kind == null ? GameLayers.Terrain : GameLayers.Barrier);
        go.transform.SetParent(chunk.transform, false);
        // The position is the box's centre, so half the height is added to rest its bottom on the
        // running surface: a box 2.8 high is centred 1.4 above GroundY.
        go.transform.position = new Vector3(x, Lanes.GroundY + height / 2f, 6f);
        go.AddComponent<BoxCollider>().size = new Vector3(width, height, 0.5f);
        if (kind is TypeBarrier k)
        {
            var info = go.AddComponent<BarrierInformation>();
            info.typeBarrier = k;
            info.typeFalling = fall;
            info.isWallLeft = wallLeft;
            info.isWallRight = wallRight;
        }
        return go;
    }

    public enum Outcome { Crash, Stumble, Nothing }

    // The hero's box spans x −0.45 … 0.45. A box at x 0.8, 0.9 wide, overlaps its right edge but stands in its
    // own lane; one at x 2.0, 3.2 wide, overlaps the same edge from the next lane.
    [Theory]
    [InlineData(0f, 3f, 2.8f, TypeBarrier.normal, false, false, TypeCollider.front, Outcome.Crash)]
    [InlineData(0.8f, 0.9f, 2.8f, TypeBarrier.normal, false, false, TypeCollider.front, Outcome.Crash)]
    [InlineData(2.0f, 3.2f, 2.8f, TypeBarrier.normal, false, false, TypeCollider.right, Outcome.Stumble)]
    [InlineData(-2.0f, 3.2f, 2.8f, TypeBarrier.normal, false, false, TypeCollider.left, Outcome.Stumble)]
    [InlineData(2.0f, 3.2f, 2.8f, TypeBarrier.alwaysFall, false, false, TypeCollider.front, Outcome.Crash)]
    [InlineData(0f, 3f, 2.8f, TypeBarrier.alwaysFall, false, true, TypeCollider.right, Outcome.Stumble)]
    [InlineData(0f, 3f, 2.8f, TypeBarrier.alwaysFall, true, true, TypeCollider.left, Outcome.Stumble)]
    [InlineData(0f, 3f, 2.8f, TypeBarrier.normal, false, true, TypeCollider.right, Outcome.Stumble)]
    [InlineData(0f, 3f, 2.8f, TypeBarrier.slowSpeed, false, false, TypeCollider.slower, Outcome.Stumble)]
    [InlineData(2.0f, 3.2f, 2.8f, TypeBarrier.slowSpeed, false, false, TypeCollider.slower, Outcome.Stumble)]
    [InlineData(0f, 3f, 1.0f, TypeBarrier.neverFall, false, false, TypeCollider.bottom, Outcome.Nothing)]
    [InlineData(0f, 3f, 1.0f, TypeBarrier.normal, false, false, TypeCollider.front, Outcome.Crash)]
    [InlineData(0f, 3f, 2.8f, null, false, false, TypeCollider.front, Outcome.Nothing)]
    public void The_side_of_a_contact_and_what_follows(float x, float width, float height, TypeBarrier? kind, bool wallLeft, bool wallRight,
        TypeCollider side, Outcome outcome)
    {
        var run = OpenRun();
        // A stumble right at the start of a run is already a capture. Raising the distance to 2
        // leaves room for a single stumble, which shows as a drop to 1 while play goes on.
        Modules.distanceEnemy = 2;
        BoxAhead(run, x, width, height, kind, wallLeft, wallRight);
        // The contact type can change from frame to frame, so all values seen over the 30 frames
        // are gathered instead of only the last one.
        var seen = new HashSet<TypeCollider>();
        for (int i = 0; i < 30; i++)
        {
            run.Host.Step();
            seen.Add(run.Hero.typeCollider);
        }

        Assert.Contains(side, seen);
        // A low box that may be run over has to register from below without ever counting as a
        // front hit, even for one frame.
        if (side == TypeCollider.bottom) Assert.DoesNotContain(TypeCollider.front, seen);
        switch (outcome)
        {
            case Outcome.Crash:
                Assert.Equal(StatusGame.over, Modules.statusGame);
                Assert.Equal(StatusHero.fallA, run.Hero.statusHero);
                break;
            case Outcome.Stumble:
                Assert.Equal(StatusGame.play, Modules.statusGame);
                Assert.Equal(1, Modules.distanceEnemy);
                break;
            default:
                Assert.Equal(StatusGame.play, Modules.statusGame);
                Assert.Equal(2, Modules.distanceEnemy);
                break;
        }
    }

    [Fact]
    public void During_the_guide_a_side_hit_only_bounces_back_and_a_slowing_hit_does_nothing()
    {
        var run = OpenRun();
        Modules.gameGuide = "YES";
        Modules.distanceEnemy = 2;
        // A wall along the right lane.
        var wall = BoxAhead(run, 6.5f, 3.2f, 2.8f, TypeBarrier.normal);
        // Detached from the chunk with its world position kept, the wall stays beside the hero
        // instead of riding past. At x 6.5 and 3.2 wide, its near face is at 4.9, just short of
        // the right lane's centre at 5, so the lane change must run into it.
        wall.transform.SetParent(null, true);
        wall.GetComponent<BoxCollider>()!.size = new Vector3(3.2f, 2.8f, 60f);
        run.Hero.MoveRight(true);
        // doneBackHero turning false marks the start of the bounce back; the 0.4 seconds after it
        // are for the return to x 0.
        Assert.True(run.Host.RunUntil(() => !run.Hero.doneBackHero, 0.5f));
        run.Seconds(0.4f);
        Assert.Equal(0f, run.HeroAt.X, 3);
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.Equal(1f, Modules.speedAddMoreUse);

        BoxAhead(run, 0f, 3f, 2.8f, TypeBarrier.slowSpeed);
        run.Seconds(0.4f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.True(run.Hero.doneBackHero);
    }

    /// <summary>
    /// One stumble is forgiven somewhere between 4 and 6 seconds later: a second one after 4
    /// seconds finds the distance still at 1 and ends the run, one after 6 does not.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(6f, false)]
    public void Two_stumbles_close_together_are_a_capture(float secondsApart, bool caught)
    {
        var run = OpenRun();
        // The distance only reaches 2 after the opening seconds, so the run must get past them
        // before the first stumble can be survived.
        run.Seconds(5.1f);
        Assert.Equal(2, Modules.distanceEnemy);
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal(Modules.speedSlowCollider, Modules.speedAddMoreUse);
        // The stumble has set the multiplier to speedSlowCollider; putting it back to 1 lets the
        // wait pass at normal running speed.
        Modules.speedAddMoreUse = 1f;
        run.Seconds(secondsApart);
        run.Hero.ColliderObjectSlowSpeed();

        Assert.Equal(caught ? StatusGame.over : StatusGame.play, Modules.statusGame);
        if (!caught) return;
        Assert.Equal(StatusHero.fallC, run.Hero.statusHero);
        Assert.Equal(0, Modules.distanceEnemy);
        Assert.Equal(3f, HeroController.SaveMeDelay(TypeFalling.policeCatch));
    }

    [Fact]
    public void A_stumble_in_the_first_seconds_of_a_run_is_already_a_capture()
    {
        var run = OpenRun();
        run.Seconds(1f);
        // No distance is set here, unlike in the tests above, because the starting value is what
        // makes this first stumble fatal.
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(StatusHero.fallC, run.Hero.statusHero);
    }

    [Fact]
    public void With_a_board_a_capture_takes_the_board_instead_and_a_front_hit_clears_the_way()
    {
        var run = OpenRun();
        // The flag alone counts as riding; no board model is needed. The stumble comes at the very
        // start, where it would otherwise be a capture, so the spent board is what keeps the run
        // alive.
        Modules.useSkis = true;
        run.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.False(Modules.useSkis);
        Assert.Equal(2, Modules.distanceEnemy);

        Modules.useSkis = true;
        var box = BoxAhead(run, 0f, 3f, 2.8f, TypeBarrier.normal);
        run.Seconds(0.3f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.False(Modules.useSkis);
        Assert.False(box.activeSelf);
    }

    [Fact]
    public void An_obstacle_the_board_cleared_during_a_bounce_back_is_not_met_again_on_the_way_home()
    {
        var run = OpenRun();
        Modules.useSkis = true;
        Modules.distanceEnemy = 2;
        // Something that came up round the hero while it bounced back; a trigger, so only the bounce back's own check meets it.
        var box = new GameObject("Box");
        box.layer = GameLayers.Of(GameLayers.Barrier);
        box.transform.position = new Vector3(2.5f, Lanes.GroundY + 1.4f, 0f);
        var collider = box.AddComponent<BoxCollider>();
        collider.size = new Vector3(3f, 2.8f, 2f);
        collider.isTrigger = true;
        box.AddComponent<BarrierInformation>();
        run.Host.Step();

        // The box spans x 1 to 4 and z -1 to 1, so the hero is placed right inside it before the
        // bounce back is started by hand.
        run.Hero.transform.position = new Vector3(2.5f, run.HeroAt.Y, 0f);
        run.Hero.GetCollWhenBack();
        run.Hero.HandleBackHero(1f);
        run.Host.Step();
        Assert.False(Modules.useSkis);
        Assert.False(box.activeSelf);

        Assert.True(run.Host.RunUntil(() => run.Hero.doneBackHero, 1f));
        Assert.Equal(StatusGame.play, Modules.statusGame);
        // With the board already gone, meeting the box again would cost the hero something; still
        // running at x 0 shows that it did not.
        Assert.Equal(StatusHero.run, run.Hero.statusHero);
        Assert.Equal(0f, run.HeroAt.X, 3);
    }

    [Fact]
    public void At_top_speed_the_board_clears_every_obstacle_and_coin_in_its_reach()
    {
        const string full = "F";
        var codes = new[] { RunFixture.Open, full, full, full, full, RunFixture.Open };
        var run = new RunFixture(codes, new()
        {
            [full] = c =>
            {
                // Each full chunk holds three rows of 12 coins plus a barrier per lane, so four
                // chunks give 144 coins for the board to clear.
                foreach (int lane in new[] { -1, 0, 1 }) c.CoinRow(lane, -18f, 12).JumpBarrier(lane, 15f);
            },
        }).Play();
        run.Seconds(0.5f);
        Modules.speedGame = Modules.maxSpeedGame;
        float reach = Modules.rangeReborn * Modules.speedGame;
        // The reach grows with the game's speed. Distance is measured to the nearest point of each
        // collider's bounds, not its centre, and barriers marked neverDestroy are left out because
        // they must survive.
        var around = run.Terrain.listShowTerrain
            .SelectMany(chunk => chunk.GetComponentsInChildren<BoxCollider>())
            .Where(c => c.GetComponent<ItemInformation>() != null || c.GetComponent<BarrierInformation>() is { neverDestroy: false })
            .Where(c => c.bounds.SqrDistance(run.HeroAt) <= reach * reach)
            .ToList();
        // Without this guard the check below would pass on an empty or nearly empty list.
        Assert.True(around.Count > 100, $"only {around.Count} to clear");

        Modules.useSkis = true;
        run.Hero.RebornSkis();

        Assert.All(around, c => Assert.False(c.gameObject.activeInHierarchy, c.gameObject.name));
        // Switching off a whole chunk would also make its pieces inactive in the hierarchy, so the
        // chunks themselves must still be active.
        Assert.True(run.Terrain.listShowTerrain.TrueForAll(chunk => chunk.activeSelf));
    }

    [Fact]
    public void A_jet_pack_flight_passes_through_what_it_touches()
    {
        var run = OpenRun();
        Modules.useRocket = true;
        BoxAhead(run, 0f, 3f, 2.8f, TypeBarrier.normal);
        run.Seconds(0.3f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        // The contact is still recorded as a front hit; only its consequences are skipped during
        // the flight.
        Assert.Equal(TypeCollider.front, run.Hero.typeCollider);
        Assert.Equal(TypeAniRun.none, run.Hero.mesAniRunNow);
    }
}
