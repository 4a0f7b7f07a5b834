namespace Tramvora.Engine.Tests.Imaging;

/// <summary>Small pictures that show whether rows, columns and channels came back where they were.</summary>
internal static class TestPictures
{
    /// <summary>Four flat quadrants: red top left, green top right, blue bottom left, white bottom right; alpha 255.</summary>
    public static byte[] Quadrants(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            bool right = x >= width / 2, bottom = y >= height / 2;
            (byte r, byte g, byte b) = (right, bottom) switch
            {
                (false, false) => ((byte)255, (byte)0, (byte)0),
                (true, false) => ((byte)0, (byte)255, (byte)0),
                (false, true) => ((byte)0, (byte)0, (byte)255),
                _ => ((byte)255, (byte)255, (byte)255),
            };
            int i = (y * width + x) * 4;
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = 255;
        }
        return rgba;
    }

    /// <summary>Lossy copies: the mean channel difference and the worst one within bounds.</summary>
    public static void AssertClose(byte[] expected, byte[] actual, double maxMean, int maxWorst)
    {
        Assert.Equal(expected.Length, actual.Length);
        long total = 0;
        int worst = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            int d = Math.Abs(expected[i] - actual[i]);
            total += d;
            worst = Math.Max(worst, d);
        }
        double mean = total / (double)expected.Length;
        Assert.True(mean <= maxMean && worst <= maxWorst, $"mean difference {mean:F1} (allowed {maxMean}), worst {worst} (allowed {maxWorst})");
    }
}
