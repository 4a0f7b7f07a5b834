/*
 * Checks where rectangles land, from the scale of the canvas through anchors, pivots and
 * transforms to vertical lists and copied templates. Tests place elements through UiBuilder in a
 * UiFixture, then compare canvasBounds, in canvas units, or screenBounds, which are those units
 * times the scale. Reading bounds is enough to see the effect of an earlier change, except inside
 * a LayoutCache.Freeze scope. Expected numbers come from a reference canvas of 480 by 800 with its
 * origin at the lower left.
 */
using System.Numerics;
using Tramvora.Engine.UI;

namespace Tramvora.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The scale is the smaller of w / 480 and h / 800, and the canvas size is the window divided
    /// by it. For 1080 by 1920 that is min(2.25, 2.4) = 2.25 and 1920 / 2.25 = 853.333.
    /// </summary>
    [Theory]
    [InlineData(480, 800, 1f, 480f, 800f)]
    [InlineData(1080, 1920, 2.25f, 480f, 853.333f)]  // taller than the reference: the width fits, the canvas grows in height
    [InlineData(540, 900, 1.125f, 480f, 800f)]
    [InlineData(800, 600, 0.75f, 1066.667f, 800f)]   // landscape: the height fits
    public void Canvas_scale_fits_the_reference_in_the_window(int w, int h, float scale, float canvasW, float canvasH)
    {
        var f = new UiFixture(w, h);
        Assert.Equal(scale, f.Canvas.scaleFactor, 3);
        Assert.Equal(canvasW, f.Canvas.canvasSize.X, 2);
        Assert.Equal(canvasH, f.Canvas.canvasSize.Y, 2);
    }

    /// <summary>
    /// The pivot sits at the same corner as the anchor, so offsets run from corner to corner. Upper
    /// right in 480 by 800 gives x = 480 - 10 - 100 = 370 and y = 800 - 10 - 50 = 740. At scale
    /// 2.25 the canvas is 853.33 high, which gives (853.33 - 60) * 2.25 = 1785.
    /// </summary>
    [Theory]
    // A corner-anchored box keeps its margin to that corner; a centred one stays centred.
    [InlineData(480, 800, TextAnchor.UpperRight, -10f, -10f, 370f, 740f, 100f, 50f)]
    [InlineData(1080, 1920, TextAnchor.UpperRight, -10f, -10f, 832.5f, 1785f, 225f, 112.5f)]
    [InlineData(480, 800, TextAnchor.LowerLeft, 20f, 30f, 20f, 30f, 100f, 50f)]
    [InlineData(1080, 1920, TextAnchor.LowerLeft, 20f, 30f, 45f, 67.5f, 225f, 112.5f)]
    [InlineData(1080, 1920, TextAnchor.MiddleCenter, 0f, 0f, 427.5f, 903.75f, 225f, 112.5f)]
    public void Anchored_box_lands_where_its_anchor_and_pivot_say(int w, int h, TextAnchor anchor, float x, float y,
        float sx, float sy, float sw, float sh)
    {
        var f = new UiFixture(w, h);
        var box = UiBuilder.Panel(f.Canvas, "Box", Place.At(anchor, x, y, 100, 50));
        var r = box.screenBounds;
        Assert.Equal(sx, r.x, 2);
        Assert.Equal(sy, r.y, 2);
        Assert.Equal(sw, r.width, 2);
        Assert.Equal(sh, r.height, 2);
    }

    [Fact]
    public void Stretched_child_follows_its_parent_with_margins_and_a_pivot_off_centre()
    {
        var f = new UiFixture(1080, 1920);
        var page = UiBuilder.Panel(f.Canvas, "Page", Place.At(TextAnchor.LowerLeft, 40, 100, 400, 600));
        var inner = UiBuilder.Panel(page, "Inner", Place.Stretch(10, 20, 30, 40));
        // The offsets are set again after the pivot, so the expected edges follow from them and
        // not from how a pivot change shifts the box.
        inner.pivot = new Vector2(0, 1);
        inner.offsetMin = new Vector2(10, 40);
        inner.offsetMax = new Vector2(-20, -30);

        // The page spans x 40 to 440 and y 100 to 700. The offsets move its edges inwards to x 50
        // to 420 and y 140 to 670, hence 370 by 530.
        var c = inner.canvasBounds;
        Assert.Equal(new Rect(50, 140, 370, 530), Round(c));
        Assert.Equal(370f, inner.rect.width, 3);
        Assert.Equal(0f, inner.rect.xMin, 3);   // pivot at the upper left: the rect starts at the pivot
        Assert.Equal(-530f, inner.rect.yMin, 3);
        Assert.Equal(new Rect(112.5f, 315f, 832.5f, 1192.5f), Round(inner.screenBounds));
    }

    [Fact]
    public void Transform_scale_and_rotation_apply_around_the_pivot()
    {
        var f = new UiFixture();
        var box = UiBuilder.Panel(f.Canvas, "Box", Place.Centre(200, 100));
        // The pivot is the centre of the box, at (240, 400), so half the scale shrinks it evenly
        // from 200 by 100 to 100 by 50 around that point.
        box.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(190, 375, 100, 50), Round(box.canvasBounds));

        // The scale goes back to one first, so that the rotation is measured alone.
        box.transform.localScale = Vector3.One;
        box.transform.localRotation = Mathf.Euler(0, 0, 90);
        Assert.Equal(new Rect(190, 300, 100, 200), Round(box.canvasBounds));
        var corners = new Vector2[4];
        box.GetCanvasCorners(corners);
        // The corner lies at (-100, -50) from the pivot; a quarter turn maps (x, y) to (-y, x),
        // giving (50, -100) and so (290, 300).
        Assert.Equal(new Vector2(290, 300), Round(corners[0]));  // lower left turned a quarter counter-clockwise
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_both_stay_in_step()
    {
        var f = new UiFixture();
        var box = UiBuilder.Panel(f.Canvas, "Box", Place.At(TextAnchor.LowerLeft, 10, 10, 100, 100));
        var lp = box.transform.localPosition;
        Assert.Equal(new Vector3(-230, -390, 0), lp);  // the lower left pivot, from the canvas's centre

        // localPosition counts from the canvas centre at (240, 400), anchoredPosition from the
        // lower left. Both describe one place, so a write to either must show in the other: (10,
        // 10) plus (5, -3) is (15, 7), and (100, 200) reads back as (-140, -200).
        box.transform.localPosition = lp + new Vector3(5, -3, 0);
        Assert.Equal(new Vector2(15, 7), box.anchoredPosition);
        Assert.Equal(new Rect(15, 7, 100, 100), Round(box.canvasBounds));

        box.anchoredPosition = new Vector2(100, 200);
        Assert.Equal(new Vector3(-140, -200, 0), box.transform.localPosition);
    }

    [Fact]
    public void Window_resize_keeps_anchored_offsets_not_transform_positions()
    {
        var f = new UiFixture();
        var box = UiBuilder.Panel(f.Canvas, "Box", Place.At(TextAnchor.UpperRight, -10, -10, 100, 50));
        // Reading the rectangle lays the box out for the old window, so a result kept across the
        // resize would show up below.
        _ = box.rect;
        Screen.width = 1080;
        Screen.height = 1920;
        Assert.Equal(new Vector2(-10, -10), box.anchoredPosition);
        // The canvas is now 853.33 high, so the lower edge is 853.33 - 10 - 50 = 793.33.
        Assert.Equal(new Rect(370, 793.33f, 100, 50), Round(box.canvasBounds));
    }

    [Fact]
    public void Vertical_list_stacks_active_rows_and_its_content_grows_with_them()
    {
        var f = new UiFixture();
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", Place.Centre(300, 400), vertical: true, spacing: 10);
        var content = scroll.content!;
        var group = content.GetComponent<VerticalLayoutGroup>()!;
        group.padding = new RectOffset(5, 5, 20, 0);
        var a = UiBuilder.Row(content, "A", 80);
        var hidden = UiBuilder.Row(content, "Hidden", 500);
        hidden.gameObject.SetActive(false);
        var b = UiBuilder.Row(content, "B", 160);

        // Top padding, A, one gap and B. The inactive row adds neither its 500 nor a second gap.
        Assert.Equal(20 + 80 + 10 + 160, content.rect.height, 3);
        // The viewport's top is at canvas y 600; rows hang below the padding, full width less padding.
        Assert.Equal(new Rect(95, 500, 290, 80), Round(a.canvasBounds));
        // A ends at 600 - 20 - 80 = 500; after a gap of 10, B runs from 490 down to 330.
        Assert.Equal(new Rect(95, 330, 290, 160), Round(b.canvasBounds));

        // A fold-out row changes its preferred height and the rows below move.
        a.GetComponent<LayoutElement>()!.preferredHeight = 120;
        Assert.Equal(new Rect(95, 290, 290, 160), Round(b.canvasBounds));
    }

    [Fact]
    public void Rows_laid_out_by_a_list_are_read_again_with_nothing_allocated()
    {
        var f = new UiFixture();
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", Place.Centre(300, 400), vertical: true, spacing: 10);
        // ToArray builds the rows once; a lazy query would make new ones in each loop below.
        var rows = Enumerable.Range(0, 6).Select(i => UiBuilder.Row(scroll.content!, "Row" + i, 40 + i)).ToArray();
        // This first pass does the layout work, so that the measured second pass only reads it
        // again.
        foreach (var row in rows) _ = row.screenBounds;

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var row in rows) _ = row.screenBounds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(new Rect(90, 560, 300, 40), Round(rows[0].canvasBounds));
    }

    [Fact]
    public void Copy_of_a_template_row_lays_out_like_the_template_and_calls_its_own_handlers()
    {
        var f = new UiFixture();
        var template = GameObject.CreateTemplate("Item");
        // The template needs a rectangle of its own, because the button is anchored to it and each
        // copy is placed by it.
        RectTransform.Of(template);
        var button = UiBuilder.Button(template.transform, "But", Place.At(TextAnchor.LowerLeft, 10, 20, 100, 40), "Go");
        var counter = template.AddComponent<ClickCounter>();
        // The listener is bound to the template's counter. Copying has to point it at the copy's
        // counter, which the two counts at the end tell apart.
        button.onClick.AddListener(counter.Count);

        var page = UiBuilder.Panel(f.Canvas, "Page");
        var copy = EngineObject.Instantiate(template, page.transform);
        var copyButton = copy.GetComponentInChildren<Button>()!;
        var copyCounter = copy.GetComponent<ClickCounter>()!;
        f.Host.Step();

        // 190 and 350 are the lower left of a 100 by 100 box centred in 480 by 800: (480 - 100) /
        // 2 and (800 - 100) / 2.
        Assert.Equal(new Rect(10 + 190, 20 + 350, 100, 40), Round(copyButton.GetComponent<RectTransform>()!.canvasBounds));
        f.Tap(copyButton);
        Assert.Equal(1, copyCounter.count);
        Assert.Equal(0, counter.count);
    }

    [Fact]
    public void A_frozen_layout_is_read_once_and_changes_show_after_the_scope()
    {
        var f = new UiFixture();
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", Place.Centre(300, 300));
        var a = UiBuilder.Row(scroll.content!, "A", 80);
        var b = UiBuilder.Row(scroll.content!, "B", 80);
        Rect before;
        using (LayoutCache.Freeze())
        {
            before = b.canvasBounds;
            a.GetComponent<LayoutElement>()!.preferredHeight = 120;
            // The row above has already grown, yet reads within the scope keep the first answer.
            Assert.Equal(before, b.canvasBounds);
        }
        // A grew from 80 to 120, so B hangs 40 lower once the scope has ended.
        Assert.Equal(before.y - 40, b.canvasBounds.y, 3);
    }

    internal sealed class ClickCounter : Component
    {
        public int count;
        public void Count() => count++;
    }

    /// <summary>
    /// Rect and vector comparisons are exact, so values are cut to two decimals to hide float
    /// noise; 793.3333 becomes 793.33.
    /// </summary>
    private static Rect Round(Rect r) => new(R(r.x), R(r.y), R(r.width), R(r.height));
    private static Vector2 Round(Vector2 v) => new(R(v.X), R(v.Y));
    private static float R(float v) => MathF.Round(v * 100f) / 100f;
}
