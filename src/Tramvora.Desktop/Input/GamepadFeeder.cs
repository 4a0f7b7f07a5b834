using Raylib_cs;
using Tramvora.Engine;
using EngineInput = Tramvora.Engine.Input;

namespace Tramvora.Desktop.Input;

/// <summary>
/// The first gamepad as the keys the game already knows: stick or d-pad are the arrows (the swipes), the
/// south button is the space bar (the board, and play on the menu), Start is Escape (the Back key).
/// A pad unplugged lets go of whatever it held, and nothing else happens.
/// </summary>
internal sealed class GamepadFeeder
{
    private const int Pad = 0;

    /// <summary>A stick counts as pushed past this, and as let go again inside <see cref="StickRelease"/>.</summary>
    public const float StickPush = 0.6f;
    public const float StickRelease = 0.3f;

    private readonly HashSet<KeyCode> held = new();

    public void Feed()
    {
        bool present = Raylib.IsGamepadAvailable(Pad);
        float x = present ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) : 0f;
        float y = present ? Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY) : 0f;
        Hold(KeyCode.LeftArrow, present && (Button(GamepadButton.LeftFaceLeft) || StickHeld(IsHeld(KeyCode.LeftArrow), -x)));
        Hold(KeyCode.RightArrow, present && (Button(GamepadButton.LeftFaceRight) || StickHeld(IsHeld(KeyCode.RightArrow), x)));
        // The stick's y grows downwards.
        Hold(KeyCode.UpArrow, present && (Button(GamepadButton.LeftFaceUp) || StickHeld(IsHeld(KeyCode.UpArrow), -y)));
        Hold(KeyCode.DownArrow, present && (Button(GamepadButton.LeftFaceDown) || StickHeld(IsHeld(KeyCode.DownArrow), y)));
        Hold(KeyCode.Space, present && Button(GamepadButton.RightFaceDown));
        Hold(KeyCode.Escape, present && Button(GamepadButton.MiddleRight));
    }

    /// <summary>Whether a stick direction is held now, with a gap between push and release so it does not flicker.</summary>
    public static bool StickHeld(bool wasHeld, float towards) => wasHeld ? towards > StickRelease : towards > StickPush;

    private static bool Button(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);

    private bool IsHeld(KeyCode code) => held.Contains(code);

    private void Hold(KeyCode code, bool now)
    {
        if (now && held.Add(code)) EngineInput.PressKey(code);
        else if (!now && held.Remove(code)) EngineInput.ReleaseKey(code);
    }
}
