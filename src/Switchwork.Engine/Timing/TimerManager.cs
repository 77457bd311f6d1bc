using System.Collections.Concurrent;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Timing;

/// <summary>Fires due timers once a frame, in the order they were registered.</summary>
public sealed class TimerManager
{
    private readonly Runtime _rt;
    private readonly List<Timer> _timers = new();
    private readonly ConcurrentQueue<Timer> _incoming = new();

    internal TimerManager(Runtime rt) => _rt = rt;

    public int Count => _timers.Count + _incoming.Count;

    public Timer Register(float duration, Action onComplete, bool useRealTime = false, Component? owner = null)
    {
        var t = new Timer(Math.Max(0, duration), onComplete, useRealTime, owner);
        if (Environment.CurrentManagedThreadId == _rt.MainThreadId)
        {
            t.StartAt = useRealTime ? _rt.Time.RealtimeSinceStartup : _rt.Time.Time;
            _timers.Add(t);
        }
        else _incoming.Enqueue(t); // its clock starts when the main thread picks it up
        return t;
    }

    internal void Tick()
    {
        while (_incoming.TryDequeue(out var t))
        {
            t.StartAt = t.UsesRealTime ? _rt.Time.RealtimeSinceStartup : _rt.Time.Time;
            _timers.Add(t);
        }
        int n = _timers.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _timers[i];
            if (t.IsDone) continue;
            if (t.HasOwner && !t.Owner.IsAlive()) { t.Cancel(); continue; }
            double now = t.UsesRealTime ? _rt.Time.RealtimeSinceStartup : _rt.Time.Time;
            if (now - t.StartAt < t.Duration - 1e-9) continue;
            t.MarkCompleted();
            try { t.OnComplete(); }
            catch (Exception e) { _rt.ReportException(e, "timer callback"); }
        }
        _timers.RemoveAll(t => t.IsDone);
    }
}
