/*
 * Appends a smoothed frame rate to the overlay text or, with checkFPS off, trims that text on a
 * timer; Start picks one of the two. Awake shares the label through Modules.textDebug.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Social;

/// <summary>The debug overlay: the frame rate every second, or the last 30 lines of what was written to it.</summary>
public sealed class DebugController : Component
{
    public const int MaxLines = 30;

    public Text? textDebug;
    public bool checkFPS = true;

    private float smoothed = 1f / 60f;

    protected override void Awake() => Modules.textDebug = textDebug;

    protected override void Start()
    {
        if (checkFPS) InvokeRepeating(nameof(ShowFps), 1f, 1f);
        else InvokeRepeating(nameof(CutLines), 3f, 3f);
    }

    /// <summary>
    /// Moves a tenth of the way to the latest frame time: from 1/60 s, one 0.1 s frame gives 0.025
    /// s, shown as 40.
    /// </summary>
    protected override void Update() => smoothed += (Time.unscaledDeltaTime - smoothed) * 0.1f;

    public void ShowFps()
    {
        if (textDebug == null || smoothed <= 0f) return;
        textDebug.text += "\nFPS:" + MathF.Round(1f / smoothed);
    }

    public void CutLines()
    {
        if (textDebug == null) return;
        var lines = textDebug.text.Split('\n');
        if (lines.Length > MaxLines) textDebug.text = string.Join('\n', lines[^MaxLines..]);
    }
}
