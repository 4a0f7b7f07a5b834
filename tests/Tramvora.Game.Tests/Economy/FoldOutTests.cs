/*
 * Taps through to the shop in the full game and checks that its rows fold like an accordion,
 * opening one row closing the other. Clicks only start a movement, so each is followed by RunUntil
 * before heights and arrows are compared.
 */
using Tramvora.Game.Economy;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Economy;

/// <summary>The fold-out rows of the shop in the real game.</summary>
public sealed class FoldOutTests
{
    [Fact]
    public void A_row_folds_open_to_show_its_description_and_closes_the_row_open_before()
    {
        using var f = new Screens.GameFixture();
        f.Tap("ButtonShop");
        var rows = Modules.containShopItem!.GetComponentsInChildren<ButtonDownItem>().ToList();
        Assert.Equal(4, rows.Count);
        var (first, second) = (rows[0], rows[1]);

        first.ButtonClick();
        Assert.True(f.Host.RunUntil(() => first.statusOpen, 1f));
        Assert.Equal(first.maxHeightItem, first.layoutEdit!.preferredHeight);
        Assert.True(first.detail!.activeSelf);
        Assert.NotEqual("", first.detail.GetComponent<Engine.UI.Text>()!.text);
        // the open row's arrow points up, the closed one's down
        AssertArrow(ButtonDownItem.ArrowOpen, first);
        AssertArrow(ButtonDownItem.ArrowClosed, second);

        second.ButtonClick();
        // Both rows move at once, so the wait also covers first.mesRun; its height is compared
        // exactly and must have settled.
        Assert.True(f.Host.RunUntil(() => second.statusOpen && !first.statusOpen && !first.mesRun, 1f));
        Assert.Equal(first.minHeightItem, first.layoutEdit.preferredHeight);
        Assert.False(first.detail.activeSelf);
        AssertArrow(ButtonDownItem.ArrowClosed, first);
        AssertArrow(ButtonDownItem.ArrowOpen, second);
    }

    /// <summary>
    /// The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
    /// about 1.6 degrees.
    /// </summary>
    private static void AssertArrow(float degrees, ButtonDownItem row) =>
        Assert.True(System.Numerics.Quaternion.Dot(Engine.Mathf.Euler(0f, 0f, degrees), row.arrow!.localRotation) > 0.9999f);
}
