/*
 * Tests the save-me offer with its buy-keys box and a result page that counts its starts. The
 * constructor links the boxes and puts the containers in Modules; a test then sets keys and
 * earlier revivals, and Crash opens the offer. From there the run either goes on, with keys paid
 * and the status back to play, or ends once in the first-time bonus or the result page.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Economy;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Economy;

/// <summary>The offer after a fatal crash: its price, the revival, the not-enough-keys box and the countdown.</summary>
public sealed class SaveMeTests : EconomyFixture
{
    private readonly MessageSaveMe box;
    private readonly MessageBuyKeys buyKeys;
    private readonly CountingPage result = Page("result");

    public SaveMeTests()
    {
        var go = new GameObject("SaveMe");
        go.SetActive(false);
        box = go.AddComponent<MessageSaveMe>();
        box.textKey = Label("price");
        box.totalTextKey = Label("owned");
        box.iconCooldown = Fill();
        var keysBox = new GameObject("BuyKeys");
        keysBox.SetActive(false);
        buyKeys = keysBox.AddComponent<MessageBuyKeys>();
        box.messageBuyKeys = buyKeys;
        Modules.mesNotEnoughKey = keysBox;
        Modules.containAchievement = result.gameObject;
        Modules.containMainGame = new GameObject("main");
        // The score and bonus flag are set after the reset so that it cannot overwrite them. A
        // bonusFirst of 1 means the bonus is already spent, so a declined offer leads to the
        // result page.
        Modules.ResetGame();
        Modules.totalScore = 1000f;
        Modules.bonusFirst = 1;
    }

    /// <summary>
    /// Keys and revivals must be set before this call, because CallStart fills in the price and the
    /// owned keys.
    /// </summary>
    private void Crash()
    {
        Modules.statusGame = StatusGame.over;
        box.gameObject.SetActive(true);
        box.CallStart();
    }

    /// <summary>
    /// The price doubles with each revival already used in the run: 1, 2, then 4 keys.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    public void The_offer_asks_one_two_then_four_keys_and_revives_for_exactly_that(int revivalsBefore, int price)
    {
        Modules.timeSaveMe = revivalsBefore;
        // Three keys beyond the price, so each row must end with exactly 3.
        Modules.totalKey = price + 3;
        Crash();
        Assert.Equal(price.ToString(), box.textKey!.text);
        Assert.Equal((price + 3).ToString(), box.totalTextKey!.text);

        box.ButtonSaveMeClick();
        // The keys left over would pay the first row's price again, so a double press that charged
        // twice would show in the total.
        box.ButtonSaveMeClick();

        Assert.Equal(3, Modules.totalKey);
        Assert.Equal(revivalsBefore + 1, Modules.timeSaveMe);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.False(box.mesShow);
        Assert.Equal(0, result.starts);
        // Reloading the save shows that the payment was stored, not only taken from the total in
        // memory.
        saved.Restart();
        Assert.Equal(3, Modules.totalKey);
    }

    [Fact]
    public void Too_few_keys_open_the_buy_keys_box_and_take_nothing_and_its_cancel_ends_the_run_once()
    {
        // Two earlier revivals make the price 4, one more than the 3 keys owned.
        Modules.timeSaveMe = 2;
        Modules.totalKey = 3;
        Crash();
        box.ButtonSaveMeClick();

        Assert.Equal(3, Modules.totalKey);
        Assert.True(Modules.mesNotEnoughKey!.activeSelf);
        Assert.Equal(StatusGame.over, Modules.statusGame);
        buyKeys.ButtonCancel();
        // A repeated cancel must not start the result page a second time.
        buyKeys.ButtonCancel();
        Assert.Equal(1, result.starts);
    }

    [Fact]
    public void Keys_bought_behind_the_buy_keys_box_revive_on_apply()
    {
        Modules.totalKey = 0;
        Crash();
        box.ButtonSaveMeClick();
        Modules.totalKey = 5;
        // Apply tries the payment again with the keys now owned: 5 less the first price of 1
        // leaves 4.
        buyKeys.ButtonApply();
        Assert.Equal(4, Modules.totalKey);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(0, result.starts);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_countdown_run_out_gives_the_first_time_bonus_once_else_the_game_over(int bonusFirst, bool bonusShown)
    {
        Modules.bonusFirst = bonusFirst;
        Modules.totalCoin = 0;
        Modules.totalKey = 10;
        Crash();
        float half = 0f;
        // The fill is captured inside the condition, so half holds the value of the first frame at
        // or below 0.5. The range below then proves that the ring shrinks in small steps instead
        // of jumping.
        Assert.True(host.RunUntil(() => (half = box.iconCooldown!.fillAmount) <= 0.5f, 5f));
        Assert.InRange(half, 0.45f, 0.5f);
        Assert.True(host.RunUntil(() => !box.gameObject.activeSelf, 5f));

        Assert.Equal(10, Modules.totalKey);
        Assert.Equal(bonusShown ? 5000 : 0, Modules.totalCoin);
        Assert.Equal(bonusShown ? 0 : 1, result.starts);
        // The offer has closed by now, so a late press must not take keys.
        box.ButtonSaveMeClick();
        Assert.Equal(10, Modules.totalKey);
    }
}
