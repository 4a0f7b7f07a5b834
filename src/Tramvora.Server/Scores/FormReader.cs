using System.Buffers;
using Microsoft.Net.Http.Headers;

namespace Tramvora.Server.Scores;

/// <summary>A request's form, or why it was refused and with which status.</summary>
public sealed record FormRead(Dictionary<string, string>? Fields, string Error, int Status = StatusCodes.Status400BadRequest);

/// <summary>Reads the body of a score or daily request as one of the game's URL-encoded forms.</summary>
public static class FormReader
{
    private const string FormType = "application/x-www-form-urlencoded";

    public static async Task<FormRead> ReadAsync(HttpContext http, CancellationToken ct)
    {
        // the media type itself, parameters such as charset aside: "…urlencodedX" is another type
        if (!MediaTypeHeaderValue.TryParse(http.Request.ContentType, out var type)
            || !type.MediaType.Equals(FormType, StringComparison.OrdinalIgnoreCase))
            return new FormRead(null, "body must be a URL-encoded form");
        if (http.Request.ContentLength > FormParser.MaxBodyBytes)
            return new FormRead(null, "form too large", StatusCodes.Status413PayloadTooLarge);
        var buffer = ArrayPool<byte>.Shared.Rent(FormParser.MaxBodyBytes + 1);
        try
        {
            int count = 0, read;
            while (count <= FormParser.MaxBodyBytes
                && (read = await http.Request.Body.ReadAsync(buffer.AsMemory(count, FormParser.MaxBodyBytes + 1 - count), ct)) > 0)
                count += read;
            if (count > FormParser.MaxBodyBytes)
                return new FormRead(null, "form too large", StatusCodes.Status413PayloadTooLarge);
            return FormParser.TryParse(buffer.AsSpan(0, count), out var fields, out var error)
                ? new FormRead(fields, "")
                : new FormRead(null, error);
        }
        catch (BadHttpRequestException e)
        {
            // bad chunking, a body over the server's limit, a body sent too slowly: the client's fault, not ours
            return new FormRead(null, "body could not be read: " + e.Message, e.StatusCode);
        }
        catch (IOException)
        {
            return new FormRead(null, "body cut off by the client");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
