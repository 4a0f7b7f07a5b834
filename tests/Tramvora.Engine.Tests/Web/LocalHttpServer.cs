/*
 * Answers real HTTP requests on the loopback address, so web tests need no outside server. The
 * constructor picks a port, starts listening and leaves AcceptLoop running in the background. Each
 * accepted request goes to the test's delegate on its own task, with a token that Dispose cancels.
 */
using System.Net;
using System.Net.Sockets;

namespace Tramvora.Engine.Tests.Web;

/// <summary>A tiny HTTP server on a free loopback port; each test hands it the answer to give.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Func<HttpListenerContext, CancellationToken, Task> answer;

    public LocalHttpServer(Func<HttpListenerContext, CancellationToken, Task> answer)
    {
        this.answer = answer;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>A port nothing listens on (free a moment ago).</summary>
    public static int FreePort()
    {
        // Port 0 asks the system to choose; the number is read before the probe lets go of it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static async Task Reply(HttpListenerContext context, int status, byte[] body, string contentType = "text/plain; charset=utf-8")
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        // The length must be set before the first write, which sends the headers.
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            // The answer is not awaited, so a slow one does not keep the loop from accepting the
            // next request.
            _ = Task.Run(async () =>
            {
                try
                {
                    await answer(context, stop.Token);
                }
                catch (Exception)
                {
                    // The client went away (timeout, abort) or the server is stopping.
                    try { context.Response.Abort(); } catch (Exception) { }
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancelling comes first: closing the listener makes the pending accept throw, and
        // AcceptLoop then finds the stop already requested and ends.
        stop.Cancel();
        listener.Close();
    }
}
