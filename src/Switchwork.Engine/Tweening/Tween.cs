namespace Switchwork.Engine.Tweening;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A running interpolation. Settings chain (<c>SetEase</c>, <c>SetUpdate</c>, <c>OnComplete</c>);
/// the start value is read when the tween first runs, after any delay. A tween whose target object
/// was destroyed stops silently.
/// </summary>
public abstract class Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    private Action? _onComplete;
    private Action? _onUpdate;
    private bool _captured;
    private int _loopsDone;

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = DefaultEase;
    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool UsesRealTime { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public object? Target { get; }
    public bool IsKilled { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsActive => !IsKilled && !IsComplete;
    public float Elapsed { get; private set; }

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0, duration);
    }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    /// <summary>True: run on real time (keeps going at time scale 0).</summary>
    public Tween SetUpdate(bool independentOfTimeScale) { UsesRealTime = independentOfTimeScale; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    /// <summary>Number of plays; -1 repeats for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end first and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            EnsureCaptured();
            Apply(EaseCurves.Evaluate(Ease, 1));
            IsComplete = true;
            _onComplete?.Invoke();
        }
        IsKilled = true;
    }

    protected abstract void Capture();
    protected abstract void Apply(float progress);
    protected internal abstract bool TargetAlive { get; }

    private void EnsureCaptured()
    {
        if (_captured) return;
        _captured = true;
        Capture();
    }

    /// <summary>Advances by dt seconds of its own clock. Returns false once finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (!TargetAlive) { IsKilled = true; return false; }
        Elapsed += dt;
        if (Elapsed < Delay) return true;
        EnsureCaptured();
        float local = Elapsed - Delay;
        if (Duration <= 0 || local >= Duration)
        {
            bool reverse = LoopType == LoopType.Yoyo && _loopsDone % 2 == 1;
            Apply(EaseCurves.Evaluate(Ease, reverse ? 0 : 1));
            _onUpdate?.Invoke();
            _loopsDone++;
            if (Loops < 0 || _loopsDone < Loops)
            {
                Elapsed = Delay + (Duration > 0 ? local - Duration : 0);
                return true;
            }
            IsComplete = true;
            _onComplete?.Invoke();
            return false;
        }
        float t = local / Duration;
        if (LoopType == LoopType.Yoyo && _loopsDone % 2 == 1) t = 1 - t;
        Apply(EaseCurves.Evaluate(Ease, t));
        _onUpdate?.Invoke();
        return true;
    }
}
