/*
 * Runs WebRequest against a LocalHttpServer on the loopback address and checks text, bytes,
 * texture, error and response code. Most tests follow one path: start a server with a canned or
 * scripted answer, send, wait in Finish until isDone, then read the results. A failed request is
 * reported through its error property and not by an exception. Server delegates run on other
 * threads, so what they record is read only after the request has finished. The coroutine test
 * instead steps a HeadlessHost and lets the request hold back the coroutine.
 */
using System.Collections;
using System.Text;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Imaging;
using Tramvora.Engine.Tests.Imaging;
using Tramvora.Engine.Web;

namespace Tramvora.Engine.Tests.Web;

public class WebRequestTests
{
    /// <summary>
    /// Upper limit for every wait on a request, so that a hang becomes a failed test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Blocks the test thread until the request is done and hands the same request back, so that
    /// calls can be chained.
    /// </summary>
    private static WebRequest Finish(WebRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.isDone, Patience), "request never finished");
        return request;
    }

    private static LocalHttpServer Answering(int status, byte[] body, string contentType = "text/plain; charset=utf-8") =>
        new((context, _) => LocalHttpServer.Reply(context, status, body, contentType));

    [Fact]
    public void Post_sends_the_form_url_encoded_in_field_order()
    {
        // The server fills these before it replies, so they are set by the time the client has its
        // answer.
        string? method = null, contentType = null, body = null;
        using var server = new LocalHttpServer(async (context, _) =>
        {
            method = context.Request.HttpMethod;
            contentType = context.Request.ContentType;
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            body = await reader.ReadToEndAsync();
            await LocalHttpServer.Reply(context, 200, "Done"u8.ToArray());
        });

        var form = new WebForm();
        form.AddField("table", "MissionsVael");
        form.AddField("name", "Anna Maria");
        form.AddField("odd", "a&b=c;d:e+f/%");
        form.AddField("uni", "Юля🚋");
        form.AddField("empty", "");
        form.AddField("score", 1200);
        var request = Finish(WebRequest.Post(server.Url("PostScore.php"), form).SendWebRequest());

        Assert.Null(request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("Done", request.text);
        Assert.Equal("POST", method);
        // Only the start is compared, which leaves room for a charset parameter.
        Assert.StartsWith("application/x-www-form-urlencoded", contentType);
        // A space becomes a plus, so a real plus must be sent as %2B. Letters outside ASCII go out
        // as their UTF-8 bytes, two for each Cyrillic letter and four for the tram. The empty
        // field keeps its name and equals sign, and the number is written in decimal.
        Assert.Equal("table=MissionsVael&name=Anna+Maria&odd=a%26b%3Dc%3Bd%3Ae%2Bf%2F%25&uni=%D0%AE%D0%BB%D1%8F%F0%9F%9A%8B&empty=&score=1200", body);
    }

    [Fact]
    public void Get_reads_the_answer_as_text_and_bytes()
    {
        var answer = "Anna;Null;120\nБорис;http://x/a.png;90\n";
        using var server = Answering(200, Encoding.UTF8.GetBytes(answer));
        var request = Finish(WebRequest.Get(server.Url("table")).SendWebRequest());

        Assert.Null(request.error);
        Assert.Equal(answer, request.text);
        Assert.Equal(Encoding.UTF8.GetBytes(answer), request.bytes);
        Assert.Null(request.texture);
    }

    [Fact]
    public void A_byte_order_mark_does_not_reach_the_text()
    {
        // The first three bytes are the UTF-8 byte order mark; only the four letters may remain in
        // the text.
        using var server = Answering(200, [0xEF, 0xBB, 0xBF, (byte)'D', (byte)'o', (byte)'n', (byte)'e']);
        Assert.Equal("Done", Finish(WebRequest.Get(server.Url("x")).SendWebRequest()).text);
    }

    [Fact]
    public void An_answer_outside_2xx_is_an_error_that_keeps_code_and_body()
    {
        using var server = Answering(404, "no such script"u8.ToArray());
        var request = Finish(WebRequest.Get(server.Url("missing.php")).SendWebRequest());

        Assert.NotNull(request.error);
        Assert.Contains("404", request.error);
        Assert.Equal(404, request.responseCode);
        Assert.Equal("no such script", request.text);
    }

    /// <summary>
    /// Ten redirects take eleven requests, the last of which arrives. With eleven, the client stops
    /// after request eleven, at /hop/1, and its 302 becomes the error. A start of 1000 also ends
    /// after min(1000, 10) + 1 = 11 requests.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(1000, false)]
    public void At_most_ten_redirects_are_followed(int redirects, bool arrives)
    {
        int requests = 0;
        using var server = new LocalHttpServer((context, _) =>
        {
            Interlocked.Increment(ref requests);
            // The last path segment is the number of hops left: /hop/3 redirects to /hop/2, and 0
            // gives the real answer.
            int left = int.Parse(context.Request.Url!.Segments[^1]);
            if (left == 0) return LocalHttpServer.Reply(context, 200, "arrived"u8.ToArray());
            // The location has no host, so the client must resolve it against the address it has
            // just asked.
            context.Response.RedirectLocation = $"/hop/{left - 1}";
            return LocalHttpServer.Reply(context, 302, []);
        });
        var request = Finish(WebRequest.Get(server.Url($"hop/{redirects}")).SendWebRequest());

        Assert.Equal(arrives ? null : "HTTP 302 Found", request.error);
        Assert.Equal(arrives ? "arrived" : "", request.text);
        Assert.Equal(Math.Min(redirects, WebRequest.MaxRedirects) + 1, requests);
    }

    [Fact]
    public void An_unreachable_server_is_an_error_with_no_code()
    {
        var request = Finish(WebRequest.Get($"http://127.0.0.1:{LocalHttpServer.FreePort()}/").SendWebRequest());
        Assert.False(string.IsNullOrEmpty(request.error));
        // No response came, so the code stays at 0, which tells this case from an HTTP error such
        // as 404.
        Assert.Equal(0, request.responseCode);
        Assert.Equal("", request.text);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("")]
    public void A_url_that_is_not_http_fails_at_once(string url)
    {
        // There is no Finish here: the request has to be done by the time SendWebRequest returns.
        var request = WebRequest.Get(url).SendWebRequest();
        Assert.True(request.isDone);
        Assert.StartsWith("Invalid URL", request.error);
    }

    [Fact]
    public void A_slow_server_runs_into_the_timeout_while_the_caller_goes_on()
    {
        using var server = new LocalHttpServer(async (context, stop) =>
        {
            // The delay takes the stop token, so disposing of the server ends it instead of
            // leaving it to run for ten seconds.
            await Task.Delay(TimeSpan.FromSeconds(10), stop);
            await LocalHttpServer.Reply(context, 200, "late"u8.ToArray());
        });
        var request = WebRequest.Get(server.Url("slow"));
        request.timeout = TimeSpan.FromMilliseconds(300);
        request.SendWebRequest();
        // Sending must return long before the 300 milliseconds are up, with the request still
        // pending.
        Assert.False(request.isDone);
        Assert.True(request.keepWaiting);

        Finish(request);
        Assert.Equal("Request timeout", request.error);
        Assert.Equal("", request.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_over_the_size_limit_fails_cleanly(bool announcesLength)
    {
        // The body is 65,536 bytes against a limit of 10,000.
        var big = new byte[64 * 1024];
        using var server = new LocalHttpServer(async (context, _) =>
        {
            // With a length header the client can refuse before it reads the body; a chunked
            // answer has no such header, so the excess shows only while reading.
            if (announcesLength) context.Response.ContentLength64 = big.Length;
            else context.Response.SendChunked = true;
            await context.Response.OutputStream.WriteAsync(big);
            context.Response.Close();
        });
        var request = WebRequest.Get(server.Url("huge"));
        request.maxResponseBytes = 10_000;
        Finish(request.SendWebRequest());

        Assert.Contains("larger than 10000", request.error);
        // Nothing of the partly read body is kept, while the status code from the headers is.
        Assert.Empty(request.bytes);
        Assert.Equal(200, request.responseCode);
    }

    [Fact]
    public void An_answer_of_exactly_the_limit_is_accepted()
    {
        // The limit is inclusive: 1000 bytes pass when 1000 are allowed.
        using var server = Answering(200, new byte[1000]);
        var request = WebRequest.Get(server.Url("x"));
        request.maxResponseBytes = 1000;
        Assert.Null(Finish(request.SendWebRequest()).error);
        Assert.Equal(1000, request.bytes.Length);
    }

    [Theory]
    [InlineData("image/png")]
    [InlineData("image/jpeg")]
    public void GetTexture_decodes_the_picture(string contentType)
    {
        var rgba = TestPictures.Quadrants(16, 8);
        var encoded = contentType == "image/png" ? ImageConversion.EncodePng(rgba, 16, 8) : ImageConversion.EncodeJpeg(rgba, 16, 8, 95);
        using var server = Answering(200, encoded, contentType);
        var request = Finish(WebRequest.GetTexture(server.Url("avatar")).SendWebRequest());

        Assert.Null(request.error);
        var texture = Assert.IsType<Tramvora.Engine.Rendering.Texture2D>(request.texture);
        Assert.Equal((16, 8), (texture.Width, texture.Height));
        // The encoded bytes stay available next to the decoded picture.
        Assert.Equal(encoded, request.bytes);
        // PNG is lossless, so every pixel must match; JPEG is lossy and is held to a mean and a
        // worst difference.
        if (contentType == "image/png") Assert.Equal(rgba, texture.Pixels);
        else TestPictures.AssertClose(rgba, texture.Pixels!, maxMean: 8, maxWorst: 96);
    }

    [Fact]
    public void GetTexture_of_something_that_is_no_picture_is_an_error_with_no_texture()
    {
        using var server = Answering(200, "<html>not here</html>"u8.ToArray(), "text/html");
        var request = Finish(WebRequest.GetTexture(server.Url("avatar")).SendWebRequest());
        Assert.NotNull(request.error);
        Assert.Null(request.texture);
    }

    [Fact]
    public void GetTexture_of_a_404_page_is_an_error_with_no_texture()
    {
        // The body is a valid PNG, so only the status can be the reason that no texture is made.
        using var server = Answering(404, ImageConversion.EncodePng(TestPictures.Quadrants(2, 2), 2, 2), "image/png");
        var request = Finish(WebRequest.GetTexture(server.Url("avatar")).SendWebRequest());
        Assert.Contains("404", request.error);
        Assert.Null(request.texture);
    }

    [Fact]
    public void Abort_finishes_the_request_at_once_and_a_late_answer_changes_nothing()
    {
        // Holds the reply back until after the abort. The handler's wait is limited, so it ends
        // even if the test fails before it opens the gate.
        using var gate = new ManualResetEventSlim();
        using var server = new LocalHttpServer(async (context, _) =>
        {
            gate.Wait(TimeSpan.FromSeconds(5));
            await LocalHttpServer.Reply(context, 200, "late"u8.ToArray());
        });
        var request = WebRequest.Get(server.Url("slow")).SendWebRequest();
        request.Abort();

        Assert.True(request.isDone);
        Assert.Equal("Request aborted", request.error);
        gate.Set();
        // Gives the late answer time to arrive before the state is checked again.
        Thread.Sleep(100);
        Assert.Equal("Request aborted", request.error);
        Assert.Equal("", request.text);
    }

    /// <summary>
    /// Fetches a text in a coroutine and counts the frames that pass until it is there; a null
    /// answer means still waiting.
    /// </summary>
    private sealed class Fetcher : Component
    {
        public string? answer;
        public int framesWaited;

        public IEnumerator Fetch(string url)
        {
            using var request = WebRequest.Get(url);
            // The coroutine resumes here once the request no longer asks to wait. The text is read
            // before the using scope disposes of the request.
            yield return request.SendWebRequest();
            answer = request.text;
        }

        protected internal override void Update()
        {
            if (answer == null) framesWaited++;
        }
    }

    [Fact]
    public void A_coroutine_waits_for_the_request_over_frames()
    {
        using var server = new LocalHttpServer(async (context, _) =>
        {
            // The delay spans many of the short steps below, so the coroutine really has to wait
            // over frames.
            await Task.Delay(150);
            await LocalHttpServer.Reply(context, 200, "ok"u8.ToArray());
        });
        var host = new HeadlessHost();
        var fetcher = new GameObject("fetcher").AddComponent<Fetcher>();
        fetcher.StartCoroutine(fetcher.Fetch(server.Url("x")));

        host.Step();
        Assert.Null(fetcher.answer);
        // The loop needs its own deadline, since Finish would block the thread that steps the
        // host.
        var deadline = DateTime.UtcNow + Patience;
        while (fetcher.answer == null && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(5);
        }
        Assert.Equal("ok", fetcher.answer);
        Assert.True(fetcher.framesWaited > 1);
    }

    [Fact]
    public void Sending_twice_sends_once()
    {
        int hits = 0;
        using var server = new LocalHttpServer((context, _) =>
        {
            Interlocked.Increment(ref hits);
            return LocalHttpServer.Reply(context, 200, "x"u8.ToArray());
        });
        var request = WebRequest.Get(server.Url("x"));
        // SendWebRequest returns the request itself, which is what allows the chained calls
        // elsewhere.
        Assert.Same(request, request.SendWebRequest());
        request.SendWebRequest();
        Finish(request);
        // A second request could reach the server after the first has finished, so the count is
        // read a little later.
        Thread.Sleep(50);
        Assert.Equal(1, hits);
    }
}
