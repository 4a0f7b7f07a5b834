/*
 * Drives toggles, sliders, input fields, scroll views, filled images and labels through simulated
 * input and checks the state they end in. Each test builds its own UiFixture, creates controls on
 * its canvas with UiBuilder, sends presses, moves or keys, and reads the control back. Typed keys
 * and newly added rows are followed by a Host.Step, as they take effect when a frame runs. Pointer
 * positions are canvas pixels with y growing upwards; a control placed at the centre sits around
 * (240, 400).
 */
using System.Numerics;
using Tramvora.Engine.UI;

namespace Tramvora.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark_only_while_on()
    {
        var f = new UiFixture();
        var seen = new List<bool>();
        var toggle = UiBuilder.Toggle(f.Canvas, "Music", Place.Centre(200, 40), isOn: false, onValueChanged: seen.Add);

        f.Tap(toggle.GetComponentInChildren<Image>()!);
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic!.enabled);
        f.Tap(toggle.GetComponentInChildren<Image>()!);
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic.enabled);
        Assert.Equal(new[] { true, false }, seen);

        // The silent setter changes the state without calling the listener, so the count stays at
        // the two taps.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Toggles_of_a_group_keep_exactly_one_on()
    {
        var f = new UiFixture();
        var group = UiBuilder.Panel(f.Canvas, "Tabs").gameObject.AddComponent<ToggleGroup>();
        var a = UiBuilder.Toggle(f.Canvas, "A", Place.Centre(100, 40, y: 100), isOn: true);
        var b = UiBuilder.Toggle(f.Canvas, "B", Place.Centre(100, 40, y: -100), isOn: false);
        // Toggle a is already on when it joins, which gives the group its one active toggle before
        // b is switched.
        a.group = group;
        b.group = group;

        b.isOn = true;
        Assert.False(a.isOn);
        b.isOn = false;  // the last one on stays on
        Assert.True(b.isOn);
        // With this set the group no longer holds on to its last active toggle, so the same
        // assignment that was refused above now succeeds.
        group.allowSwitchOff = true;
        b.isOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Theory]
    [InlineData(0.75f, false, 0f, 1f, 0.75f)]
    [InlineData(0.75f, true, 0f, 10f, 8f)]     // 7.5 rounds to the even 8
    [InlineData(0.0f, false, 0f, 1f, 0f)]
    public void Slider_takes_the_value_under_the_press(float at, bool whole, float min, float max, float expected)
    {
        var f = new UiFixture();
        var slider = UiBuilder.Slider(f.Canvas, "Sensitivity", Place.Centre(330, 40), min, max, 0.5f, handleWidth: 30);
        slider.wholeNumbers = whole;
        // Starts at -1, outside the tested ranges, so a listener that was not called cannot pass
        // for one that reported 0.
        float seen = -1;
        slider.onValueChanged.AddListener(v => seen = v);
        // The track runs from 15 to 315 inside the slider (half a handle in from each end), slider from x 75.
        float x = 75 + 15 + 300 * at;
        // For 0.75 the press lands at x = 75 + 15 + 225 = 315. In the range 0 to 10 that is 7.5,
        // which whole numbers turn into 8.
        f.Press(new Vector2(x, 400));
        f.Release();
        Assert.Equal(expected, slider.value, 3);
        if (expected != 0.5f) Assert.Equal(expected, seen, 3);
        var fill = slider.fillRect!;
        // The fill follows the stored value and not the pointer: in the whole-number case it ends
        // at 8 / 10 = 0.8, though the press was at 0.75.
        Assert.Equal(slider.normalizedValue, fill.anchorMax.X, 3);
    }

    [Fact]
    public void Slider_drag_follows_the_pointer_and_values_clamp_to_the_range()
    {
        var f = new UiFixture();
        var slider = UiBuilder.Slider(f.Canvas, "S", Place.Centre(330, 40), 0f, 1f, 0f);
        f.Press(new Vector2(90, 400));
        // x 240 is the middle of the slider (75 + 330 / 2), hence the value 0.5.
        f.MoveTo(new Vector2(240, 400), 3);
        Assert.Equal(0.5f, slider.value, 3);
        // The slider ends at x 405, so this move leaves it while pressed; the drag keeps control
        // and the value stops at the maximum.
        f.MoveTo(new Vector2(470, 400), 2);
        f.Release();
        Assert.Equal(1f, slider.value);

        slider.value = 7f;
        Assert.Equal(1f, slider.value);
        // NaN compares false with both bounds, so a plain comparison would let it through; the
        // slider is expected to fall back to its minimum.
        slider.value = float.NaN;
        Assert.Equal(0f, slider.value);
        // 0.125 * 100 is 12.5, exactly halfway, and RoundToInt goes to the even neighbour 12.
        slider.value = 0.125f;
        Assert.Equal(12, Mathf.RoundToInt(slider.value * 100));
    }

    [Fact]
    public void Input_field_focuses_on_press_takes_typing_up_to_its_limit_and_ends_on_return()
    {
        var f = new UiFixture();
        var ended = new List<string>();
        var field = UiBuilder.InputField(f.Canvas, "Name", Place.Centre(300, 50), "Online name", characterLimit: 5, onEndEdit: ended.Add);
        Assert.True(field.placeholder!.enabled);

        // Characters typed without focus are dropped, not queued: "ab" does not turn up in the
        // text after the field is focused below.
        foreach (var c in "ab") Input.TypeCharacter(c);
        f.Host.Step();
        Assert.Equal("", field.text);   // not focused yet

        f.Tap(field);
        Assert.True(field.isFocused);
        // The tab is skipped and does not count towards the limit, so "Tramvora" is cut after five
        // characters to "Tramv".
        foreach (var c in "Tram\tvora") Input.TypeCharacter(c);
        f.Host.Step();
        Assert.Equal("Tramv", field.text);
        Assert.Equal("Tramv", field.textComponent!.text);
        Assert.False(field.placeholder.enabled);

        Input.TapKey(KeyCode.Backspace);
        f.Host.Step();
        Assert.Equal("Tram", field.text);

        // Return ends the edit and reports the final text once; the characters and the backspace
        // before it reported nothing to onEndEdit.
        Input.TapKey(KeyCode.Return);
        f.Host.Step();
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Tram" }, ended);
    }

    [Fact]
    public void Input_field_ends_its_edit_when_the_press_goes_elsewhere()
    {
        var f = new UiFixture();
        var ended = new List<string>();
        var field = UiBuilder.InputField(f.Canvas, "Room", Place.Centre(300, 50, y: 200), onEndEdit: ended.Add);
        field.text = "Room1";
        f.Tap(field);
        // The field is 50 high and centred 200 away from the canvas centre, so a tap at y 100
        // misses it. Losing focus this way reports the text just as Return does.
        f.Host.Tap(new Vector2(240, 100));
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Room1" }, ended);

        field.interactable = false;
        f.Tap(field);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void Clamped_scroll_stops_at_both_ends_and_reports_its_normalized_position()
    {
        var f = new UiFixture();
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", Place.Centre(300, 300));
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // Without inertia the content rests where the drag left it, so the positions below are
        // exact.
        scroll.inertia = false;
        for (int i = 0; i < 10; i++) UiBuilder.Row(scroll.content!, $"Row{i}", 100);
        // The rows must be laid out first: ten of 100 make a content height of 1000 in a view of
        // 300, which leaves 700 to scroll.
        f.Host.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);   // at the top

        f.Press(new Vector2(240, 300));
        f.MoveTo(new Vector2(240, 100), 2);    // pull down past the top: nothing moves
        f.Release();
        Assert.Equal(0f, scroll.content!.anchoredPosition.Y, 3);

        // One push covers 790 - 260 = 530 pixels, less than the 700 available, so it takes a
        // second one to run into the end.
        for (int push = 0; push < 2; push++)   // push up past the bottom: the content's end stops at the view's
        {
            f.Press(new Vector2(240, 260));
            f.MoveTo(new Vector2(240, 790), 6);
            f.Release();
        }
        Assert.Equal(700f, scroll.content.anchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // The normalized position runs from 1 at the top to 0 at the bottom, so 0.5 is half of the
        // 700, an offset of 350.
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, scroll.content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Elastic_scroll_overshoots_while_dragged_and_springs_back_after()
    {
        var f = new UiFixture();
        // The movement type is left at its default, which this test needs to be the elastic one.
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", Place.Centre(300, 300));
        for (int i = 0; i < 5; i++) UiBuilder.Row(scroll.content!, $"Row{i}", 100);
        f.Host.Step();

        f.Press(new Vector2(240, 400));
        f.MoveTo(new Vector2(240, 200), 2);
        float pulled = scroll.content!.anchoredPosition.Y;
        // The finger travels 200 down. A negative offset means the content went past its top, and
        // staying above -200 shows the resistance.
        Assert.InRange(pulled, -199f, -1f);   // follows, but less than the finger
        f.Release();
        // The spring works over simulated frames after the release, so the content needs this
        // second to come back to 0.
        f.Host.RunSeconds(1f);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_list_on_show_takes_its_frames_with_no_bytes_allocated()
    {
        var f = new UiFixture();
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", Place.Centre(300, 300));
        scroll.movementType = ScrollRect.MovementType.Clamped;
        for (int i = 0; i < 10; i++) UiBuilder.Row(scroll.content!, $"Row{i}", 100);
        // These frames take the first layout and other one-time work out of the measurement; only
        // settled frames are counted.
        f.Host.Step(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_short_list_does_not_scroll_away_from_its_top()
    {
        var f = new UiFixture();
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", Place.Centre(300, 300));
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // One row of 100 in a view of 300 leaves nothing to scroll, so an upward push of 200 must
        // not move it.
        UiBuilder.Row(scroll.content!, "Only", 100);
        f.Host.Step();
        f.Press(new Vector2(240, 400));
        f.MoveTo(new Vector2(240, 600), 2);
        f.Release();
        Assert.Equal(0f, scroll.content!.anchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_0_and_1(float set, float expected)
    {
        var f = new UiFixture();
        var bar = UiBuilder.FilledImage(f.Canvas, "RunTime", Place.Centre(200, 20), Image.FillMethod.Horizontal);
        // The setter limits the value to 0 to 1 and turns NaN into 0, so the fill rectangle
        // derived from it stays within the image.
        bar.fillAmount = set;
        Assert.Equal(expected, bar.fillAmount);
        Assert.Equal(new Rect(0, 0, expected, 1), bar.GetFillFraction());
    }

    [Theory]
    [InlineData(Image.Origin360.Top, true, 0.25f, 90f, -90f)]
    [InlineData(Image.Origin360.Bottom, false, 0.5f, 270f, 180f)]
    public void Radial_fill_sweeps_from_its_origin_in_its_direction(Image.Origin360 origin, bool clockwise, float amount, float start, float sweep)
    {
        var f = new UiFixture();
        var pie = UiBuilder.FilledImage(f.Canvas, "Cooldown", Place.Centre(100, 100), Image.FillMethod.Radial360,
            fillOrigin: (int)origin, fillAmount: amount);
        pie.fillClockwise = clockwise;
        // Angles are in degrees, counter-clockwise from the right, and a clockwise sweep is
        // negative. A quarter from the top starts at 90 and sweeps -90; half from the bottom,
        // counter-clockwise, starts at 270 and sweeps 180.
        pie.GetRadialSweep(out var s, out var w);
        Assert.Equal((start, sweep), (s, w));
        // A quarter clockwise from the top covers the upper right of the pie, not the upper left.
        if (origin == Image.Origin360.Top)
        {
            // Points are relative to the pie's centre. (30, 30) lies at 45 degrees, within the
            // sweep from 90 down to 0, while (-30, 30) lies at 135.
            Assert.True(pie.IsFilledAt(new Vector2(30, 30)));
            Assert.False(pie.IsFilledAt(new Vector2(-30, 30)));
        }
    }

    [Fact]
    public void Label_gradient_and_group_fade_reach_the_draw_colours()
    {
        var f = new UiFixture();
        var group = UiBuilder.Panel(f.Canvas, "Banner");
        // The group sits on the label's parent, so its alpha has to be inherited to show up as 0.5
        // in both gradient colours.
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var label = UiBuilder.Label(group, "Top", Place.Fill, "BONUS <color=orange>ROAD</color>", color: Color.white);
        UiBuilder.Gradient(label, Color.white, new Color(0, 1, 0));
        label.GetVerticalColors(out var top, out var bottom);
        Assert.Equal(new Color(1, 1, 1, 0.5f), top);
        Assert.Equal(new Color(0, 1, 0, 0.5f), bottom);
        Assert.Equal("BONUS ROAD", label.plainText);
        // The markup splits the text into "BONUS " and "ROAD"; the second run carries the named
        // orange.
        var runs = RichText.Parse(label.text);
        Assert.Equal(2, runs.Count);
        Assert.Equal(Color.FromBytes(255, 165, 0), runs[1].color);
    }
}
