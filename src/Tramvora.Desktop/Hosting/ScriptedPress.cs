using System.Globalization;
using Tramvora.Engine;
using EngineInput = Tramvora.Engine.Input;

namespace Tramvora.Desktop.Hosting;

/// <summary>
/// A key pressed at one frame of a counted run and held for a few frames, as a player's tap would be; or a tap
/// of the pointer at a point of the window (<paramref name="At"/>, pixels from its top left), such as a run-item button.
/// </summary>
internal readonly record struct ScriptedPress(int Frame, KeyCode Key, System.Numerics.Vector2? At = null)
{
    /// <summary>The key name that taps the pointer: "tap@XxY".</summary>
    private const string TapName = "tap@";

    /// <summary>Frames a scripted key stays down; a real tap lasts a few frames too.</summary>
    public const int HeldFrames = 3;

    private static readonly (string Name, KeyCode Key)[] Keys =
    [
        ("up", KeyCode.UpArrow), ("down", KeyCode.DownArrow), ("left", KeyCode.LeftArrow),
        ("right", KeyCode.RightArrow), ("space", KeyCode.Space), ("escape", KeyCode.Escape),
    ];

    public static string KeyNames => string.Join(", ", Keys.Select(k => k.Name)) + ", " + TapName + "XxY";

    /// <summary>Reads "120:up,200:left,300:tap@477x731"; false on any bad pair.</summary>
    public static bool TryParseList(string? text, out ScriptedPress[] presses)
    {
        presses = [];
        if (string.IsNullOrWhiteSpace(text)) return false;
        var list = new List<ScriptedPress>();
        foreach (var pair in text.Split(',', StringSplitOptions.TrimEntries))
        {
            int colon = pair.IndexOf(':');
            if (colon <= 0) return false;
            if (!int.TryParse(pair[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1) return false;
            string name = pair[(colon + 1)..].Trim().ToLowerInvariant();
            if (name.StartsWith(TapName, StringComparison.Ordinal))
            {
                if (!LaunchOptions.TryParseSize(name[TapName.Length..], out int x, out int y)) return false;
                list.Add(new ScriptedPress(frame, KeyCode.None, new System.Numerics.Vector2(x, y)));
                continue;
            }
            int k = Array.FindIndex(Keys, x => x.Name == name);
            if (k < 0) return false;
            list.Add(new ScriptedPress(frame, Keys[k].Key));
        }
        presses = list.ToArray();
        return true;
    }

    /// <summary>Presses and releases the scripted keys due at <paramref name="frame"/> (counted from 1).</summary>
    /// <param name="renderHeight">The window's height in pixels, to turn a tap's point to the engine's pointer (origin bottom left).</param>
    public static void Apply(IReadOnlyList<ScriptedPress> presses, int frame, int renderHeight)
    {
        for (int i = 0; i < presses.Count; i++)
        {
            if (presses[i].At is { } at)
            {
                if (presses[i].Frame == frame) EngineInput.Tap(new System.Numerics.Vector2(at.X, renderHeight - at.Y));
                continue;
            }
            if (presses[i].Frame == frame) EngineInput.PressKey(presses[i].Key);
            else if (presses[i].Frame + HeldFrames == frame) EngineInput.ReleaseKey(presses[i].Key);
        }
    }
}
