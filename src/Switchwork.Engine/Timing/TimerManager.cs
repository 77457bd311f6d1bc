/*
 * Holds one-shot timers: Register stamps each with the current time of its own clock, and Tick
 * fires those whose duration has passed. Finished and cancelled timers stay in the list, and in
 * Count, until the sweep that ends Tick.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Timing;

/// <summary>Fires due timers once a frame, in the order they were registered.</summary>
public sealed class TimerManager
{
    private readonly Runtime _rt;
    private readonly List<Timer> _timers = new();

    internal TimerManager(Runtime rt) => _rt = rt;

    public int Count => _timers.Count;

    /// <summary>Main thread only: work on another thread reaches the engine through its dispatcher.</summary>
    public Timer Register(float duration, Action onComplete, bool useRealTime = false, Component? owner = null)
    {
        if (Environment.CurrentManagedThreadId != _rt.MainThreadId)
            throw new InvalidOperationException("Timers are registered on the engine's main thread; post the work through its dispatcher.");
        var t = new Timer(Math.Max(0, duration), onComplete, useRealTime, owner)
        {
            StartAt = useRealTime ? _rt.Time.RealtimeSinceStartup : _rt.Time.Time,
        };
        _timers.Add(t);
        return t;
    }

    internal void Tick()
    {
        // A timer registered by a callback lands past n, so even a zero-length one that registers
        // itself again cannot loop within one Tick.
        int n = _timers.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _timers[i];
            if (t.IsDone) continue;
            if (t.HasOwner && !t.Owner.IsAlive()) { t.Cancel(); continue; }
            double now = t.UsesRealTime ? _rt.Time.RealtimeSinceStartup : _rt.Time.Time;
            if (now - t.StartAt < t.Duration - 1e-9) continue;
            // Marked before the call, so a callback that throws is still swept out and not run
            // again.
            t.MarkCompleted();
            try { t.OnComplete(); }
            catch (Exception e) { _rt.ReportException(e, "timer callback"); }
        }
        _timers.RemoveAll(t => t.IsDone);
    }
}
