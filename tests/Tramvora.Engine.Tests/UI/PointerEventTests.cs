/*
 * Follows pointer input from press to release and checks which interface elements receive clicks,
 * holds, drags and state changes. Each test builds a UiFixture, places elements on its canvas and
 * moves the pointer through the fixture, its host or Input directly; the outcome is read from
 * counters, logs or selection states. A press belongs to the element it began on, and whether it
 * ends as a click depends on where it is released and whether a drag took it over.
 */
using System.Numerics;
using Tramvora.Engine.UI;

namespace Tramvora.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void Click_calls_each_listener_once()
    {
        var f = new UiFixture();
        int a = 0, b = 0;
        var button = UiBuilder.Button(f.Canvas, "But", Place.Centre(200, 80), "PLAY", onClick: () => a++);
        button.onClick.AddListener(() => b++);

        f.Tap(button);
        Assert.Equal((1, 1), (a, b));

        // Both listeners go, including the one handed to the builder, so the second tap leaves
        // both counts at 1.
        button.onClick.RemoveAllListeners();
        f.Tap(button);
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void The_pointer_passing_from_button_to_button_highlights_each_and_allocates_nothing()
    {
        var f = new UiFixture();
        var left = UiBuilder.Button(f.Canvas, "Left", Place.At(TextAnchor.MiddleLeft, 20, 0, 160, 80), "A");
        var right = UiBuilder.Button(f.Canvas, "Right", Place.At(TextAnchor.MiddleRight, -20, 0, 160, 80), "B");
        void HoverOver(Component c)
        {
            // Runs the event system alone instead of a whole frame, so the allocation count below
            // covers only pointer handling.
            Input.SetPointer(UiFixture.CentreOf(c), pressed: false);
            f.Events.Process();
        }
        // A first pass over both buttons keeps one-time allocations out of the measured pass.
        HoverOver(left);
        HoverOver(right);

        long before = GC.GetAllocatedBytesForCurrentThread();
        HoverOver(left);
        HoverOver(right);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Selectable.SelectionState.Highlighted, right.currentSelectionState);
        Assert.Equal(Selectable.SelectionState.Normal, left.currentSelectionState);
    }

    [Fact]
    public void A_tap_within_one_frame_clicks()
    {
        var f = new UiFixture();
        int clicks = 0;
        var button = UiBuilder.Button(f.Canvas, "But", Place.Centre(200, 80), onClick: () => clicks++);
        // Press and release both fall before the single frame that follows, so a system that only
        // looked at the pointer's state at each frame would miss the click.
        Input.Tap(UiFixture.CentreOf(button));
        f.Host.World.Step(1f / 60f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dragging_off_and_releasing_elsewhere_does_not_click_and_coming_back_does()
    {
        var f = new UiFixture();
        int clicks = 0;
        var button = UiBuilder.Button(f.Canvas, "But", Place.Centre(200, 80), onClick: () => clicks++);
        var centre = UiFixture.CentreOf(button);

        f.Press(centre);
        Assert.Equal(Selectable.SelectionState.Pressed, button.currentSelectionState);
        // The button covers x 140 to 340 and y 360 to 440, so (20, 20) is well outside it at the
        // release.
        f.MoveTo(new Vector2(20, 20), 3);
        f.Release();
        Assert.Equal(0, clicks);

        f.Press(centre);
        // Leaving the button does not give up the press; only the place of the release decides, so
        // coming back still clicks.
        f.MoveTo(new Vector2(20, 20));
        f.MoveTo(centre);
        f.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_not_interactable_or_inactive_ignores_clicks_and_shows_the_disabled_tint()
    {
        var f = new UiFixture();
        int clicks = 0;
        var button = UiBuilder.Button(f.Canvas, "But", Place.Centre(200, 80), onClick: () => clicks++, background: new Color(1, 0, 0));
        var image = button.GetComponent<Image>()!;

        button.interactable = false;
        f.Tap(button);
        Assert.Equal(0, clicks);
        Assert.Equal(button.colors.disabledColor, image.tintColor);
        // The drawn colour is the background times the tint: red 1 * 0.784, green and blue stay 0,
        // and the alpha becomes 0.5.
        Assert.Equal(new Color(0.784f, 0, 0, 0.5f), image.GetDrawColor());

        button.interactable = true;
        Assert.Equal(button.colors.highlightedColor, image.tintColor);  // the pointer still rests on it
        // The button's own flag is on again here; the group on the canvas above it is enough to
        // disable it.
        var group = f.Canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        f.Tap(button);
        Assert.Equal(0, clicks);
        Assert.Equal(Selectable.SelectionState.Disabled, button.currentSelectionState);
        group.interactable = true;

        // The position is taken while the button is still active, so that the tap goes where it
        // used to be.
        var centre = UiFixture.CentreOf(button);
        button.gameObject.SetActive(false);
        f.Host.Tap(centre);
        Assert.Equal(0, clicks);
        // Pressing from code obeys the same rule as the pointer: an inactive button does not
        // click.
        button.Press();
        Assert.Equal(0, clicks);

        button.gameObject.SetActive(true);
        f.Tap(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Play_area_gets_press_holds_and_release_in_order_with_positions()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var area = UiBuilder.PlayArea(f.Canvas, "PlayArea");
        area.onPointerDown.AddListener(e => log.Add($"down {e.position.X}"));
        area.onPointerHold.AddListener(e => log.Add($"hold {e.position.X}"));
        area.onPointerUp.AddListener(e => log.Add($"up {e.position.X}"));

        f.Press(new Vector2(100, 400));
        f.MoveTo(new Vector2(130, 400));
        // A hold is reported for each move while pressed. The press itself yields only "down", and
        // the release only "up", at the last position.
        f.Host.PointerMove(new Vector2(200, 400));
        f.Release();

        Assert.Equal(new[] { "down 100", "hold 130", "hold 200", "up 200" }, log);
    }

    [Fact]
    public void A_button_over_the_play_area_takes_the_press_and_the_pointer_counts_as_over_the_interface()
    {
        var f = new UiFixture();
        int presses = 0, clicks = 0;
        var area = UiBuilder.PlayArea(f.Canvas, "PlayArea");
        area.onPointerDown.AddListener(() => presses++);
        var pause = UiBuilder.Button(f.Canvas, "ButPause", Place.At(TextAnchor.UpperRight, -10, -10, 80, 80), onClick: () => clicks++);

        // The button overlaps the play area, yet this tap reaches only the button; the one counted
        // press comes from the next tap.
        f.Tap(pause);
        f.Host.Tap(new Vector2(240, 300));
        Assert.Equal((1, 1), (presses, clicks));

        f.Host.PointerMove(new Vector2(240, 300));
        Assert.True(f.Events.IsPointerOverGameObject());
        // The play area itself counts as interface. Once it is inactive nothing lies under the
        // resting pointer, and the answer changes without another move.
        area.gameObject.SetActive(false);
        Assert.False(f.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Drag_events_follow_the_threshold_and_carry_press_position_and_delta()
    {
        var f = new UiFixture();
        var target = UiBuilder.Image(f.Canvas, "Target", Place.Fill);
        var log = target.gameObject.AddComponent<DragLog>();

        f.Press(new Vector2(100, 100));
        f.MoveTo(new Vector2(105, 100));   // under the 10-pixel threshold
        Assert.Empty(log.lines);
        // 20 pixels from the press, so the drag begins. The begin event carries the press position
        // 100,100, but the first delta is measured from the last position: 120 - 105 = 15.
        f.MoveTo(new Vector2(120, 100));
        f.MoveTo(new Vector2(120, 130));
        f.Release();

        Assert.Equal(new[] { "begin 100,100", "drag 15,0", "drag 0,30", "end 120,130" }, log.lines);
    }

    [Fact]
    public void Dragging_a_list_from_a_row_button_scrolls_and_cancels_the_click()
    {
        var f = new UiFixture();
        var scroll = UiBuilder.ScrollView(f.Canvas, "List", Place.Centre(300, 300));
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.inertia = false;
        int clicks = 0;
        for (int i = 0; i < 10; i++)
        {
            var row = UiBuilder.Row(scroll.content!, $"Row{i}", 100);
            UiBuilder.Button(row, "But", Place.Fill, onClick: () => clicks++);
        }
        f.Host.Step();

        // The content moves up with the finger, so the button that was pressed is still under it
        // at the release. The click is missing because the list took over the drag, not because
        // the pointer left the button.
        f.Press(new Vector2(240, 300));
        f.MoveTo(new Vector2(240, 400), 4);
        f.Release();

        Assert.Equal(0, clicks);
        // The offset equals the 100 pixels dragged; it is well inside the 700 that can be
        // scrolled, so clamping plays no part.
        Assert.Equal(100f, scroll.content!.anchoredPosition.Y, 2);
    }

    /// <summary>
    /// Records drag events as text in the order they arrive, each with the one value the test cares
    /// about: press position at the start, delta while dragging, pointer position at the end.
    /// </summary>
    internal sealed class DragLog : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> lines = new();
        public void OnBeginDrag(PointerEventData e) => lines.Add($"begin {e.pressPosition.X},{e.pressPosition.Y}");
        public void OnDrag(PointerEventData e) => lines.Add($"drag {e.delta.X},{e.delta.Y}");
        public void OnEndDrag(PointerEventData e) => lines.Add($"end {e.position.X},{e.position.Y}");
    }
}
