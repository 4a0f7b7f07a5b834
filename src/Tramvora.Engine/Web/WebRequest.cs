using System.Net.Http.Headers;
using System.Text;
using Tramvora.Engine.Imaging;
using Tramvora.Engine.Rendering;

namespace Tramvora.Engine.Web;

/// <summary>
/// One HTTP request, run on a worker thread and read on the main thread. Build it with <see cref="Get"/>,
/// <see cref="Post"/> or <see cref="GetTexture"/>, start it with <see cref="SendWebRequest"/>, then poll
/// <see cref="isDone"/> or yield it from a coroutine. The answer is published all at once: every result
/// is in place before <see cref="isDone"/> turns true, so nothing is ever seen half-written.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction, IDisposable
{
    // One client for the whole game, so connections to the score server are reused.
    private static readonly HttpClient client = CreateClient();

    private readonly HttpMethod httpMethod;
    private readonly byte[]? body;
    private readonly string? bodyType;
    private readonly bool wantsTexture;
    private readonly CancellationTokenSource abort = new();
    private Outcome? outcome;
    private int started;

    private WebRequest(string url, HttpMethod httpMethod, byte[]? body, string? bodyType, bool wantsTexture)
    {
        this.url = url ?? "";
        this.httpMethod = httpMethod;
        this.body = body;
        this.bodyType = bodyType;
        this.wantsTexture = wantsTexture;
    }

    /// <summary>Redirects followed before the redirect itself is the answer (an error outside 2xx).</summary>
    public const int MaxRedirects = 10;

    /// <summary>Time a request may take from start to last byte unless it sets its own.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Largest answer a request accepts unless it sets its own; a larger one fails instead of filling memory.</summary>
    public static long DefaultMaxResponseBytes { get; set; } = 4 * 1024 * 1024;

    public string url { get; }
    public string method => httpMethod.Method;

    /// <summary>Whole-request limit; set before <see cref="SendWebRequest"/>. Zero or less: no limit.</summary>
    public TimeSpan timeout { get; set; } = DefaultTimeout;

    /// <summary>Answer size limit in bytes; set before <see cref="SendWebRequest"/>.</summary>
    public long maxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    public bool isDone => Volatile.Read(ref outcome) != null;

    /// <summary>Null on success; otherwise what went wrong, including an answer outside 2xx.</summary>
    public string? error => Volatile.Read(ref outcome)?.Error;

    /// <summary>The answer body as text ("" until done).</summary>
    public string text => Read()?.Text ?? "";

    /// <summary>The answer body (empty until done).</summary>
    public byte[] bytes => Read()?.Bytes ?? [];

    /// <summary>The decoded picture of a <see cref="GetTexture"/> request that succeeded, else null.</summary>
    public Texture2D? texture => Volatile.Read(ref outcome)?.Texture;

    /// <summary>The HTTP status code, 0 when no answer came.</summary>
    public long responseCode => Volatile.Read(ref outcome)?.Code ?? 0;

    public override bool keepWaiting => !isDone;

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null, null, wantsTexture: false);

    public static WebRequest Post(string url, WebForm form) =>
        new(url, HttpMethod.Post, form.data, WebForm.ContentType, wantsTexture: false);

    /// <summary>A GET whose answer (PNG or JPEG) is decoded into <see cref="texture"/>.</summary>
    public static WebRequest GetTexture(string url) => new(url, HttpMethod.Get, null, null, wantsTexture: true);

    /// <summary>Starts the request on a worker thread and returns at once; a second call does nothing.</summary>
    public WebRequest SendWebRequest()
    {
        if (Interlocked.Exchange(ref started, 1) == 1 || isDone) return this;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Publish(Outcome.Failed("Invalid URL: " + url, 0));
            return this;
        }
        var settings = new Settings(timeout, maxResponseBytes);
        _ = Task.Run(() => RunAsync(uri, settings));
        return this;
    }

    /// <summary>Stops the request; it is done at once with the error "Request aborted".</summary>
    public void Abort()
    {
        if (isDone) return;
        Publish(Outcome.Failed("Request aborted", 0));
        abort.Cancel();
    }

    public void Dispose() => Abort();

    private async Task RunAsync(Uri uri, Settings settings)
    {
        using var deadline = new CancellationTokenSource(Deadline(settings.Timeout));
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(abort.Token, deadline.Token);
        var token = linked.Token;
        long code = 0;
        try
        {
            using var message = new HttpRequestMessage(httpMethod, uri);
            if (body != null)
            {
                message.Content = new ByteArrayContent(body);
                message.Content.Headers.ContentType = new MediaTypeHeaderValue(bodyType!) { CharSet = "utf-8" };
            }
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            code = (long)response.StatusCode;

            var data = await ReadCappedAsync(response.Content, settings.MaxBytes, token).ConfigureAwait(false);
            if (data == null)
            {
                Publish(Outcome.Failed($"Response larger than {settings.MaxBytes} bytes", code));
                return;
            }

            var bodyText = DecodeText(data, response.Content.Headers.ContentType?.CharSet);
            string? failure = response.IsSuccessStatusCode ? null : $"HTTP {code} {response.ReasonPhrase}".TrimEnd();
            Texture2D? picture = null;
            if (failure == null && wantsTexture)
            {
                if (ImageConversion.TryDecode(data, out var width, out var height, out var rgba, out var decodeError))
                    picture = new Texture2D(url, width, height, rgba);
                else
                    failure = decodeError;
            }
            Publish(new Outcome(failure, bodyText, data, picture, code));
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            // Abort has published already.
        }
        catch (OperationCanceledException)
        {
            Publish(Outcome.Failed("Request timeout", code));
        }
        catch (HttpRequestException e)
        {
            Publish(Outcome.Failed("Request failed: " + e.Message, code));
        }
        catch (Exception e)
        {
            // Whatever it was, the main thread must see the request finish.
            Publish(Outcome.Failed(e.GetType().Name + ": " + e.Message, code));
        }
    }

    private static TimeSpan Deadline(TimeSpan limit) =>
        limit <= TimeSpan.Zero || limit.TotalMilliseconds > int.MaxValue ? Timeout.InfiniteTimeSpan : limit;

    private void Publish(Outcome result) => Interlocked.CompareExchange(ref outcome, result, null);

    private static long answersRead;
    private int read;

    /// <summary>Answers whose text or bytes were read so far (the allocation bench names the frames that read one).</summary>
    public static long AnswersRead => Interlocked.Read(ref answersRead);

    private Outcome? Read()
    {
        var done = Volatile.Read(ref outcome);
        if (done != null && Interlocked.Exchange(ref read, 1) == 0) Interlocked.Increment(ref answersRead);
        return done;
    }

    /// <summary>The whole body, or null as soon as it grows past the limit.</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength > maxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static string DecodeText(byte[] data, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // Unknown charset: UTF-8 is the best guess.
            }
        }
        var preamble = encoding.Preamble;
        int skip = preamble.Length > 0 && data.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(data, skip, data.Length - skip);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            // A server that keeps sending the game elsewhere gets its last redirect back as the answer.
            MaxAutomaticRedirections = MaxRedirects,
        };
        // Each request carries its own deadline; the client's own limit would only cut longer ones short.
        var http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        http.DefaultRequestHeaders.UserAgent.ParseAdd("Tramvora/1.0");
        return http;
    }

    private readonly record struct Settings(TimeSpan Timeout, long MaxBytes);

    private sealed record Outcome(string? Error, string Text, byte[] Bytes, Texture2D? Texture, long Code)
    {
        public static Outcome Failed(string error, long code) => new(error, "", [], null, code);
    }
}
