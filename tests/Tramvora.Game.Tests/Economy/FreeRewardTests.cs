/*
 * Tests rewards that are gated by time or by an ad, with a device clock that moves only when a
 * test sets saved.Now. Cooldown boxes compare that clock with a stored moment, while the ads run
 * on stepped host time, so a test often has to advance both. Calling ShowMessageBox or UpdateTime
 * makes a box take in the new time, and the boxes and ads pay into the static totals in Modules.
 */
using Tramvora.Engine;
using Tramvora.Game.Economy;
using Tramvora.Game.Platform;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Economy;

/// <summary>The free key and boards: the cooldown clock, the rewarded video in front of them and what it pays.</summary>
public sealed class FreeRewardTests : EconomyFixture
{
    /// <summary>
    /// The moment each test counts from; later times are given as offsets to it.
    /// </summary>
    private readonly DateTime viewed;

    public FreeRewardTests() => viewed = saved.Now;

    private static T Box<T>() where T : RewardCooldown, new()
    {
        var go = new GameObject(typeof(T).Name);
        var box = go.AddComponent<T>();
        box.runProgress = Fill();
        box.textStatus = Label("status");
        box.textNumMenu = Label("owned");
        return box;
    }

    /// <summary>
    /// The cooldown is 15 seconds: after 10 the bar stands at 10 / 15, after exactly 15 the box is
    /// ready, and after an hour the fill is still held at 1.
    /// </summary>
    [Theory]
    [InlineData(10, 2f / 3f, "Please wait!", false)]
    [InlineData(15, 1f, "Click view", true)]
    [InlineData(3600, 1f, "Click view", true)]
    public void The_box_fills_over_the_cooldown_and_is_ready_after_it(int secondsLater, float fill, string status, bool ready)
    {
        Modules.SaveNewDateTime(CooldownKey.Clock);
        saved.Now = viewed.AddSeconds(secondsLater);
        var box = Box<CooldownKey>();
        box.ShowMessageBox();
        Assert.Equal(fill, box.runProgress!.fillAmount, 3);
        Assert.Equal(status, box.textStatus!.text);
        Assert.Equal(ready, box.allowClick);
    }

    [Fact]
    public void A_clock_saved_in_the_future_restarts_the_wait_and_takes_nothing()
    {
        Modules.totalKey = 5;
        Modules.totalSkis = 3;
        Modules.SaveKey();
        Modules.SaveSkis();
        // Stores both clocks two days ahead, then sets the device back, as if its date had been
        // corrected after a view.
        saved.Now = viewed.AddDays(2);
        Modules.SaveNewDateTime(CooldownKey.Clock);
        Modules.SaveNewDateTime(CooldownSkis.Clock);
        saved.Now = viewed;

        var keys = Box<CooldownKey>();
        var boards = Box<CooldownSkis>();
        keys.ShowMessageBox();
        boards.ShowMessageBox();
        Assert.False(keys.allowClick);
        Assert.Equal(0f, boards.runProgress!.fillAmount);

        saved.Restart();
        Assert.Equal((5, 3), (Modules.totalKey, Modules.totalSkis));
        // Fifteen seconds are enough only if the box has replaced the future moment with the
        // present one; otherwise two more days would remain.
        saved.Now = viewed.AddSeconds(15);
        keys.UpdateTime();
        Assert.True(keys.allowClick);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_one_key_once_and_one_closed_early_pays_nothing()
    {
        var (ads, network) = Ads();
        Modules.totalKey = 2;
        // Backdates the clock by 20 seconds, more than the cooldown, so the first click is allowed
        // at once.
        saved.Now = viewed.AddSeconds(-20);
        Modules.SaveNewDateTime(CooldownKey.Clock);
        saved.Now = viewed;
        var box = Box<CooldownKey>();
        box.ShowMessageBox();

        box.ButtonViewAdsClick();
        Assert.True(network.IsShowing);
        Assert.Equal(0f, Time.timeScale);
        // The video counts its own seconds although timeScale is 0. Two seconds are too few for
        // the reward, so closing now pays nothing.
        Assert.True(host.RunUntil(() => network.ShownSeconds >= 2f, 5f));
        network.ButtonCloseClick();
        Assert.False(network.IsShowing);
        Assert.Equal(2, Modules.totalKey);
        Assert.Equal(1f, Time.timeScale);

        // The view restarted the clock: the box waits a whole cooldown before the next video.
        box.ButtonViewAdsClick();
        Assert.False(network.IsShowing);
        saved.Now = viewed.AddSeconds(15);
        box.UpdateTime();
        box.ButtonViewAdsClick();
        // A second click while the video is showing must not lead to a second key.
        box.ButtonViewAdsClick();
        // Waits for any change instead of for 3, so a wrong payment reaches the assertion below.
        // The extra seconds before and after closing leave time for a repeated payment to show up.
        Assert.True(host.RunUntil(() => Modules.totalKey != 2, 10f));
        host.RunSeconds(1f);
        network.ButtonCloseClick();
        host.RunSeconds(1f);
        Assert.Equal(3, Modules.totalKey);
        Assert.Equal("3", box.textNumMenu!.text);
        Assert.Null(ads.callBack);
        saved.Restart();
        Assert.Equal(3, Modules.totalKey);
    }

    [Fact]
    public void An_ad_reward_gives_one_or_two_boards_never_three_and_stays_under_the_cap()
    {
        Modules.itemBonusViewAds = "Skis";
        var seen = new HashSet<int>();
        // The amount is random, so 200 draws are gathered. The total is cleared before each one,
        // which makes it equal to that draw.
        for (int i = 0; i < 200; i++)
        {
            Modules.totalSkis = 0;
            Modules.RewardKeysSkis();
            seen.Add(Modules.totalSkis);
        }
        Assert.Equal([1, 2], seen.Order());
        Modules.totalSkis = Modules.maxHoverboard;
        Modules.RewardKeysSkis();
        Assert.Equal(Modules.maxHoverboard, Modules.totalSkis);

        // Any other bonus name must leave boards and keys alone in this method.
        Modules.itemBonusViewAds = "DoubleCoins";
        Modules.totalKey = 0;
        Modules.RewardKeysSkis();
        Assert.Equal((Modules.maxHoverboard, 0), (Modules.totalSkis, Modules.totalKey));
    }

    [Fact]
    public void Button_interstitials_are_paced_twenty_seconds_apart_and_the_save_me_box_is_not()
    {
        // The time of the last interstitial is static; the fixture's Dispose clears it, so the
        // request at 0 seconds is not held back by an earlier test.
        var (_, network) = Ads();
        var manager = AdsManager.Instance!;
        int shown = 0;
        void Request(int atSeconds)
        {
            saved.Now = viewed.AddSeconds(atSeconds);
            manager.ShowInterOnClick();
            if (network.IsShowing) shown++;
            CloseAd(network);
        }
        Request(0);
        Request(10);
        // Counted from the ad at 0, this is 21 seconds later and allowed. The refused request at
        // 10 must not restart the wait, or only 11 seconds would have passed.
        Request(21);
        Assert.Equal(2, shown);

        // Called at the same moment as the last ad, yet it shows, because this path is not paced.
        // The close button does nothing until closeAfterSeconds have run.
        manager.ShowInterstitial();
        Assert.True(network.IsShowing);
        network.ButtonCloseClick();
        Assert.True(network.IsShowing);
        CloseAd(network);
    }

    private void CloseAd(HouseAdNetwork network)
    {
        if (!network.IsShowing) return;
        Assert.True(host.RunUntil(() => network.ShownSeconds >= network.closeAfterSeconds, 10f));
        network.ButtonCloseClick();
        Assert.False(network.IsShowing);
        // One more frame gives the network the chance to load its next ad, which with loadSeconds
        // at 0 takes a single step.
        host.Step();
    }
}
