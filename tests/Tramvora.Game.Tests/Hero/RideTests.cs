/*
 * Covers the two rides that take the hero off the track, the balloon and the bonus road, where
 * they begin, end or cut into other power-ups. TakeBalloon and OnBonusRoad bring a fresh run into
 * a ride and return once it has begun; the other tests start the ride themselves. The checks read
 * the static state in Modules and the hero's position, and each wait has a time limit, so a ride
 * that hangs fails with a message.
 */
using Tramvora.Engine;
using Tramvora.Game.Content.Track;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Hero;

/// <summary>The balloon ride and the bonus road at their edges.</summary>
public class RideTests
{
    private static void TakeBalloon(PowerUpRun run)
    {
        var balloon = run.Lay(s => PickupPieces.Balloon(s, 0, 0f, 100), 30f);
        run.Until(() => Modules.statusGame == StatusGame.flyScene, 2f, "no balloon");
        // The balloon laid on the track is hidden once taken, while the hero has one of his own in
        // myHotAirBalloon for the ride.
        Assert.False(balloon.activeSelf);
        Assert.NotNull(run.Hero.myHotAirBalloon);
    }

    [Fact]
    public void A_balloon_keeps_the_board_sneakers_magnet_and_multiplier_with_their_timers_still_but_ends_a_flight()
    {
        var run = new PowerUpRun();
        var hero = run.Hero;
        hero.UseSkis();
        foreach (var kind in new[] { TypeItems.sneaker, TypeItems.magnet, TypeItems.xpoint }) hero.RunFunctionItem(kind, 0f, false);
        hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        // The panels are fetched before the ride, so the same four timers are compared throughout.
        var timers = new[] { TypeItems.hoverboard, TypeItems.sneaker, TypeItems.magnet, TypeItems.xpoint }.Select(k => PanelShowUseItem.Find(k)!).ToList();

        hero.RunFunctionItem(TypeItems.balloon, 0f, false);
        Assert.False(Modules.useRocket);
        Assert.Equal(1f, Modules.speedAddMoreUse);
        // Read after the balloon is taken, so only time spent on the ride counts; one second later
        // the values must be exactly equal.
        var counted = timers.Select(t => t.runTimeCool).ToList();
        run.Host.RunSeconds(1f);
        Assert.Equal(counted, timers.Select(t => t.runTimeCool).ToList());
        Assert.True(Modules.useSkis && Modules.usePower && Modules.useMagnet && Modules.useXPoint);
    }

    [Fact]
    public void With_no_hold_the_hero_drops_as_soon_as_the_height_is_reached_on_the_new_scene_and_lands_running()
    {
        var run = new PowerUpRun();
        // Has to be set before the balloon is taken, so that no holding time remains at the top.
        run.Hero.timeFlying = 0f;
        // Starts hidden, so finding it active later proves that the ride switched the scene.
        var city = new GameObject("FakeCity");
        city.SetActive(false);
        Modules.panelFakeCity = city;
        TakeBalloon(run);
        run.Until(() => run.Hero.transform.position.Y >= run.Hero.balloonHeight - 0.01f, 12f, "never reached the height");
        Assert.True(city.activeSelf);
        // The wait stops at the first frame that meets the height, so the fall must already have
        // begun in that frame.
        Assert.True(run.Hero.checkFalling);
        Assert.False(run.Hero.mesFlyBalloon);
        run.Until(() => run.Running, 15f, "no landing");
        var balloon = run.Hero.myHotAirBalloon;
        Assert.NotNull(balloon);
        // On landing the balloon still exists but no longer hangs on the hero; it goes by itself
        // within the next 4 seconds.
        Assert.NotSame(run.Hero.transform, balloon!.transform.parent);
        run.Until(() => balloon.IsDestroyed, 4f, "the balloon stayed");
    }

    private static PowerUpRun OnBonusRoad()
    {
        var run = new PowerUpRun();
        run.Hero.RunFunctionItem(TypeItems.roadBonus, 3.2f, false);
        // The road flag alone is not enough, as it can be set while the hero is still dropping;
        // Running also asks for ground height and a finished jump.
        run.Until(() => Modules.useBonus && run.Running, 10f, "never dropped onto the bonus road");
        return run;
    }

    [Fact]
    public void Falling_off_the_bonus_road_ends_the_road_and_keeps_the_run_back_in_the_middle_lane_from_height_twenty()
    {
        var run = OnBonusRoad();
        run.Run.SwipeLeft();
        run.Host.RunSeconds(0.3f);
        float lowest = float.MaxValue;
        // Puts the hero below the road by hand instead of steering him over its edge.
        run.Hero.transform.position = new System.Numerics.Vector3(run.Hero.transform.position.X, -6f, 0f);
        run.Until(() => !Modules.useBonus, 3f, "the road did not end");
        Assert.Equal(0, run.Hero.numberLaneNew);
        Assert.Equal(0f, run.Hero.transform.position.X);
        // The limit is 15 and not 20 because he may already be falling when the wait notices the
        // end of the road.
        Assert.True(run.Hero.transform.position.Y > 15f);
        run.Until(() =>
        {
            lowest = MathF.Min(lowest, run.Hero.transform.position.Y);
            return run.Running;
        }, 6f, "no landing back on the track");
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.True(Modules.runAffterDownBonus);
        Assert.True(Modules.allowUseHoverbike);
    }

    [Fact]
    public void A_crash_on_the_bonus_road_ends_the_road_not_the_run_and_a_second_end_does_nothing()
    {
        var run = OnBonusRoad();
        run.Hero.ColliderWithBarrier(TypeFalling.front);
        // The same frontal hit that means game over on the track only starts the transition back
        // here.
        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame);
        Assert.True(run.Hero.overBonusRoad);
        Assert.Equal(TypeAniRun.dieBack, run.Hero.mesAniRunNow);
        // The road is already ending, so this call must not replace the crash animation.
        run.Hero.SetDownBonusRoad(0);
        Assert.Equal(TypeAniRun.dieBack, run.Hero.mesAniRunNow);
        run.Until(() => !Modules.useBonus && run.Running, 8f, "not back on the track");
        // No revival was counted, so the price of the next one has not gone up.
        Assert.Equal(0, Modules.timeSaveMe);
    }

    [Fact]
    public void The_board_in_use_when_the_road_starts_is_lost_without_a_refund()
    {
        var run = new PowerUpRun();
        Modules.totalSkis = 3;
        run.Hero.UseSkis();
        run.Hero.RunFunctionItem(TypeItems.roadBonus, 0f, false);
        Assert.False(Modules.useSkis);
        // Using the board took the stock from 3 to 2; a refund would show 3 again.
        Assert.Equal(2, Modules.totalSkis);
        // No board on the road.
        run.Until(() => Modules.useBonus && run.Running, 10f, "never dropped onto the road");
        // Boards are still in stock, so it is the road that refuses this one, not an empty supply.
        run.Hero.UseSkis();
        Assert.False(Modules.useSkis);
    }
}
