/*
 * Turns a Raylib key into the engine's key code without keeping state: runs of consecutive keys by
 * offset, the rest by a table. InputFeeder calls it for each queued key that is not a fullscreen
 * key.
 */
using Raylib_cs;
using Tramvora.Engine;

namespace Tramvora.Desktop.Input;

/// <summary>Raylib's keys as the game's key codes; keys the game has no name for map to None.</summary>
internal static class KeyMap
{
    public static KeyCode ToKeyCode(KeyboardKey key)
    {
        // C lies 2 past A, so it gives KeyCode.A + 2; this needs both enums to number the letters
        // consecutively.
        if (key >= KeyboardKey.A && key <= KeyboardKey.Z) return KeyCode.A + (key - KeyboardKey.A);
        if (key >= KeyboardKey.Zero && key <= KeyboardKey.Nine) return KeyCode.Alpha0 + (key - KeyboardKey.Zero);
        // Keypad digits share the top row's codes: Kp7 and Seven both give Alpha0 + 7.
        if (key >= KeyboardKey.Kp0 && key <= KeyboardKey.Kp9) return KeyCode.Alpha0 + (key - KeyboardKey.Kp0);
        if (key >= KeyboardKey.F1 && key <= KeyboardKey.F12) return KeyCode.F1 + (key - KeyboardKey.F1);
        // On None, InputFeeder skips the key, neither pressing it nor tracking it for release.
        return key switch
        {
            KeyboardKey.Up => KeyCode.UpArrow,
            KeyboardKey.Down => KeyCode.DownArrow,
            KeyboardKey.Left => KeyCode.LeftArrow,
            KeyboardKey.Right => KeyCode.RightArrow,
            KeyboardKey.Space => KeyCode.Space,
            KeyboardKey.Escape => KeyCode.Escape,
            KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
            KeyboardKey.Backspace => KeyCode.Backspace,
            KeyboardKey.Tab => KeyCode.Tab,
            KeyboardKey.Delete => KeyCode.Delete,
            KeyboardKey.Home => KeyCode.Home,
            KeyboardKey.End => KeyCode.End,
            KeyboardKey.PageUp => KeyCode.PageUp,
            KeyboardKey.PageDown => KeyCode.PageDown,
            KeyboardKey.LeftShift => KeyCode.LeftShift,
            KeyboardKey.RightShift => KeyCode.RightShift,
            KeyboardKey.LeftControl => KeyCode.LeftControl,
            KeyboardKey.RightControl => KeyCode.RightControl,
            _ => KeyCode.None,
        };
    }
}
