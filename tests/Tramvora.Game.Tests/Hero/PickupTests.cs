/*
 * Lets a running hero meet coins and keys laid on the second chunk, and checks the counters in
 * Modules that they feed. Stock items skip the track and go straight through RunFunctionItem.
 * Counters are read from static state, so a test compares with a value noted earlier or sets its
 * own start.
 */
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Track;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Hero;

/// <summary>Running through coins, keys and stock items on the track.</summary>
public class PickupTests
{
    private const string Coins = "C";

    [Fact]
    public void A_row_of_coins_in_the_hero_s_lane_is_taken_one_coin_each_whatever_the_multiplier()
    {
        var run = new RunFixture(new[] { RunFixture.Open, Coins, RunFixture.Open, RunFixture.Open, RunFixture.Open },
            new() { [Coins] = c => c.CoinRow(0, -10f, 6).CoinRow(1, -10f, 6) }).Play();
        // With a multiplier of 3, a wrong count would show 18 instead of 6. The second row lies in
        // the next lane and must stay untouched.
        Modules.xPointPlayer = 3;
        var label = new Engine.GameObject("coins").AddComponent<Text>();
        Modules.textCoinPlay = label;

        run.Seconds(3f);
        Assert.Equal(6, Modules.coinPlayer);
        Assert.Equal("6", label.text);
    }

    [Fact]
    public void A_key_adds_to_the_keys_owned_and_is_gone_from_the_track()
    {
        var run = new RunFixture(new[] { RunFixture.Open, Coins, RunFixture.Open, RunFixture.Open, RunFixture.Open },
            new() { [Coins] = c => c.KeyOrCoins(0, 0f, 100) }).Play();
        int keys = Modules.totalKey;
        run.Seconds(3f);
        Assert.Equal(keys + 1, Modules.totalKey);
        // No coins may be counted, which shows that the piece laid was the key and not its coin
        // alternative.
        Assert.Equal(0, Modules.coinPlayer);
    }

    [Fact]
    public void Coins_passing_the_hero_outside_play_are_not_taken()
    {
        var run = new RunFixture(new[] { RunFixture.Open, Coins, RunFixture.Open, RunFixture.Open, RunFixture.Open },
            new() { [Coins] = c => c.CoinRow(0, -10f, 6) }).Play();
        run.Seconds(0.5f);
        // The bonus-road transition still moves the track, but the hero takes nothing during it.
        Modules.statusGame = StatusGame.bonusEffect;
        float travelled = Modules.scorePlayer;
        run.Seconds(2f);
        // The coins lay 30 to 45 units ahead at the start; the track has moved past them.
        Assert.True(Modules.scorePlayer - travelled > 60f);
        Assert.Equal(0, Modules.coinPlayer);
    }

    /// <summary>
    /// A full stock stays as it is, at 9999, 10 or 7 depending on the kind; the last row shows that
    /// one below its cap still grows by one.
    /// </summary>
    [Theory]
    [InlineData(TypeItems.hoverboard, 9999, 9999)]
    [InlineData(TypeItems.headStart, 10, 10)]
    [InlineData(TypeItems.scoreBooster, 7, 7)]
    [InlineData(TypeItems.headStart, 3, 4)]
    public void Stock_items_are_capped_at_their_most(TypeItems kind, int before, int after)
    {
        var run = new RunFixture(new[] { RunFixture.Open, RunFixture.Open, RunFixture.Open, RunFixture.Open, RunFixture.Open });
        // All three stocks get the same start, so a single value serves whichever kind the row
        // picks.
        Modules.totalSkis = Modules.totalHeadStart = Modules.totalScoreBooster = before;
        run.Hero.RunFunctionItem(kind, 0f, false);
        int now = kind switch
        {
            TypeItems.hoverboard => Modules.totalSkis,
            TypeItems.headStart => Modules.totalHeadStart,
            _ => Modules.totalScoreBooster,
        };
        Assert.Equal(after, now);
    }
}
