/*
 * Starts a server with low limits for each test case and pushes clients past them, over WebSocket
 * for the relay and over form posts for the scores. StartAsync applies the limits and ConnectAsync
 * turns a refused handshake into a status that can be asserted. Since the limits and their
 * counters belong to one server, no case shares its server with another, and each disposes it in a
 * finally block.
 */
using System.Net;
using System.Net.WebSockets;

namespace Tramvora.Server.Tests;

/// <summary>Limits on what one address and all clients may take: answered with the protocol's failure, never a crash.</summary>
public class ClientLimitTests
{
    private static async Task<TestServer> StartAsync(Action<Hosting.ServerSettings> configure)
    {
        // Configure is set before InitializeAsync, so the limits are in place when the server
        // starts.
        var server = new TestServer { Configure = configure };
        await server.InitializeAsync();
        return server;
    }

    private static async Task<(WebSocket? Socket, HttpStatusCode Status)> ConnectAsync(Uri server)
    {
        var socket = new ClientWebSocket();
        // Without this option the socket does not keep the handshake's HTTP status, and a refusal
        // could not be told from another failure.
        socket.Options.CollectHttpResponseDetails = true;
        try
        {
            await socket.ConnectAsync(new Uri(server.ToString().Replace("http://", "ws://") + "race"), default);
            return (socket, socket.HttpStatusCode);
        }
        catch (WebSocketException)
        {
            // Taken before the socket is disposed; the caller gets a null socket and has nothing
            // to clean up.
            var status = socket.HttpStatusCode;
            socket.Dispose();
            return (null, status);
        }
    }

    /// <summary>
    /// Each row caps one limit at 2 and sets the other to 0. Two connections still get in, so 0
    /// stands for no limit.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    public async Task Relay_connections_past_the_limit_are_refused_until_one_closes(int perAddress, int total)
    {
        var server = await StartAsync(s =>
        {
            s.Limits.RelayConnectionsPerAddress = perAddress;
            s.Limits.RelayConnections = total;
        });
        try
        {
            var (first, _) = await ConnectAsync(server.BaseAddress);
            var (second, _) = await ConnectAsync(server.BaseAddress);
            var (third, status) = await ConnectAsync(server.BaseAddress);
            Assert.NotNull(first);
            Assert.NotNull(second);
            Assert.Null(third);
            Assert.Equal(HttpStatusCode.TooManyRequests, status);

            // the place comes free when a connection ends
            await first.CloseAsync(WebSocketCloseStatus.NormalClosure, "", default);
            first.Dispose();
            // The server may release the place a little after the close handshake, so new
            // connections are tried until one gets in or the deadline passes.
            var deadline = DateTime.UtcNow + Relay.Patience;
            WebSocket? again;
            while ((again = (await ConnectAsync(server.BaseAddress)).Socket) is null)
                Assert.True(DateTime.UtcNow < deadline, "the closed connection's place never came free");
            again.Dispose();
            second.Dispose();
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    [Fact]
    public async Task Posts_past_the_limit_of_an_address_are_refused_and_store_nothing()
    {
        var server = await StartAsync(s => s.Limits.PostsPerMinutePerAddress = 3);
        try
        {
            // A fresh table name keeps rows of other runs out of the count below.
            var table = "lim" + Guid.NewGuid().ToString("n")[..20];
            (string, string)[] Post(string id) =>
            [
                ("table", table), ("idUser", id), ("name", id), ("avatar", "Null"), ("score", "5"),
                ("country", "VN"), ("win", "0"), ("lose", "0"), ("fail", "0"),
            ];
            // Three accepted posts use up the allowance, so the next one is the first to be
            // refused.
            for (int i = 0; i < 3; i++)
                Assert.Equal((200, "Done"), await server.PostAsync("PostScoreQV.php", Post("p" + i)));
            var (status, body) = await server.PostAsync("PostScoreQV.php", Post("extra"));
            Assert.Equal(429, status);
            Assert.StartsWith("Error: ", body);
            // reads are not counted, and the refused post left no row
            var (_, rows) = await server.PostAsync("GetScoreQV.php", ("table", table), ("limit", "30"));
            Assert.DoesNotContain("extra", rows);
            // The answer has one line per row, so three lines are the three accepted posts.
            Assert.Equal(3, rows.Split('\n').Length);
        }
        finally
        {
            await server.DisposeAsync();
        }
    }
}
