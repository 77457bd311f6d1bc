using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;

namespace ConfigServer;

/// <summary>A started server: its address, its options (changeable while it runs) and the requests it has had.</summary>
public sealed class RunningServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly object _collectGate = new();
    private readonly HashSet<string> _collectedIds = new();
    private readonly List<string> _collected = new();
    private int _answered;

    internal RunningServer(WebApplication app, ServerOptions options, Uri address)
    {
        _app = app;
        Options = options;
        Address = address;
    }

    public ServerOptions Options { get; }
    /// <summary>Origin to point the game at, "http://127.0.0.1:PORT".</summary>
    public Uri Address { get; }
    /// <summary>Path and query of every request received, in order.</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();
    /// <summary>Requests whose answer has been written in full.</summary>
    public int Answered => Volatile.Read(ref _answered);

    /// <summary>Every analytics event collected, once each, in the order it first arrived (its JSON text).</summary>
    public IReadOnlyList<string> Collected { get { lock (_collectGate) return _collected.ToArray(); } }

    internal void Received(string pathAndQuery) => _requests.Enqueue(pathAndQuery);

    /// <summary>Keeps the events not seen before (a batch sent again after a lost answer brings its ids
    /// again); returns how many were new.</summary>
    internal int Store(List<(string id, string json)> events, string? file)
    {
        lock (_collectGate)
        {
            int stored = 0;
            foreach (var (id, json) in events)
            {
                if (!_collectedIds.Add(id)) continue;
                _collected.Add(json);
                if (file != null) File.AppendAllText(file, json + "\n");
                stored++;
            }
            return stored;
        }
    }
    internal void Done() => Interlocked.Increment(ref _answered);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
