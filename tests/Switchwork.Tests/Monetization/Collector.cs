using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Switchwork.Tests.Monetization;

/// <summary>
/// A loopback analytics collector on a free port: keeps every batch it takes, or answers 503
/// while <see cref="Down"/> is set. <see cref="Reserve"/> picks a port without listening on it
/// yet, for a collector that is not there at first.
/// </summary>
public sealed class Collector : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly List<JsonElement> _batches = new();
    private readonly List<string?> _keys = new();
    private int _refused;

    public Uri Url { get; }
    /// <summary>While set, every request is answered 503.</summary>
    public volatile bool Down;

    public static int Reserve()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public Collector(int? port = null)
    {
        int p = port ?? Reserve();
        Url = new Uri($"http://127.0.0.1:{p}/pollwick/analytics/batch");
        _listener.Prefixes.Add($"http://127.0.0.1:{p}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext c;
            try { c = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try
            {
                if (Down || c.Request.HttpMethod != "POST")
                {
                    // Read the body all the same: a request left half read spoils the kept-alive connection.
                    await c.Request.InputStream.CopyToAsync(Stream.Null);
                    Interlocked.Increment(ref _refused);
                    c.Response.StatusCode = Down ? 503 : 405;
                }
                else
                {
                    using var doc = await JsonDocument.ParseAsync(c.Request.InputStream);
                    lock (_batches) { _batches.Add(doc.RootElement.Clone()); _keys.Add(c.Request.Headers["X-Switchwork-App-Key"]); }
                    c.Response.StatusCode = 204;
                }
                c.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or JsonException or IOException) { }
        }
    }

    public int Refused => Volatile.Read(ref _refused);
    public IReadOnlyList<JsonElement> Batches { get { lock (_batches) return _batches.ToArray(); } }
    public IReadOnlyList<string?> Keys { get { lock (_batches) return _keys.ToArray(); } }

    /// <summary>Every event taken so far, in the order taken.</summary>
    public List<JsonElement> Events => Batches.SelectMany(b => b.GetProperty("events").EnumerateArray()).ToList();
    public List<string> Names => Events.Select(e => e.GetProperty("name").GetString()!).ToList();

    /// <summary>Waits (at most <paramref name="seconds"/>) until the condition holds.</summary>
    public static bool WaitFor(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }

    public void Dispose() => _listener.Close();
}
