/*
 * Checks which element a screen pixel hits and in what order a canvas draws its graphics. Each
 * test makes a UiFixture first, which sets the window size and creates the event system, then adds
 * elements and probes pixels counted from the lower left. In the default 480 by 800 window the
 * canvas scale is 1, so canvas units equal pixels; larger windows multiply both position and size.
 */
using System.Numerics;
using Tramvora.Engine.UI;

namespace Tramvora.Engine.Tests.UI;

public class RaycastTests
{
    private static GameObject? HitAt(Vector2 p) => EventSystem.Raycast(p)?.gameObject;

    [Fact]
    public void Later_siblings_and_children_are_on_top()
    {
        // Under spans x 140 to 340 and y 300 to 500, Over x 190 to 290 and y 350 to 450, and Child
        // is the lower left 50 by 50 of Under. Back lies beneath all four points, so the topmost
        // element has to win.
        var f = new UiFixture();
        var back = UiBuilder.Image(f.Canvas, "Back", Place.Fill);
        var under = UiBuilder.Image(f.Canvas, "Under", Place.Centre(200, 200));
        var over = UiBuilder.Image(f.Canvas, "Over", Place.Centre(100, 100));
        var child = UiBuilder.Image(under, "Child", Place.At(TextAnchor.LowerLeft, 0, 0, 50, 50));

        Assert.Same(over.gameObject, HitAt(new Vector2(240, 400)));
        Assert.Same(child.gameObject, HitAt(new Vector2(145, 305)));
        Assert.Same(under.gameObject, HitAt(new Vector2(330, 490)));
        Assert.Same(back.gameObject, HitAt(new Vector2(10, 10)));
    }

    [Fact]
    public void Hits_skip_what_is_not_a_target_inactive_disabled_or_in_a_non_blocking_group()
    {
        var f = new UiFixture();
        // Back is made first and so lies lowest; any later element that wrongly took part would
        // take the hit from it.
        var back = UiBuilder.Image(f.Canvas, "Back", Place.Fill);
        var label = UiBuilder.Label(f.Canvas, "Label", Place.Fill, "not a target by default");
        var off = UiBuilder.Image(f.Canvas, "Off", Place.Fill);
        off.gameObject.SetActive(false);
        var disabled = UiBuilder.Image(f.Canvas, "Disabled", Place.Fill);
        disabled.enabled = false;
        var grouped = UiBuilder.Panel(f.Canvas, "Grouped");
        grouped.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        UiBuilder.Image(grouped, "InGroup", Place.Fill);
        var flattened = UiBuilder.Image(f.Canvas, "Flattened", Place.Fill);
        flattened.transform.localScale = Vector3.Zero;
        var notTarget = UiBuilder.Image(f.Canvas, "NotTarget", Place.Fill);
        notTarget.raycastTarget = false;

        Assert.False(label.raycastTarget);
        Assert.Same(back.gameObject, HitAt(new Vector2(240, 400)));
    }

    [Fact]
    public void Higher_sorting_order_wins_over_hierarchy_and_an_empty_spot_hits_nothing()
    {
        var f = new UiFixture();
        // Later is made after Top and covers the same corner, so only the sorting order of 5 puts
        // Top ahead.
        var top = UiBuilder.Canvas("Top", sortingOrder: 5);
        var onTop = UiBuilder.Image(top, "OnTop", Place.At(TextAnchor.LowerLeft, 0, 0, 100, 100));
        var later = UiBuilder.Canvas("Later");
        UiBuilder.Image(later, "Later", Place.At(TextAnchor.LowerLeft, 0, 0, 100, 100));

        Assert.Same(onTop.gameObject, HitAt(new Vector2(50, 50)));
        Assert.Null(HitAt(new Vector2(300, 300)));
        top.gameObject.SetActive(false);
        Assert.Equal("Later", HitAt(new Vector2(50, 50))?.name);
    }

    [Fact]
    public void A_mask_clips_hits_outside_the_viewport()
    {
        var f = new UiFixture();
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", Place.Centre(200, 200));
        // The viewport spans y 300 to 500 and the row hangs from its top down to 500 - 600 = -100,
        // so y 250 is inside the row but outside the clip.
        var row = UiBuilder.Row(scroll.content!, "Tall", 600, Color.white);
        // The row reaches far below the viewport; there the pointer hits nothing.
        Assert.Same(row.gameObject, HitAt(new Vector2(240, 450)));
        Assert.Null(HitAt(new Vector2(240, 250)));
        Assert.True(row.GetComponent<Image>()!.TryGetClipRect(out var clip));
        Assert.Equal(new Rect(140, 300, 200, 200), clip);
    }

    [Fact]
    public void Hits_work_in_screen_pixels_on_a_large_window()
    {
        var f = new UiFixture(1080, 1920);
        // The scale is 1080 / 480 = 2.25, so the button covers x 832.5 to 1057.5 and y 1785 to
        // 1897.5; x 830 just misses it.
        var button = UiBuilder.Button(f.Canvas, "But", Place.At(TextAnchor.UpperRight, -10, -10, 100, 50));
        Assert.Same(button.gameObject, HitAt(new Vector2(1055, 1895)));
        Assert.Same(button.gameObject, HitAt(new Vector2(835, 1788)));
        Assert.Null(HitAt(new Vector2(830, 1788)));
    }

    [Fact]
    public void Draw_list_runs_bottom_up_and_leaves_out_hidden_mask_graphics()
    {
        var f = new UiFixture();
        var back = UiBuilder.Image(f.Canvas, "Back", Place.Fill);
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", Place.Centre(200, 200));
        var row = UiBuilder.Row(scroll.content!, "Row", 50, Color.white);
        var label = UiBuilder.Label(row, "Name", Place.Fill, "Player");
        var off = UiBuilder.Image(f.Canvas, "Off", Place.Fill);
        off.enabled = false;

        var list = new List<Graphic>();
        f.Canvas.GetDrawList(list);
        // The cast makes this an array of Graphic. The comparison is exact, so one extra entry
        // fails it.
        Assert.Equal(new[] { back, scroll.GetComponent<Image>()!, row.GetComponent<Image>()!, (Graphic)label }, list);
    }

    [Fact]
    public void A_canvas_made_without_a_rectangle_still_scales_its_children()
    {
        var f = new UiFixture(960, 1600);
        var go = new GameObject("Bare");
        go.AddComponent<Canvas>();
        // 960 / 480 and 1600 / 800 both give a scale of 2, which doubles position and size.
        var box = UiBuilder.Panel(go.GetComponent<Canvas>()!, "Box", Place.At(TextAnchor.LowerLeft, 10, 10, 100, 100));
        Assert.Equal(new Rect(20, 20, 200, 200), box.screenBounds);
    }
}
