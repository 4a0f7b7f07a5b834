/*
 * Plays coin pickups, flights and bounces on a PowerUpRun and watches the coins and power-ups laid
 * in the air. A test starts a power-up with Hero.RunFunctionItem and steps with run.Until, whose
 * condition often gathers positions as well as deciding when to stop. Modules.useRocket and
 * Modules.useJumper turning false mark the end of a flight or a bounce.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Content.Track;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Hero;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Track;

/// <summary>The air lane of a flight and the magnets' pull.</summary>
public class AirLaneAndMagnetTests
{
    [Fact]
    public void A_coin_being_pulled_and_then_touched_counts_once()
    {
        var run = new PowerUpRun();
        var coins = run.LayCoins(0, 1, 12f);
        var coin = coins.GetComponentInChildren<ItemInformation>()!;
        // The pull is attached only once the coin's first child is active, so it acts on a coin
        // already on show.
        run.Until(() => coin.transform.GetChild(0).gameObject.activeSelf, 1f, "the coin never popped in");
        MoveToMagnet.Attach(coin.gameObject, run.Hero.gameObject, 0.3f, 0.1f);
        run.Until(() => !coin.gameObject.activeSelf, 4f, "the pulled coin never arrived");
        // The extra time gives a second count the chance to happen, and lets the coin return to
        // its row.
        run.Host.RunSeconds(0.3f);
        Assert.Equal(1, Modules.coinPlayer);
        Assert.False(MoveToMagnet.IsPulling(coin.gameObject));
        Assert.Same(coins.transform, coin.transform.parent);
    }

    /// <summary>
    /// The lane reaches 0.5 to the side, so 0.5 is in and 0.6 is out. A coin at z 1, ahead of the
    /// hero, is refused even when exactly in line.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.6f, false)]
    public void A_sneaker_magnet_pulls_only_coins_in_the_hero_s_lane_below_and_behind_it(float side, bool pulled)
    {
        Assert.Equal(pulled, MagnetController.BehindInLane(new Vector3(side, 0f, -1f), new Vector3(0f, 3f, 0f)));
        Assert.False(MagnetController.BehindInLane(new Vector3(0f, 0f, 1f), new Vector3(0f, 3f, 0f)));
    }

    [Fact]
    public void The_air_lane_lays_coins_through_a_flight_puts_one_between_lanes_at_a_change_and_clears_when_it_ends()
    {
        var run = new PowerUpRun();
        var air = run.AirLane;
        run.Hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        var xs = new HashSet<float>();
        bool sawChange = false;
        run.Until(() =>
        {
            foreach (var c in air.listCoins)
                if (c.activeInHierarchy) xs.Add(MathF.Round(c.transform.position.X, 1));
            // Lanes are 5 apart, so an x of 2.5 or −2.5 lies midway between two of them.
            sawChange |= xs.Contains(2.5f) || xs.Contains(-2.5f);
            return !Modules.useRocket;
        }, 12f, "the flight never ended");
        Assert.True(sawChange, "no coin between lanes: " + string.Join(",", xs));
        Assert.Contains(0f, xs);
        run.Host.Step(2);
        Assert.Equal(0, run.AirCoinsShown);
        Assert.True(air.lockAllItem);
    }

    [Fact]
    public void A_trampoline_bounce_lays_two_power_ups_in_the_two_lanes_beside_the_coins()
    {
        var run = new PowerUpRun();
        var air = run.AirLane;
        run.Hero.RunFunctionItem(TypeItems.trampoline, 0f, false);
        var laid = new List<(float x, TypeItems kind)>();
        int coinLane = 0;
        run.Until(() =>
        {
            // Items stay active over several frames, so each is recorded once, by its x. The coin
            // lane is read at the same moment because it can change later.
            foreach (var item in air.listItems)
                if (item.activeInHierarchy && !laid.Exists(l => l.x == item.transform.position.X))
                {
                    laid.Add((item.transform.position.X, item.GetComponent<ItemInformation>()!.typeItem));
                    coinLane = air.indexLane;
                }
            // Stopping at the end of the bounce as well lets missing items fail on the count
            // below.
            return laid.Count >= 2 || !Modules.useJumper;
        }, 4f, "the bounce never ended");
        Assert.Equal(2, laid.Count);
        // Dividing by 5 turns a position into a lane index, so −5 becomes −1.
        Assert.DoesNotContain(laid, l => MathF.Round(l.x / 5f) == coinLane);
    }

    [Fact]
    public void Outside_a_flight_the_air_lane_lays_nothing_and_its_effects_are_reused()
    {
        var run = new PowerUpRun();
        run.Host.RunSeconds(1f);
        Assert.Equal(0, run.AirCoinsShown);
        var air = run.AirLane;
        // Two more calls than there are effects force the earlier ones to be used again.
        for (int i = 0; i < air.listParEatCoins.Count + 2; i++) air.PlayEffectEatCoins(Vector3.Zero);
        Assert.All(air.listParEatCoins, e => Assert.True(e.GetComponent<Engine.Rendering.ParticleSystem>()!.isPlaying));
    }
}
