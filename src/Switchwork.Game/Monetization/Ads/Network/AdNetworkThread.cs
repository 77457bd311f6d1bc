using System.Collections.Concurrent;

namespace Switchwork.Game.Monetization.Ads.Network;

/// <summary>
/// The ad network's own thread: runs posted work in order, one item at a time. The game's main
/// thread posts requests and, once a frame, waits for the work it posted to be done, so what the
/// network reports in a frame is handed over before that frame's dispatcher runs.
/// </summary>
internal sealed class AdNetworkThread : IDisposable
{
    private readonly BlockingCollection<Action> _inbox = new();
    private readonly Thread _thread;
    private readonly Action<Exception> _onError;

    public AdNetworkThread(string name, Action<Exception> onError)
    {
        _onError = onError;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;
    public bool IsCurrent => Environment.CurrentManagedThreadId == _thread.ManagedThreadId;

    private ManualResetEventSlim? _done;
    private Action? _setDone;

    public void Post(Action work)
    {
        if (!_inbox.IsAddingCompleted) _inbox.Add(work);
    }

    /// <summary>Waits until everything posted before this call has run (a bounded wait: a stuck network never hangs the game).</summary>
    public bool WaitForPosted(TimeSpan limit)
    {
        if (_inbox.IsAddingCompleted) return true;
        // One event reused from wait to wait; after a time-out the thread may still set it later, so
        // it is left to that thread and the next wait takes a new one.
        var done = _done ??= new ManualResetEventSlim();
        var set = _setDone ??= done.Set;
        done.Reset();
        Post(set);
        if (!done.Wait(limit))
        {
            _done = null;
            _setDone = null;
            return false;
        }
        return true;
    }

    private void Run()
    {
        foreach (var work in _inbox.GetConsumingEnumerable())
        {
            try { work(); }
            catch (Exception e) { _onError(e); }
        }
    }

    public void Dispose()
    {
        _inbox.CompleteAdding();
        if (!IsCurrent) _thread.Join(TimeSpan.FromSeconds(2));
    }
}
