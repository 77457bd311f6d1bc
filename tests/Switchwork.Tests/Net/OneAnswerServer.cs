/*
 * Gives network tests a real HTTP endpoint with a fixed answer, served by a background loop from
 * construction until Dispose, and through Nowhere an address where a connection is refused.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Switchwork.Tests.Net;

/// <summary>A loopback HTTP server on a free port that answers every request with one status and body.</summary>
public sealed class OneAnswerServer : IDisposable
{
    private readonly HttpListener _listener = new();
    public Uri Url { get; }

    public OneAnswerServer(int status, string body, string path = "/settings")
    {
        // Port 0 lets the system pick a free port. HttpListener needs a number in its prefix, so
        // the port is read and released first.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = new Uri($"http://127.0.0.1:{port}{path}");
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        // Listening starts before the constructor returns, so a request sent at once is not
        // refused.
        _listener.Start();
        var bytes = Encoding.UTF8.GetBytes(body);
        _ = Task.Run(async () =>
        {
            while (_listener.IsListening)
            {
                HttpListenerContext c;
                // Closing the listener makes this pending wait throw, which is how Dispose ends
                // the loop.
                try { c = await _listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                c.Response.StatusCode = status;
                c.Response.ContentLength64 = bytes.Length;
                // A client may hang up before the whole body is sent; the loop then goes on to the
                // next request.
                try { await c.Response.OutputStream.WriteAsync(bytes); c.Response.Close(); }
                catch (HttpListenerException) { }
            }
        });
    }

    /// <summary>A port on loopback where nothing listens (free a moment ago).</summary>
    public static Uri Nowhere(string path = "/settings")
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}{path}");
    }

    public void Dispose() => _listener.Close();
}
