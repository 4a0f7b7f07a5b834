/*
 * Checks how the form scripts answer a body they cannot read, and what the request log then says.
 * RawAsync writes the request text straight to a TCP socket, because an ordinary HTTP client would
 * not send such broken framing, and takes the answer apart by hand. The log line may come after
 * the answer, so tests read the answer first and then poll the captured log. xUnit builds a new
 * instance for each case, so each has its own server and an empty log.
 */
using System.Net.Sockets;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Tramvora.Server.Tests;

/// <summary>Requests whose body cannot be read: refused with the scripts' own failure, logged as refusals, never as crashes.</summary>
public sealed class RequestFailureTests : IAsyncLifetime
{
    private readonly LogCapture _log = new();
    private readonly TestServer _server;

    /// <summary>
    /// The log is handed over before InitializeAsync starts the server, so startup is captured too.
    /// </summary>
    public RequestFailureTests() => _server = new TestServer { Log = _log };

    public Task InitializeAsync() => _server.InitializeAsync();

    public Task DisposeAsync() => _server.DisposeAsync();

    /// <summary>Sends raw bytes as one HTTP request and reads the answer's status and body.</summary>
    private async Task<(int Status, string Body)> RawAsync(string request)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(_server.BaseAddress.Host, _server.BaseAddress.Port);
        var stream = tcp.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var head = await reader.ReadLineAsync();
        int length = 0;
        string? line;
        // An empty line ends the headers. Without a Content-Length the length stays 0 and the body
        // comes back empty.
        while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync()))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                length = int.Parse(line["Content-Length:".Length..].Trim());
        var body = new char[length];
        int read = 0;
        while (read < length)
            read += await reader.ReadAsync(body.AsMemory(read));
        // The status is the second word of the first line: "HTTP/1.1 413 ..." gives 413.
        return (int.Parse(head!.Split(' ')[1]), new string(body));
    }

    /// <summary>
    /// Leaves the header block open: the rest of the request must add its own framing header and
    /// the blank line.
    /// </summary>
    private const string Head = "Host: test\r\nContent-Type: application/x-www-form-urlencoded\r\nConnection: close\r\n";

    /// <summary>
    /// ZZ is not a hexadecimal chunk size, so reading the body fails with 400. In the 5000 cases no
    /// body byte is ever sent, so the 413 has to come from the declared length alone.
    /// </summary>
    [Theory]
    [InlineData("PostScoreQV.php", "Transfer-Encoding: chunked\r\n\r\nZZ\r\nnot a chunk\r\n", 400, "Error: ")]
    [InlineData("GetScoreQV.php", "Transfer-Encoding: chunked\r\n\r\nZZ\r\nnot a chunk\r\n", 400, "null")]
    [InlineData("PostScoreQV.php", "Content-Length: 5000\r\n\r\n", 413, "Error: form too large")]
    [InlineData("GetMissions.php", "Content-Length: 5000\r\n\r\n", 413, "null")]
    public async Task A_body_that_cannot_be_read_is_a_refusal_with_the_scripts_failure(string script, string rest, int status, string body)
    {
        var (answered, text) = await RawAsync($"POST /{script} HTTP/1.1\r\n{Head}{rest}");
        Assert.Equal(status, answered);
        Assert.StartsWith(body, text);

        // the request line holds the status sent and the reason; nothing is logged as an error
        await Until(() => _log.Lines.Any(l => l.Category == "Tramvora.Requests" && l.Text.Contains("/" + script)));
        var request = _log.Lines.Single(l => l.Category == "Tramvora.Requests" && l.Text.Contains("/" + script));
        // The spaces around the status keep it from matching inside a longer number.
        Assert.Contains($" {status} ", request.Text);
        Assert.Contains("refused", request.Text);
        Assert.DoesNotContain(_log.Lines, l => l.Level >= LogLevel.Error || l.Error is not null);
    }

    /// <summary>
    /// The first two types merely begin with the right name and must be refused; a charset
    /// parameter or different letter case must not matter.
    /// </summary>
    [Theory]
    [InlineData("application/x-www-form-urlencodedX", 400)]
    [InlineData("application/x-www-form-urlencoded-evil; charset=utf-8", 400)]
    [InlineData("text/plain", 400)]
    [InlineData("application/x-www-form-urlencoded; charset=utf-8", 200)]
    [InlineData("Application/X-WWW-Form-Urlencoded", 200)]
    public async Task Only_the_form_media_type_is_read_as_a_form(string type, int status)
    {
        // Plain ASCII, so its length in characters is also the byte count that Content-Length
        // needs.
        var form = "table=useTramvora&limit=3";
        var (answered, _) = await RawAsync($"POST /GetScoreQV.php HTTP/1.1\r\nHost: test\r\nContent-Type: {type}\r\nConnection: close\r\nContent-Length: {form.Length}\r\n\r\n{form}");
        Assert.Equal(status, answered);
    }

    /// <summary>The request line is written once the answer is sent; wait for it rather than for a time.</summary>
    private static async Task Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Relay.Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the request was never logged");
            await Task.Delay(5);
        }
    }
}
