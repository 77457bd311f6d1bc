using Switchwork.Engine.Tweening;

namespace Switchwork.Engine.Animation;

/// <summary>Keys for one property of one object, found by <see cref="Path"/> below the animator's object ("" = itself).</summary>
public sealed class AnimationCurve
{
    public string Path { get; init; } = "";
    public AnimatedProperty Property { get; init; }
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationKey> Keys { get; init; } = [];

    /// <summary>The value at <paramref name="time"/>: the first key's value before it, the last's after it,
    /// between two keys the earlier key's ease from one to the other.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0) return 0;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1]; var b = keys[i];
            float span = b.Time - a.Time;
            float t = span > 0 ? (time - a.Time) / span : 1;
            return a.Value + (b.Value - a.Value) * EaseCurves.Evaluate(a.Ease, t);
        }
        return keys[^1].Value;
    }
}
