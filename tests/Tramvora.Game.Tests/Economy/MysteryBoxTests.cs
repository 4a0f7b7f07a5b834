/*
 * Tests the mystery box page on a hand-built container instead of the full game. The constructor
 * wires labels, a box and five prize templates into the page and publishes the container in
 * Modules, where the page and the tests share the totals. One group of tests checks the draw, the
 * payment and the caps directly; the last one taps through two boxes, from the prompt to the
 * opening, the prize and the next page.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Economy;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Economy;

/// <summary>The mystery box page: its odds, the prizes paid, and the way from box to box and out.</summary>
public sealed class MysteryBoxTests : EconomyFixture
{
    private readonly PageOpenMysteryBox page;

    public MysteryBoxTests()
    {
        var container = new GameObject("ContainOpenBox");
        Modules.containOpenBox = container;
        page = container.AddComponent<PageOpenMysteryBox>();
        page.containItemBonus = new GameObject("Prize");
        page.containItemBonus.transform.SetParent(container.transform, false);
        page.mysteryBox = Template("Box");
        page.textTitleItem = Label("title");
        page.textNoteItem = Label("note");
        page.textStatus = Label("status");
        // The smallest and largest amount for each prize kind; the position in the array becomes
        // the kind's code below.
        var ranges = new[] { new Vector2(40, 260), new Vector2(1, 3), new Vector2(1, 3), new Vector2(1, 3), new Vector2(1, 2) };
        for (int kind = 0; kind < ranges.Length; kind++)
        {
            var prize = Template("Prize" + kind);
            var info = prize.AddComponent<ItemBonusInformation>();
            info.codeItem = kind;
            info.indexInfo = kind;
            info.valueItem = ranges[kind];
            page.listItemBonus.Add(prize);
        }
    }

    /// <summary>
    /// Templates stay inactive, so they are not themselves on show as a box or prize.
    /// </summary>
    private static GameObject Template(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The rows give the first and last draw of each kind, so the 100 draws split into 40, 20, 15,
    /// 15 and 10; moving any border by one fails a row.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(39, 0)]
    [InlineData(40, 1)]
    [InlineData(59, 1)]
    [InlineData(60, 2)]
    [InlineData(74, 2)]
    [InlineData(75, 3)]
    [InlineData(89, 3)]
    [InlineData(90, 4)]
    [InlineData(99, 4)]
    public void A_draw_falls_on_its_prize_kind(int draw, int kind) => Assert.Equal(kind, PageOpenMysteryBox.PrizeKind(draw));

    [Fact]
    public void Many_boxes_opened_on_a_fixed_seed_pay_each_prize_as_often_as_its_odds_say_and_within_the_caps()
    {
        // Seeding first makes the draws the same on each run, so the statistical check cannot fail
        // by chance now and then.
        Rand.InitState(20240305);
        const int boxes = 4000;
        var seen = new int[5];
        for (int i = 0; i < boxes; i++)
        {
            // This call draws the prize and pays it too: the totals checked after the loop have no
            // other source.
            page.CreateItemBonus();
            seen[page.itemBonus!.GetComponent<ItemBonusInformation>()!.codeItem]++;
        }
        double[] odds = [0.40, 0.20, 0.15, 0.15, 0.10];
        // Chi-square with four degrees of freedom: 13.28 is the 1 % point.
        double chi = 0;
        // The expected counts are 1600, 800, 600, 600 and 400. A kind expected 1600 times but seen
        // 1640 times adds 40 * 40 / 1600 = 1.
        for (int k = 0; k < 5; k++) chi += Math.Pow(seen[k] - odds[k] * boxes, 2) / (odds[k] * boxes);
        Assert.True(chi < 13.28, $"draws {string.Join(", ", seen)} are off the odds (chi-square {chi:0.0})");
        Assert.Equal(0, Modules.totalCoin % 100);
        Assert.Equal(Modules.maxHeadstart, Modules.totalHeadStart);
        Assert.Equal(Modules.maxScorebooster, Modules.totalScoreBooster);
        Assert.Equal(0, Modules.totalMysteryBox);
    }

    /// <summary>
    /// Amounts round to the nearest hundred: 149 gives 100 and 150 gives 200. The half at 250 goes
    /// down to the even hundred, and 40 would round to nothing but is raised to 100.
    /// </summary>
    [Theory]
    [InlineData(40, 100)]
    [InlineData(149, 100)]
    [InlineData(150, 200)]
    [InlineData(250, 200)]
    public void A_coin_prize_pays_whole_hundreds_and_at_least_one(int amount, int paid)
    {
        Modules.totalCoin = 0;
        Assert.Equal(paid, Modules.PayReward(Modules.RewardCoins, amount));
        Assert.Equal(paid, Modules.totalCoin);
    }

    [Fact]
    public void Two_boxes_of_a_run_open_one_after_the_other_and_then_the_result_page_opens()
    {
        var result = Page("result");
        Modules.containAchievement = result.gameObject;
        Modules.totalMysteryBox = 2;
        Modules.nextPageOpenBox = "ShowAchievement";
        page.CallStart();
        Assert.Equal("Tap to open!", page.textStatus!.text);

        for (int box = 0; box < 2; box++)
        {
            page.TapScene();
            // The second tap comes while the box is opening and must not use up another box or
            // skip the prize, as the count below confirms.
            page.TapScene();
            // Both flags are awaited, since the tap that continues counts only once the opening is
            // over and taps are allowed again.
            Assert.True(host.RunUntil(() => page.openDone && page.allowTap, 3f));
            Assert.Equal("Tap to continue", page.textStatus.text);
            Assert.True(page.textTitleItem!.gameObject.activeSelf);
            Assert.Equal(1 - box, Modules.totalMysteryBox);
            // With a box left this tap leads to the next one; after the last it opens the page
            // named in nextPageOpenBox.
            page.TapScene();
        }

        Assert.Equal(1, result.starts);
        Assert.True(result.gameObject.activeSelf);
        Assert.False(Modules.containOpenBox!.activeSelf);
    }
}
