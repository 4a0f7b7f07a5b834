/*
 * Checks the PNG and JPEG encoding, decoding, size limits and row flipping of ImageConversion, and
 * the Texture2D helpers for encoding and loading. Most tests encode a known RGBA buffer, four
 * bytes to a pixel with the top row first, then decode it and compare: exactly for PNG, within
 * bounds for JPEG. The refusal tests expect false and an error text from TryDecode, whereas wrong
 * arguments to the encoders must throw. ImageConversion.MaxDecodedPixels is shared static state,
 * so a test that changes it must restore it.
 */
using Tramvora.Engine.Imaging;
using Tramvora.Engine.Rendering;

namespace Tramvora.Engine.Tests.Imaging;

public class ImageConversionTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(60, 80)]
    [InlineData(7, 3)]
    public void Png_round_trip_is_exact_alpha_included(int width, int height)
    {
        var rgba = TestPictures.Quadrants(width, height);
        // Steps over two pixels at a time and varies alpha (3, 11, 19, …), so a codec that dropped
        // alpha or forced it to 255 would fail.
        for (int i = 3; i < rgba.Length; i += 8) rgba[i] = (byte)(i % 256);
        var png = ImageConversion.EncodePng(rgba, width, height);

        // The first four bytes of the PNG signature.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.True(ImageConversion.TryDecode(png, out var w, out var h, out var back, out var error), error);
        Assert.Equal((width, height), (w, h));
        Assert.Equal(rgba, back);
    }

    [Fact]
    public void Jpeg_round_trip_keeps_the_picture_and_its_orientation()
    {
        // The size of the opponent's live picture.
        var rgba = TestPictures.Quadrants(60, 80);
        var jpeg = ImageConversion.EncodeJpeg(rgba, 60, 80);

        // A JPEG stream opens with the start-of-image marker FF D8.
        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpeg[..2]);
        Assert.True(ImageConversion.TryDecode(jpeg, out var w, out var h, out var back, out _));
        Assert.Equal((60, 80), (w, h));
        // JPEG is lossy and blurs the hard quadrant edges, so single channels may be far off while
        // the mean must stay small.
        TestPictures.AssertClose(rgba, back, maxMean: 8, maxWorst: 128);
        // Quadrant centres stay their colour: red top left, white bottom right.
        Assert.True(back[(20 * 60 + 15) * 4] > 200 && back[(20 * 60 + 15) * 4 + 1] < 50);
        // Byte offset of column 45 in row 60 of a picture 60 wide: (row × width + column) × 4.
        var bottomRight = (60 * 60 + 45) * 4;
        Assert.True(back[bottomRight] > 200 && back[bottomRight + 1] > 200 && back[bottomRight + 2] > 200);
    }

    [Fact]
    public void Higher_jpeg_quality_means_more_bytes_and_a_closer_picture()
    {
        var rgba = new byte[64 * 64 * 4];
        // Noise is hard to compress, which makes the effect of quality plain; the fixed seed gives
        // the same picture at each run on one runtime.
        new Random(5).NextBytes(rgba);
        var low = ImageConversion.EncodeJpeg(rgba, 64, 64, 10);
        var high = ImageConversion.EncodeJpeg(rgba, 64, 64, 95);
        Assert.True(high.Length > low.Length);
        ImageConversion.TryDecode(low, out _, out _, out var lowBack, out _);
        ImageConversion.TryDecode(high, out _, out _, out var highBack, out _);
        Assert.True(MeanError(rgba, highBack) < MeanError(rgba, lowBack));
    }

    /// <summary>
    /// Mean difference over the colour channels. Alpha is skipped because JPEG does not store it,
    /// and the noise picture has random alpha; hence the 0.75 in the divisor.
    /// </summary>
    private static double MeanError(byte[] a, byte[] b)
    {
        long total = 0;
        for (int i = 0; i < a.Length; i++)
            if (i % 4 != 3) total += Math.Abs(a[i] - b[i]);
        return total / (a.Length * 0.75);
    }

    [Fact]
    public void Texture_helpers_encode_and_load_in_place()
    {
        var source = new Texture2D("view", 8, 4, TestPictures.Quadrants(8, 4));
        // Starts at another size than the source, so loading has to replace both the dimensions
        // and the pixel buffer.
        var target = new Texture2D("receive", 60, 80, new byte[60 * 80 * 4]);
        int version = target.Version;

        Assert.True(target.LoadImage(source.EncodeToPNG()));
        Assert.Equal((8, 4), (target.Width, target.Height));
        Assert.Equal(source.Pixels, target.Pixels);
        // A successful load must raise Version, even though the texture object stays the same.
        Assert.True(target.Version > version);

        Assert.True(target.LoadImage(source.EncodeToJPG()));
        // Just the size is compared here, since JPEG does not bring back exact pixels.
        Assert.Equal((8, 4), (target.Width, target.Height));

        var decoded = ImageConversion.DecodeTexture(source.EncodeToPNG(), "copy");
        Assert.NotNull(decoded);
        Assert.Equal("copy", decoded.Name);
        Assert.Equal(source.Pixels, decoded.Pixels);
    }

    /// <summary>
    /// Inputs that fail at different depths: nothing at all, no known signature, a signature with
    /// no data after it, and a real JPEG cut to its first 40 bytes.
    /// </summary>
    public static TheoryData<string, byte[]?> NotPictures => new()
    {
        { "null", null },
        { "empty", [] },
        { "text", "Done"u8.ToArray() },
        { "png signature only", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A] },
        { "jpeg cut short", ImageConversion.EncodeJpeg(TestPictures.Quadrants(16, 16), 16, 16)[..40] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Bytes_that_are_no_picture_decode_to_nothing_and_leave_the_texture_alone(string why, byte[]? data)
    {
        // The case name is passed as the assertion message, so a failure tells which input was
        // accepted.
        Assert.False(ImageConversion.TryDecode(data, out _, out _, out _, out var error), why);
        Assert.False(string.IsNullOrEmpty(error));

        var texture = new Texture2D("keep", 2, 2, TestPictures.Quadrants(2, 2));
        Assert.False(texture.LoadImage(data!));
        Assert.Equal(TestPictures.Quadrants(2, 2), texture.Pixels);
        Assert.Null(ImageConversion.DecodeTexture(data!));
    }

    [Fact]
    public void A_picture_claiming_too_many_pixels_is_refused_before_decoding()
    {
        var png = ImageConversion.EncodePng(new byte[100 * 100 * 4], 100, 100);
        var saved = ImageConversion.MaxDecodedPixels;
        try
        {
            // 99 × 99 = 9801 is below the picture's 10000 pixels; the later limit of exactly 10000
            // shows that the bound is inclusive.
            ImageConversion.MaxDecodedPixels = 99 * 99;
            Assert.False(ImageConversion.TryDecode(png, out _, out _, out _, out var error));
            Assert.Contains("too large", error);
            ImageConversion.MaxDecodedPixels = 100 * 100;
            Assert.True(ImageConversion.TryDecode(png, out _, out _, out _, out _));
        }
        finally
        {
            ImageConversion.MaxDecodedPixels = saved;
        }
    }

    /// <summary>
    /// The limits are inclusive and apply to each side: 60 × 80 passes, and one pixel less in
    /// either direction refuses the picture.
    /// </summary>
    [Theory]
    [InlineData(60, 80, true)]
    [InlineData(59, 80, false)]
    [InlineData(60, 79, false)]
    public void A_picture_wider_or_taller_than_asked_is_refused(int maxWidth, int maxHeight, bool taken)
    {
        var jpeg = ImageConversion.EncodeJpeg(new byte[60 * 80 * 4], 60, 80);
        Assert.Equal(taken, ImageConversion.TryDecode(jpeg, maxWidth, maxHeight, out int w, out int h, out _, out var error));
        if (taken) Assert.Equal((60, 80), (w, h));
        else Assert.Contains("too large", error);
    }

    [Fact]
    public void A_named_picture_without_pixels_cannot_be_encoded()
    {
        var icon = new Texture2D("iconAvatarNull", 64, 64);
        Assert.Throws<InvalidOperationException>(() => icon.EncodeToJPG());
    }

    /// <summary>
    /// Odd heights have a middle row that must stay in place, and with a height of 1 nothing moves.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(2, 5)]
    public void Flip_turns_rows_upside_down_and_twice_restores_them(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        // The largest case has 40 bytes, so no value repeats and a misplaced byte cannot go
        // unnoticed.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)i;
        var flipped = (byte[])pixels.Clone();

        ImageConversion.FlipVertically(flipped, width, height);
        int stride = width * 4;
        for (int y = 0; y < height; y++)
            Assert.Equal(pixels.AsSpan(y * stride, stride).ToArray(), flipped.AsSpan((height - 1 - y) * stride, stride).ToArray());

        ImageConversion.FlipVertically(flipped, width, height);
        Assert.Equal(pixels, flipped);
    }

    [Fact]
    public void Flip_works_on_rgb_rows_too()
    {
        byte[] rgb = [1, 2, 3, 4, 5, 6];
        ImageConversion.FlipVertically(rgb, 1, 2, bytesPerPixel: 3);
        Assert.Equal(new byte[] { 4, 5, 6, 1, 2, 3 }, rgb);
    }

    [Fact]
    public void Encoding_checks_the_buffer_against_the_size()
    {
        // Two by two pixels need 16 bytes, so 15 is one short; the flip below needs 8 and gets 7.
        Assert.Throws<ArgumentException>(() => ImageConversion.EncodePng(new byte[15], 2, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageConversion.EncodeJpeg([], 0, 0));
        Assert.Throws<ArgumentException>(() => ImageConversion.FlipVertically(new byte[7], 1, 2));
    }
}
