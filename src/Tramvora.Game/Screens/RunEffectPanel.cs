using Tramvora.Engine;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Screens;

/// <summary>
/// A curtain over a screen: closing fades the panel in until it covers what is behind, opening fades it
/// away and hides it. On real time, so it moves while game time stands still.
/// </summary>
public sealed class RunEffectPanel : Component
{
    public float timeEffect = 0.8f;

    /// <summary>Opens by itself when it starts: the curtain a scene opens behind, from the dark the last one closed to.</summary>
    public bool openOnStart;

    /// <summary>Curtains moving now, in any scene (what a script driving the window waits out).</summary>
    public static int Moving { get; private set; }

    private CanvasGroup? group;
    private float from;
    private float to;
    private float runTime = -1f;

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void Start()
    {
        if (openOnStart) CallOpen();
    }

    protected override void OnDestroy()
    {
        if (runTime >= 0f) Moving--;
        runTime = -1f;
    }

    public void CallClose() => Fade(0f, 1f);

    public void CallOpen() => Fade(1f, 0f);

    public bool IsRunning => runTime >= 0f;

    protected override void Update()
    {
        if (runTime < 0f || group == null) return;
        runTime += Time.unscaledDeltaTime;
        float t = timeEffect <= 0f ? 1f : Math.Min(runTime / timeEffect, 1f);
        group.alpha = from + (to - from) * t;
        if (t < 1f) return;
        runTime = -1f;
        Moving--;
        if (to <= 0f) gameObject.SetActive(false);
    }

    private void Fade(float start, float end)
    {
        gameObject.SetActive(true);
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        from = start;
        to = end;
        group.alpha = start;
        if (runTime < 0f) Moving++;
        runTime = 0f;
    }
}
