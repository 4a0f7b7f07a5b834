using Tramvora.Engine;
using static Tramvora.Engine.Keys;

namespace Tramvora.Game.Content.Boxes;

/// <summary>
/// How a box opens and closes: its panel "Box" springs up from a smaller size on "TriOpen" and shrinks away
/// on "TriClose", after which the box hides itself. On real time, so boxes over the paused game move too.
/// </summary>
public static class BoxAnimation
{
    public const string PanelName = "Box";
    public const float OpenSeconds = 0.22f;
    public const float CloseSeconds = 0.16f;

    public static readonly AnimatorController Controller = Build();

    /// <summary>Gives the box its animator and the step that hides it once closed.</summary>
    public static Animator AddTo(GameObject box)
    {
        box.AddComponent<BoxHide>();
        var animator = box.AddComponent<Animator>();
        animator.controller = Controller;
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    private static AnimatorController Build()
    {
        var shown = new AnimationClip("BoxShown", 0f).Track(PanelName, Scale(0f, 1f));
        var open = new AnimationClip("BoxOpen", OpenSeconds)
            .Track(PanelName, Scale(0f, 0.6f), Scale(OpenSeconds * 0.7f, 1.05f), Scale(OpenSeconds, 1f));
        var close = new AnimationClip("BoxClose", CloseSeconds)
            .Track(PanelName, Scale(0f, 1f), Scale(CloseSeconds, 0.6f))
            .Event(CloseSeconds, nameof(BoxHide.HideBox));
        return new AnimatorController()
            .State("Shown", shown)
            .State("Open", open, next: "Shown")
            .State("Close", close, next: "Shown")
            .Trigger("TriOpen", from: AnimatorController.Any, to: "Open")
            .Trigger("TriClose", from: AnimatorController.Any, to: "Close");
    }
}
