using System.Numerics;
using Raylib_cs;
using Tramvora.Engine;
using EngineInput = Tramvora.Engine.Input;

namespace Tramvora.Desktop.Input;

/// <summary>
/// Hands the window's mouse, keys and typed characters to the engine once a frame. Keys come from
/// Raylib's key queue, which keeps taps shorter than a frame that a per-frame poll would miss.
/// </summary>
internal sealed class InputFeeder
{
    private readonly List<(KeyboardKey Key, KeyCode Code)> held = new();
    private readonly GamepadFeeder gamepad = new();

    /// <summary>F11 or Alt+Enter went down this frame: the window's business, not the game's.</summary>
    public bool FullscreenAsked { get; private set; }

    public void Feed()
    {
        int screenW = Raylib.GetScreenWidth(), screenH = Raylib.GetScreenHeight();
        int renderW = Raylib.GetRenderWidth(), renderH = Raylib.GetRenderHeight();
        var mouse = Raylib.GetMousePosition();
        var pointer = ToEnginePointer(mouse, screenW, screenH, renderW, renderH);
        bool pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        EngineInput.SetPointer(pointer, pressed, Raylib.IsCursorOnScreen());

        // Releases first, so a key tapped within one frame is down for that frame and up on the next.
        for (int i = held.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsKeyDown(held[i].Key)) continue;
            EngineInput.ReleaseKey(held[i].Code);
            held.RemoveAt(i);
        }

        FullscreenAsked = false;
        for (int raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)raw;
            if (IsFullscreenKey(key, Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)))
            {
                FullscreenAsked = true;
                continue;
            }
            var code = KeyMap.ToKeyCode(key);
            if (code == KeyCode.None) continue;
            EngineInput.PressKey(code);
            if (!IsHeld(key)) held.Add((key, code));
        }

        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            TypeCodepoint(cp);
        gamepad.Feed();
    }

    public static bool IsFullscreenKey(KeyboardKey key, bool altHeld) =>
        key == KeyboardKey.F11 || altHeld && (key == KeyboardKey.Enter || key == KeyboardKey.KpEnter);

    private bool IsHeld(KeyboardKey key)
    {
        foreach (var h in held)
            if (h.Key == key) return true;
        return false;
    }

    private static void TypeCodepoint(int codepoint)
    {
        if (codepoint < 0 || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return;
        if (codepoint <= 0xFFFF)
        {
            EngineInput.TypeCharacter((char)codepoint);
            return;
        }
        int v = codepoint - 0x10000;
        EngineInput.TypeCharacter((char)(0xD800 + (v >> 10)));
        EngineInput.TypeCharacter((char)(0xDC00 + (v & 0x3FF)));
    }

    /// <summary>
    /// Window mouse (logical pixels, origin top left) to the engine's pointer (render pixels, origin bottom left).
    /// </summary>
    public static Vector2 ToEnginePointer(Vector2 mouse, int screenW, int screenH, int renderW, int renderH)
    {
        float sx = screenW > 0 ? renderW / (float)screenW : 1f;
        float sy = screenH > 0 ? renderH / (float)screenH : 1f;
        return new Vector2(mouse.X * sx, renderH - mouse.Y * sy);
    }
}
