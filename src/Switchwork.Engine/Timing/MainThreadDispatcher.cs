using System.Collections.Concurrent;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Timing;

/// <summary>Calls queued from any thread, run on the main thread once a frame in the order queued.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Enqueue(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain(Runtime rt)
    {
        // Only what was queued before this drain began runs now; later calls wait a frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { rt.ReportException(e, "dispatched call"); }
        }
    }
}
