/*
 * Checks WavEncoder by reading fields of the encoded bytes back at their fixed offsets,
 * little-endian, for a clip with awkward samples and for an empty one.
 */
using System.Buffers.Binary;
using System.Text;
using Tramvora.Desktop.Audio;

namespace Tramvora.Desktop.Tests;

public class WavEncoderTests
{
    [Fact]
    public void SamplesBecomeA16BitMonoWaveFile()
    {
        // Six samples of two bytes follow a 44-byte header, making 56 bytes; the RIFF size leaves
        // out its first 8 and is 48.
        var wav = WavEncoder.Encode([0f, 1f, -1f, 0.5f, 2f, float.NaN], 22050);
        Assert.Equal(44 + 12, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));    // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));    // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28))); // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Full scale is 32767 both ways, so -1 gives -32767, and 0.5 gives 16383.5, which must
        // round to 16384 and not be cut off.
        short[] pcm = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))).ToArray();
        // Out-of-range samples are clipped and a broken one is silence.
        Assert.Equal([0, 32767, -32767, 16384, 32767, 0], pcm);
    }

    [Fact]
    public void AnEmptyClipIsAValidEmptyFile()
    {
        // With no samples the header must still be whole, with a data length of zero.
        var wav = WavEncoder.Encode([], 44100);
        Assert.Equal(44, wav.Length);
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
    }
}
