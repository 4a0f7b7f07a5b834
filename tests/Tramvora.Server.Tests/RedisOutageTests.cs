/*
 * Starts a Redis of its own, connects a relay server to it, and kills it while a player is in a
 * room. After that, new connections must fail, the health page must answer 503, and the player
 * must be closed with an error code at its next request that needs Redis. The score pages must
 * still answer. Two polling helpers make sure that Redis and the server are up before the kill, so
 * later failures can be put down to the outage.
 */
using System.Diagnostics;
using System.Net.WebSockets;

namespace Tramvora.Server.Tests;

/// <summary>An instance whose Redis goes away: it refuses and closes with the protocol's codes, and does not crash.</summary>
public class RedisOutageTests
{
    /// <summary>Waits for the Redis the test started to take connections.</summary>
    private static async Task ListeningAsync(int port)
    {
        var deadline = DateTime.UtcNow + Relay.Patience;
        while (true)
        {
            // Each try gets a fresh client, disposed at the end of the round, as a socket is not
            // reused after a failed connect.
            using var probe = new System.Net.Sockets.TcpClient();
            try
            {
                await probe.ConnectAsync("127.0.0.1", port);
                return;
            }
            catch (System.Net.Sockets.SocketException)
            {
                Assert.True(DateTime.UtcNow < deadline, "redis-server never listened");
                await Task.Delay(20);
            }
        }
    }

    /// <summary>Waits for the server to say it is ready: its store and its Redis answer.</summary>
    private static async Task HealthyAsync(TestServer server)
    {
        var deadline = DateTime.UtcNow + Relay.Patience;
        // Any status but 200 means not ready yet and is asked again until the deadline.
        while ((await server.Http.GetAsync(new Uri(server.BaseAddress, "health"))).StatusCode != System.Net.HttpStatusCode.OK)
        {
            Assert.True(DateTime.UtcNow < deadline, "the server never became healthy");
            await Task.Delay(20);
        }
    }

    [Fact]
    public async Task Without_its_redis_the_relay_closes_players_it_cannot_serve_and_refuses_new_ones()
    {
        int port = Ports.Free();
        // A private process on a free port, so killing it cannot disturb tests that use the shared
        // Redis. Saving is switched off, so it leaves no data files.
        using var redis = Process.Start(new ProcessStartInfo("redis-server", $"--port {port} --bind 127.0.0.1 --save \"\" --appendonly no")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // The redirected output has to be drained, or a full pipe could block Redis.
        redis.BeginOutputReadLine();
        await ListeningAsync(port);
        var server = new TestServer { Configure = s => s.Redis = $"127.0.0.1:{port}" };
        try
        {
            await server.InitializeAsync();
            await HealthyAsync(server);
            await using var player = await RawRelay.ConnectAsync(server.BaseAddress);
            await player.SendAsync("""{"type":"create","room":"Before"}""");
            Assert.NotNull(await player.ExpectAsync("joined"));

            redis.Kill();
            // Waits for the process to be gone, so that the next connection really meets a missing
            // Redis.
            await redis.WaitForExitAsync();
            // The continuation turns a failed connection into null, so the refusal can be asserted
            // as a value.
            await using var other = await RawRelay.ConnectAsync(server.BaseAddress, hello: false).ContinueWith(t => t.IsFaulted ? null : t.Result);
            Assert.Null(other);
            using var health = await server.Http.GetAsync(new Uri(server.BaseAddress, "health"));
            Assert.Equal(503, (int)health.StatusCode);

            // the player's next directory question cannot be answered: its connection is closed, the server goes on
            await player.SendAsync("""{"type":"leave"}""");
            await player.SendAsync("""{"type":"create","room":"After"}""");
            // No message of this type is expected, so the call reads on until the connection
            // closes and gives null.
            Assert.Null(await player.ExpectAsync("never"));
            Assert.Equal(WebSocketCloseStatus.InternalServerError, player.Socket.CloseStatus);
            // "null" is the answer for a table without scores; the status 200 shows that reading
            // them does not depend on Redis.
            Assert.Equal((200, "null"), await server.PostAsync("GetScoreQV.php", ("table", "useTramvora"), ("limit", "3")));
        }
        finally
        {
            // Covers a failure before the planned kill, which would otherwise leave the process
            // running.
            if (!redis.HasExited)
                redis.Kill();
            await server.DisposeAsync();
        }
    }
}
