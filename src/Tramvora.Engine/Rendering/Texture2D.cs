namespace Tramvora.Engine.Rendering;

/// <summary>
/// A picture: either pixels held in memory (RGBA, rows from the top) or a named picture the program draws
/// from its own resources (flags, icons). A picture made by code gets a fresh <see cref="Version"/> on change,
/// so the program knows when to upload it again.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, byte[]? rgba = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA bytes, top row first; null for a picture drawn from its name alone.</summary>
    public byte[]? Pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>Seen from afar in the world (a surface repeated over the streets): the program makes smaller copies of it.</summary>
    public bool Mipmapped { get; init; }

    /// <summary>The program could not make it on the graphics card: surfaces that show it are drawn plain.</summary>
    public bool Missing { get; set; }

    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("Pixel buffer smaller than the picture.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }

    public override string ToString() => Name;
}
