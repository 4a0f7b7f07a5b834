/*
 * Checks that Rigidbody2D panels pushed down by AddForce come to rest on the floor or on a panel
 * below. Panel builds them under a shared RectTransform, Y reads their height, and the host is run
 * until IsResting holds or the time allowed is up.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.UI;

namespace Tramvora.Engine.Tests.Physics;

/// <summary>The 2D bodies of interface panels: pushed down, they settle in columns on the floor or on one another.</summary>
public class Body2DTests
{
    private static Rigidbody2D Panel(GameObject column, float x, float y)
    {
        var go = new GameObject("Panel");
        go.transform.SetParent(column.transform, false);
        var rect = go.AddComponent<RectTransform>();
        // Anchors and pivot at the lower left corner make anchoredPosition.Y the height of the
        // panel's bottom edge, so 0 is the floor and 50 the top of a panel on it.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(100f, 50f);
        rect.anchoredPosition = new Vector2(x, y);
        return go.AddComponent<Rigidbody2D>();
    }

    private static float Y(Rigidbody2D body) => body.GetComponent<RectTransform>()!.anchoredPosition.Y;

    [Fact]
    public void Pushed_panels_stack_in_their_own_column_and_fill_the_gap_when_one_below_goes()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var column = new GameObject("Column");
        column.AddComponent<RectTransform>();
        var low = Panel(column, 0f, 120f);
        var high = Panel(column, 0f, 300f);
        var beside = Panel(column, 200f, 500f);
        foreach (var b in new[] { low, high, beside }) b.AddForce(new Vector2(1f, -7000f));

        Assert.True(host.RunUntil(() => low.IsResting && high.IsResting && beside.IsResting, 3f));
        Assert.Equal(0f, Y(low), 1);
        Assert.Equal(50f, Y(high), 1);
        Assert.Equal(0f, Y(beside), 1);

        low.gameObject.SetActive(false);
        high.AddForce(new Vector2(1f, -7000f));
        // IsResting alone may still hold from the earlier landing at 50, so the height is tested
        // too.
        Assert.True(host.RunUntil(() => high.IsResting && Y(high) < 1f, 3f));
    }
}
