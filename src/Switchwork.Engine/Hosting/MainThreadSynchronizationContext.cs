using Switchwork.Engine.Timing;

namespace Switchwork.Engine.Hosting;

/// <summary>
/// The main thread's context: an await that began on the main thread resumes there, through the
/// dispatcher, in the frame after its work finished. Hosts install it while the engine runs.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadDispatcher _dispatcher;
    private readonly int _mainThreadId;

    internal MainThreadSynchronizationContext(MainThreadDispatcher dispatcher, int mainThreadId)
    {
        _dispatcher = dispatcher;
        _mainThreadId = mainThreadId;
    }

    public override void Post(SendOrPostCallback d, object? state) => _dispatcher.Enqueue(() => d(state));

    /// <summary>Runs at once on the main thread; from another thread, waits until the main thread has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        _dispatcher.Enqueue(() =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Makes this the calling thread's context until the returned scope ends.</summary>
    public Scope Enter()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        return new Scope(previous);
    }

    public readonly struct Scope(SynchronizationContext? previous) : IDisposable
    {
        public void Dispose() => SetSynchronizationContext(previous);
    }
}
