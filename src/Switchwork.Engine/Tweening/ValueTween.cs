/*
 * Gives Tween its typed part: Capture stores the start value, and Apply passes the blend of start
 * and end to the setter.
 */
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Tweening;

/// <summary>Tweens any value from its current state (read by a getter) to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start = default!;

    public ValueTween(object? target, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp) : base(target, duration)
    {
        _get = get; _set = set; _end = end; _lerp = lerp;
    }

    protected override void Capture() => _start = _get();
    protected override void Apply(float progress) => _set(_lerp(_start, _end, progress));

    /// <summary>
    /// Without a target, or with one that is neither component nor game object, the tween runs
    /// until it finishes or is killed.
    /// </summary>
    protected internal override bool TargetAlive => Target switch
    {
        null => true,
        Component c => c.IsAlive(),
        GameObject g => g.IsAlive(),
        _ => true,
    };
}
