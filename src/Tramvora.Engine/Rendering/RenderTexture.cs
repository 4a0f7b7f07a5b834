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

    /// <summary>
    /// Drawn once, the first frame its camera is there to draw it, and kept where the program keeps its pictures:
    /// raw images show it from then on, and no later frame draws it again (a portrait).
    /// </summary>
    public bool drawOnce;

    /// <summary>The frame a picture drawn once was drawn in; -1 until then, and for good where no program draws.</summary>
    public int DrawnFrame { get; private set; } = -1;

    public bool IsDrawn => DrawnFrame >= 0;

    /// <summary>
    /// Whether a program draws the pictures kept once drawn: the window says so once its first frame is on the
    /// screen, so pictures made for show never hold that frame up. A world nothing draws (the tests' headless
    /// host) never has it, and need not set up what such pictures would film.
    /// </summary>
    public static bool KeptPicturesDrawn { get; set; }

    public void StorePixels(byte[] rgba, int frame)
    {
        LastPixels = rgba;
        LastReadFrame = frame;
        readBackRequested = false;
    }

    /// <summary>The program drew this picture to keep it.</summary>
    public void MarkDrawn(int frame) => DrawnFrame = frame;
}
