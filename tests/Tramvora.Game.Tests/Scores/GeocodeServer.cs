/*
 * Serves HTTP on a free loopback port and answers each request through the function given to the
 * constructor. The constructor opens the listener and starts the accept loop, which notes the
 * request and hands the answer to a task of its own. Dispose closes the listener, and that ends
 * the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tramvora.Game.Tests.Scores;

/// <summary>A stand-in for the reverse-geocoding service on a loopback port: one fixed way of answering.</summary>
internal sealed class GeocodeServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerResponse, Task> answer;

    public GeocodeServer(Func<HttpListenerResponse, Task> answer)
    {
        this.answer = answer;
        // The listener's prefix needs a definite port, so a short-lived TcpListener on port 0 gets
        // a free one. It must be stopped before the HTTP listener can take that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(Address + "/");
        listener.Start();
        // Started last, because the loop runs only while the listener is listening and would end
        // at once before Start.
        _ = Task.Run(Serve);
    }

    public string Address { get; }

    /// <summary>Path and query of the requests that came, in order.</summary>
    public List<string> Requests { get; } = [];

    public static GeocodeServer Answering(string body) => new(async response =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        response.ContentType = "application/xml; charset=utf-8";
        // The length counts encoded bytes, not characters; the two differ as soon as the text
        // leaves ASCII.
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
        response.Close();
    });

    /// <summary>Accepts the request and never answers.</summary>
    public static GeocodeServer Silent() => new(_ => Task.Delay(Timeout.Infinite));

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the waiting call throw, which is the normal way out
                // of the loop.
                return;
            }
            // Noted before the answer begins, so a test that has received an answer finds its
            // request in the list.
            lock (Requests) Requests.Add(context.Request.RawUrl ?? "");
            // Not awaited, so a slow or silent answer does not keep the loop from accepting the
            // next request.
            _ = Task.Run(async () =>
            {
                try
                {
                    await answer(context.Response);
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
                {
                    // the game hung up first
                }
            });
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
    }
}
