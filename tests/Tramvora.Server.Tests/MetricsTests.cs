/*
 * Drives one server through a good post, a refused post and a relay room, then reads its metrics
 * page until the matching series appear. The server starts and stops with the test through xUnit's
 * async lifetime.
 */
namespace Tramvora.Server.Tests;

/// <summary>What an operator scrapes: requests by route and status with latency, commits, rooms, connections, messages.</summary>
public sealed class MetricsTests : IAsyncLifetime
{
    private readonly TestServer _server = new();

    public Task InitializeAsync() => _server.InitializeAsync();

    public Task DisposeAsync() => _server.DisposeAsync();

    [Fact]
    public async Task The_metrics_endpoint_shows_requests_refusals_commits_and_the_relay_in_prometheus_form()
    {
        await _server.PostAsync("PostScoreQV.php",
            ("table", "useTramvora"), ("idUser", "m1"), ("name", "M"), ("avatar", "Null"), ("score", "1"),
            ("country", "VN"), ("win", "0"), ("lose", "0"), ("fail", "0"));
        // Lacks all fields but the table, which gives the request series its 400 status.
        await _server.PostAsync("PostScoreQV.php", ("table", "useTramvora"));
        // The connection stays open to the end of the test, so the room and connection figures
        // have something live to show.
        await using var a = await RawRelay.ConnectAsync(_server.BaseAddress);
        await a.SendAsync("""{"type":"create","room":"Metered"}""");
        await a.ExpectAsync("joined");

        // The entries are plain substrings, and their order in the page does not matter.
        string[] expected =
        [
            "http_server_request_duration_seconds_bucket{",
            "http_route=\"/PostScoreQV.php\"",
            "http_response_status_code=\"400\"",
            "tramvora_scores_commits_total",
            "tramvora_scores_posts_per_commit_bucket{",
            "tramvora_relay_rooms",
            "tramvora_relay_connections",
            "tramvora_relay_messages_received_total",
            "tramvora_relay_messages_sent_total",
        ];
        // the exporter answers from a copy made a moment before: wait for one that holds all of it
        var deadline = DateTime.UtcNow + Relay.Patience;
        string text;
        while (true)
        {
            text = await _server.Http.GetStringAsync(new Uri(_server.BaseAddress, "metrics"));
            if (expected.All(text.Contains))
                break;
            // Checked only after a failed look, so the page is read at least once, and the message
            // names just the missing entries.
            Assert.True(DateTime.UtcNow < deadline, "missing: " + string.Join(", ", expected.Where(e => !text.Contains(e))));
            await Task.Delay(50);
        }
        // Checked once the loop has found the series; it pins the type that the scraper is told.
        Assert.Contains("# TYPE tramvora_scores_commits_total counter", text);
    }
}
