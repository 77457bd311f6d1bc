using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;

namespace ConfigServer;

/// <summary>A started server: its address, its options (changeable while it runs) and the requests it has had.</summary>
public sealed class RunningServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentQueue<string> _requests = new();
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

    internal void Received(string pathAndQuery) => _requests.Enqueue(pathAndQuery);
    internal void Done() => Interlocked.Increment(ref _answered);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
