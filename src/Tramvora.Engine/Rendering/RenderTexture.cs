namespace Tramvora.Engine.Rendering;

/// <summary>An off-screen picture a camera draws into; the program reads its pixels back on request.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Last pixels read back (RGBA, top row first) and the frame they came from.</summary>
    public byte[]? LastPixels { get; internal set; }
    public int LastReadFrame { get; internal set; } = -1;

    /// <summary>Asks the program to copy the pixels back after the next draw of this target.</summary>
    public bool readBackRequested;

    /// <summary>
    /// Drawn only when a read-back is asked for, and read back a frame after that draw, so a picture taken a few
    /// times a second costs no draw in the frames between and the frame never waits for the drawing to finish.
    /// </summary>
    public bool drawOnRequest;

    public void StorePixels(byte[] rgba, int frame)
    {
        LastPixels = rgba;
        LastReadFrame = frame;
        readBackRequested = false;
    }
}
