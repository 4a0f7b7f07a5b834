using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// Pointer and keys as the game reads them. The program (or a test) feeds the state before each frame;
/// the pointer is in screen pixels with the origin at the bottom left.
/// </summary>
public static class Input
{
    private static bool held;
    private static bool wasHeld;
    private static bool downThisFrame;
    private static bool upThisFrame;
    private static readonly HashSet<KeyCode> keysHeld = new();
    private static readonly HashSet<KeyCode> keysDown = new();
    private static readonly HashSet<KeyCode> keysUp = new();
    private static readonly List<char> typed = new();

    public static Vector3 mousePosition { get; private set; }
    public static bool pointerInside { get; private set; } = true;

    public static bool GetMouseButtonDown(int button) => button == 0 && downThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && held;
    public static bool GetMouseButtonUp(int button) => button == 0 && upThisFrame;

    public static bool GetKeyDown(KeyCode key) => keysDown.Contains(key);
    public static bool GetKey(KeyCode key) => keysHeld.Contains(key);
    public static bool GetKeyUp(KeyCode key) => keysUp.Contains(key);
    public static bool anyKeyDown => keysDown.Count > 0 || downThisFrame;

    /// <summary>Characters typed this frame, for input fields.</summary>
    public static IReadOnlyList<char> inputString => typed;

    internal static void Reset()
    {
        held = wasHeld = downThisFrame = upThisFrame = false;
        keysHeld.Clear();
        keysDown.Clear();
        keysUp.Clear();
        typed.Clear();
        mousePosition = Vector3.Zero;
        pointerInside = true;
    }

    /// <summary>Feeds the pointer for this frame. A press and a release seen in the same frame both count.</summary>
    public static void SetPointer(Vector2 screenPixelsBottomLeft, bool pressed, bool inside = true)
    {
        mousePosition = new Vector3(screenPixelsBottomLeft, 0f);
        pointerInside = inside;
        if (pressed && !wasHeld) downThisFrame = true;
        if (!pressed && wasHeld) upThisFrame = true;
        held = pressed;
        wasHeld = pressed;
    }

    /// <summary>A press and release inside one frame (a quick tap).</summary>
    public static void Tap(Vector2 screenPixelsBottomLeft)
    {
        mousePosition = new Vector3(screenPixelsBottomLeft, 0f);
        downThisFrame = true;
        upThisFrame = true;
        held = false;
        wasHeld = false;
    }

    public static void PressKey(KeyCode key)
    {
        if (keysHeld.Add(key)) keysDown.Add(key);
    }

    public static void ReleaseKey(KeyCode key)
    {
        if (keysHeld.Remove(key)) keysUp.Add(key);
    }

    /// <summary>A key pressed and released within one frame.</summary>
    public static void TapKey(KeyCode key)
    {
        keysDown.Add(key);
        keysUp.Add(key);
    }

    public static void TypeCharacter(char c) => typed.Add(c);

    internal static void EndFrame()
    {
        downThisFrame = false;
        upThisFrame = false;
        keysDown.Clear();
        keysUp.Clear();
        typed.Clear();
    }
}
