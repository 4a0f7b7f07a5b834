/*
 * Pins down how window input reaches the engine: KeyMap turns Raylib keys into the engine's key
 * codes, and InputFeeder turns a window position into an engine pointer. Several physical keys may
 * share one code, as both Enter keys do, and CapsLock and the null key come out as KeyCode.None.
 * The pointer changes both origin and unit: y counts up from the bottom, and the result is in
 * render pixels.
 */
using System.Numerics;
using Raylib_cs;
using Tramvora.Desktop.Input;
using Tramvora.Engine;

namespace Tramvora.Desktop.Tests;

public class InputMappingTests
{
    [Theory]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.Right, KeyCode.RightArrow)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Down, KeyCode.DownArrow)]
    [InlineData(KeyboardKey.W, KeyCode.W)]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.S, KeyCode.S)]
    [InlineData(KeyboardKey.D, KeyCode.D)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Space, KeyCode.Space)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.Return)]
    [InlineData(KeyboardKey.Backspace, KeyCode.Backspace)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.Kp5, KeyCode.Alpha5)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.LeftShift, KeyCode.LeftShift)]
    [InlineData(KeyboardKey.CapsLock, KeyCode.None)]
    [InlineData(KeyboardKey.Null, KeyCode.None)]
    public void RaylibKeysBecomeTheGamesKeys(KeyboardKey key, KeyCode expected) =>
        Assert.Equal(expected, KeyMap.ToKeyCode(key));

    [Fact]
    public void EveryLetterMapsToItsOwnKey()
    {
        // Raylib numbers its letters in a row from A, so the offset gives the expected letter,
        // which is compared with the name of the engine's key.
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
            Assert.Equal(((char)('A' + (k - KeyboardKey.A))).ToString(), KeyMap.ToKeyCode(k).ToString());
    }

    /// <summary>
    /// Window and render size are equal here, so only y changes: 200 from the top becomes 900 − 200
    /// = 700.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 900f)]        // window's top left is the engine's top left
    [InlineData(0f, 900f, 0f, 0f)]        // window's bottom edge is the engine's row 0
    [InlineData(540f, 450f, 540f, 450f)]
    [InlineData(100f, 200f, 100f, 700f)]
    public void ThePointerIsFlippedToABottomLeftOrigin(float mx, float my, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), InputFeeder.ToEnginePointer(new Vector2(mx, my), 540, 900, 540, 900));

    [Fact]
    public void OnAHighDensityScreenThePointerIsInRenderPixels()
    {
        // Window of 540 × 900 logical pixels drawn at twice the density.
        var p = InputFeeder.ToEnginePointer(new Vector2(100f, 200f), 540, 900, 1080, 1800);
        // Both axes are scaled by 1080 / 540 = 2 and y is flipped in render pixels: 1800 − 2 × 200
        // = 1400.
        Assert.Equal(new Vector2(200f, 1400f), p);
    }
}
