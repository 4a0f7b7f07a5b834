/*
 * Splits the raw bytes at '&' and at the first '=' of each pair, and only then decodes name and
 * value, so an escaped %26 or %3D stays part of the text. TryParse stops at the first fault with a
 * short reason; the fields read before it remain in the dictionary, so use them only when it
 * returned true. Which fields a request must have is checked afterwards by FormCheck.
 */
using System.Text;

namespace Tramvora.Server.Scores;

/// <summary>
/// Reads an application/x-www-form-urlencoded body into fields. Written by hand rather than
/// taken from the framework so that duplicate names, bad escapes and bad UTF-8 are refused
/// instead of being merged or replaced silently.
/// </summary>
public static class FormParser
{
    /// <summary>The largest body any of the game's forms needs, with room to spare.</summary>
    public const int MaxBodyBytes = 4096;

    /// <summary>More pairs than any form of the game has.</summary>
    public const int MaxFields = 16;

    /// <summary>
    /// The second argument makes invalid bytes throw instead of turning into replacement
    /// characters; TryDecode relies on that exception.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static bool TryParse(ReadOnlySpan<byte> body, out Dictionary<string, string> fields, out string error)
    {
        fields = new Dictionary<string, string>(StringComparer.Ordinal);
        error = "";
        if (body.Length > MaxBodyBytes)
        {
            error = "form too large";
            return false;
        }
        if (body.IsEmpty)
            return true;

        while (true)
        {
            int amp = body.IndexOf((byte)'&');
            var pair = amp < 0 ? body : body[..amp];
            // Empty pairs are skipped, and a name without '=' gets an empty value: a=1&&b gives a
            // as 1 and b as empty text.
            if (!pair.IsEmpty)
            {
                int eq = pair.IndexOf((byte)'=');
                var rawName = eq < 0 ? pair : pair[..eq];
                var rawValue = eq < 0 ? ReadOnlySpan<byte>.Empty : pair[(eq + 1)..];
                if (!TryDecode(rawName, out var name) || !TryDecode(rawValue, out var value))
                {
                    error = "bad escape or text encoding";
                    return false;
                }
                if (name.Length == 0)
                {
                    error = "field without a name";
                    return false;
                }
                // Tested before adding, so a seventeenth pair is refused with this reason even if
                // it repeats a name.
                if (fields.Count >= MaxFields)
                {
                    error = "too many fields";
                    return false;
                }
                if (!fields.TryAdd(name, value))
                {
                    error = $"field '{Shorten(name)}' given twice";
                    return false;
                }
            }
            if (amp < 0)
                return true;
            body = body[(amp + 1)..];
        }
    }

    private static bool TryDecode(ReadOnlySpan<byte> raw, out string text)
    {
        text = "";
        if (raw.IsEmpty)
            return true;
        // Decoding never lengthens the input, as an escape shrinks from three bytes to one, so the
        // raw length is enough. Longer input goes to the heap to keep stack use small.
        Span<byte> buffer = raw.Length <= 512 ? stackalloc byte[raw.Length] : new byte[raw.Length];
        int n = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            byte b = raw[i];
            if (b == (byte)'+')
                buffer[n++] = (byte)' ';
            else if (b == (byte)'%')
            {
                if (i + 2 >= raw.Length || !TryHex(raw[i + 1], out int hi) || !TryHex(raw[i + 2], out int lo))
                    return false;
                // Escapes yield bytes, not characters: %C3%A9 becomes 195 and 169, which only the
                // UTF-8 step below joins into one é.
                buffer[n++] = (byte)(hi * 16 + lo);
                i += 2;
            }
            else
                buffer[n++] = b;
        }
        try
        {
            text = StrictUtf8.GetString(buffer[..n]);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private static bool TryHex(byte c, out int value)
    {
        value = c switch
        {
            >= (byte)'0' and <= (byte)'9' => c - '0',
            >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
            >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }

    internal static string Shorten(string name) => name.Length <= 32 ? name : name[..32] + "…";
}
