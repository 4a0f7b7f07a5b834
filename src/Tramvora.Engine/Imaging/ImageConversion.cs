using StbImageSharp;
using StbImageWriteSharp;
using Tramvora.Engine.Rendering;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Tramvora.Engine.Imaging;

/// <summary>
/// PNG and JPEG coding of RGBA pixels (rows from the top, as <see cref="Texture2D"/> keeps them).
/// Safe to call from any thread: it touches no shared state.
/// </summary>
public static class ImageConversion
{
    /// <summary>JPEG quality when none is given (1–100).</summary>
    public const int DefaultJpegQuality = 75;

    /// <summary>
    /// Largest picture <see cref="TryDecode"/> accepts, in pixels; a few bytes of PNG can claim a picture
    /// of gigabytes, and pictures come from outside (avatars, the opponent's view).
    /// </summary>
    public static int MaxDecodedPixels { get; set; } = 4096 * 4096;

    public static byte[] EncodeToPNG(this Texture2D texture) => EncodePng(PixelsOf(texture), texture.Width, texture.Height);

    public static byte[] EncodeToJPG(this Texture2D texture, int quality = DefaultJpegQuality) =>
        EncodeJpeg(PixelsOf(texture), texture.Width, texture.Height, quality);

    /// <summary>Replaces the picture's pixels and size with the decoded image; false (picture unchanged) when the bytes are no image.</summary>
    public static bool LoadImage(this Texture2D texture, byte[] data)
    {
        if (!TryDecode(data, out var width, out var height, out var rgba, out _)) return false;
        texture.SetPixels(width, height, rgba);
        return true;
    }

    /// <summary>A new picture from PNG or JPEG bytes, or null when they are no image.</summary>
    public static Texture2D? DecodeTexture(byte[] data, string name = "decoded")
    {
        return TryDecode(data, out var width, out var height, out var rgba, out _) ? new Texture2D(name, width, height, rgba) : null;
    }

    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        CheckBuffer(rgba, width, height);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, WriteComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>JPEG keeps no alpha; the colour channels are written as they are.</summary>
    public static byte[] EncodeJpeg(byte[] rgba, int width, int height, int quality = DefaultJpegQuality)
    {
        CheckBuffer(rgba, width, height);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, width, height, WriteComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>Decodes PNG or JPEG (or another format stb reads) into RGBA, top row first.</summary>
    public static bool TryDecode(byte[]? data, out int width, out int height, out byte[] rgba, out string? error) =>
        TryDecode(data, MaxDecodedPixels, MaxDecodedPixels, out width, out height, out rgba, out error);

    /// <summary>
    /// The same for a picture of at most <paramref name="maxWidth"/> × <paramref name="maxHeight"/> pixels; a larger
    /// one is refused from its header, before any pixel is decoded.
    /// </summary>
    public static bool TryDecode(byte[]? data, int maxWidth, int maxHeight, out int width, out int height, out byte[] rgba, out string? error)
    {
        width = height = 0;
        rgba = [];
        if (data == null || data.Length == 0)
        {
            error = "no image data";
            return false;
        }
        try
        {
            using (var probe = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(probe);
                if (info == null)
                {
                    error = "not an image";
                    return false;
                }
                if ((long)info.Value.Width * info.Value.Height > MaxDecodedPixels || info.Value.Width > maxWidth || info.Value.Height > maxHeight)
                {
                    error = $"image of {info.Value.Width} x {info.Value.Height} is too large";
                    return false;
                }
            }
            var image = ImageResult.FromMemory(data, ReadComponents.RedGreenBlueAlpha);
            width = image.Width;
            height = image.Height;
            rgba = image.Data;
            error = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports broken data with plain exceptions of several kinds.
            error = "cannot decode image: " + e.Message;
            return false;
        }
    }

    /// <summary>
    /// Turns the rows upside down in place: render targets read back with the bottom row first,
    /// pictures here keep the top row first.
    /// </summary>
    public static void FlipVertically(byte[] pixels, int width, int height, int bytesPerPixel = 4)
    {
        int stride = width * bytesPerPixel;
        if (pixels.Length < stride * height) throw new ArgumentException("Pixel buffer smaller than the picture.", nameof(pixels));
        var row = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.AsSpan(top * stride, stride);
            var b = pixels.AsSpan(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }

    private static byte[] PixelsOf(Texture2D texture) =>
        texture.Pixels ?? throw new InvalidOperationException($"Picture '{texture.Name}' has no pixels in memory to encode.");

    private static void CheckBuffer(byte[] rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Picture size must be positive.");
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("Pixel buffer smaller than the picture.", nameof(rgba));
    }
}
