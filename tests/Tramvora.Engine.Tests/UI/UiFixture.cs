/*
 * Sets up the world that the UI tests share and turns pointer gestures into host frames. The host
 * comes first, since it takes the window size, then the event system and canvas, and one step runs
 * before a test adds anything. Press, MoveTo and Release each step the host, so a drag is those
 * three in order.
 */
using System.Numerics;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.UI;

namespace Tramvora.Engine.Tests.UI;

/// <summary>A world with one canvas and an event system, stepped by the headless host.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 480, int height = 800)
    {
        Host = new HeadlessHost(1f / 60f, 1, width, height);
        Events = UiBuilder.EventSystem();
        Canvas = UiBuilder.Canvas("Canvas");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public EventSystem Events { get; }
    public Canvas Canvas { get; }

    /// <summary>Screen pixel at the centre of an element.</summary>
    public static Vector2 CentreOf(Component c) => RectTransform.Of(c.gameObject).screenBounds.center;

    public void Tap(Component c) => Host.Tap(CentreOf(c));

    public void Press(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
    }

    public void MoveTo(Vector2 to, int frames = 1)
    {
        var from = Input.mousePosition;
        for (int i = 1; i <= frames; i++)
        {
            // The start is read once, so the steps are equal and the last, at fraction 1, lands on
            // the target.
            Host.PointerMove(Vector2.Lerp(new Vector2(from.X, from.Y), to, i / (float)frames));
            Host.Step();
        }
    }

    public void Release()
    {
        Host.PointerUp();
        Host.Step();
    }
}
