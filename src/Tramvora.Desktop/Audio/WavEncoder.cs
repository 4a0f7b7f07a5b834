/*
 * Builds the whole WAV in one array, a 44-byte header then two bytes per sample, which SoundVoices
 * hands to Raylib's in-memory loader.
 */
using System.Buffers.Binary;

namespace Tramvora.Desktop.Audio;

/// <summary>Mono float samples as a 16-bit PCM WAV file in memory, the form Raylib loads sounds from.</summary>
internal static class WavEncoder
{
    private const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataSize = samples.Length * 2;
        var wav = new byte[HeaderSize + dataSize];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field, 8 of the 44 header bytes, hence 36.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            // Math.Clamp lets NaN through, so it becomes silence before the cast.
            if (float.IsNaN(v)) v = 0f;
            // Scaling by 32767 keeps both ends inside a short: -1 gives -32767, and 0.5 gives
            // 16383.5, rounded to the even 16384.
            short pcm = (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + i * 2)..], pcm);
        }
        return wav;
    }
}
