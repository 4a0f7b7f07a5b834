namespace Tramvora.Game.Platform;

/// <summary>The device's clipboard, where a composed share text is left for the player to paste.</summary>
public interface IClipboard
{
    void SetText(string text);
}
