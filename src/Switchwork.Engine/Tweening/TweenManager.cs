/*
 * Keeps the list of tweens. The To overloads wrap a getter, a setter and a linear blend in a
 * ValueTween and Add lists it; Tick then advances each by the frame's delta and sweeps out the
 * inactive ones. A killed tween stays in Count until that sweep.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Tweening;

/// <summary>Advances every tween once a frame, on game or real time as each tween asks.</summary>
public sealed class TweenManager
{
    private readonly Runtime _rt;
    private readonly List<Tween> _tweens = new();

    internal TweenManager(Runtime rt) => _rt = rt;

    public int Count => _tweens.Count;

    public T Add<T>(T tween) where T : Tween { _tweens.Add(tween); return tween; }

    public Tween To(object? target, Func<float> get, Action<float> set, float end, float duration)
        => Add(new ValueTween<float>(target, get, set, end, duration, (a, b, t) => a + (b - a) * t));

    public Tween To(object? target, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
        => Add(new ValueTween<Vector2>(target, get, set, end, duration, (a, b, t) => a + (b - a) * t));

    public Tween To(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
        => Add(new ValueTween<Vector3>(target, get, set, end, duration, (a, b, t) => a + (b - a) * t));

    public Tween To(object? target, Func<Color> get, Action<Color> set, Color end, float duration)
        => Add(new ValueTween<Color>(target, get, set, end, duration, (a, b, t) => new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t)));

    /// <summary>Kills every tween on this target.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        // Works on a copy because completing a tween runs its callback, which may add tweens and
        // would break a loop over the live list. Tweens added that way are not killed.
        foreach (var t in _tweens.ToArray()) if (ReferenceEquals(t.Target, target) && t.IsActive) { t.Kill(complete); n++; }
        return n;
    }

    internal void Tick()
    {
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            // The clock is chosen anew each frame, so SetUpdate also takes effect on a running
            // tween. One that throws is killed without completing, and the rest still advance.
            try { t.Advance(t.UsesRealTime ? _rt.Time.UnscaledDeltaTime : _rt.Time.FrameDeltaTime); }
            catch (Exception e) { t.Kill(); _rt.ReportException(e, "tween"); }
        }
        _tweens.RemoveAll(t => !t.IsActive);
    }
}
