namespace Tramvora.Game.Content.Materials;

/// <summary>RGBA pixels painted by code, top row first, with the few strokes the game's surfaces need.</summary>
public sealed class Canvas
{
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void Set(int x, int y, float r, float g, float b)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(r);
        Pixels[i + 1] = ToByte(g);
        Pixels[i + 2] = ToByte(b);
        Pixels[i + 3] = 255;
    }

    /// <summary>A filled rectangle, corners inclusive of x0,y0 and exclusive of x1,y1.</summary>
    public void Fill(int x0, int y0, int x1, int y1, float r, float g, float b)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) Set(x, y, r, g, b);
    }

    /// <summary>Brightness scattered over a rectangle, so flat paint reads as a material.</summary>
    public void Speckle(int x0, int y0, int x1, int y1, Random random, float amount)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                float k = 1f + ((float)random.NextDouble() * 2f - 1f) * amount;
                int i = (y * Width + x) * 4;
                for (int c = 0; c < 3; c++) Pixels[i + c] = ToByte(Pixels[i + c] / 255f * k);
            }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
