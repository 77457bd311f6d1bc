using Switchwork.Engine.Core;

namespace Switchwork.Engine.Timing;

/// <summary>
/// A one-shot callback after a delay in game time or real time. Bound to an owner, it is dropped
/// when the owner is destroyed. Registering and cancelling are safe from any thread; the callback
/// always runs on the main thread.
/// </summary>
public sealed class Timer
{
    internal readonly Action OnComplete;
    internal readonly Component? Owner;
    internal readonly bool HasOwner;
    internal double StartAt = double.NaN;
    private volatile bool _cancelled;
    private volatile bool _completed;

    public float Duration { get; }
    public bool UsesRealTime { get; }
    public bool IsCancelled => _cancelled;
    public bool IsCompleted => _completed;
    /// <summary>Fired, cancelled, or dropped with its owner.</summary>
    public bool IsDone => _completed || _cancelled;

    internal Timer(float duration, Action onComplete, bool useRealTime, Component? owner)
    {
        Duration = duration;
        OnComplete = onComplete;
        UsesRealTime = useRealTime;
        Owner = owner;
        HasOwner = owner != null;
    }

    public void Cancel() => _cancelled = true;
    internal void MarkCompleted() => _completed = true;

    /// <summary>Registers on the owner's engine, else on the thread's engine.</summary>
    public static Timer Register(float duration, Action onComplete, bool useRealTime = false, Component? owner = null)
        => (owner is { IsAttached: true } ? owner.Runtime : Hosting.Runtime.Current).Timers.Register(duration, onComplete, useRealTime, owner);

    /// <summary>Cancels a timer if there is one (null-safe).</summary>
    public static void Cancel(Timer? timer) => timer?.Cancel();
}
