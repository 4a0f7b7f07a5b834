/*
 * Puts the game's text on the system clipboard through raylib.
 */
using Raylib_cs;
using Tramvora.Game.Platform;

namespace Tramvora.Desktop.Hosting;

/// <summary>The window's clipboard.</summary>
public sealed class DesktopClipboard : IClipboard
{
    /// <summary>
    /// Needs raylib's window open, so call only between InitWindow and CloseWindow.
    /// </summary>
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
