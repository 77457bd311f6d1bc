using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>A colour at a point (0..1) of a particle's life.</summary>
public sealed class GradientKey
{
    [SerializeField] public float Time { get; set; }
    [SerializeField] public Color Color { get; set; } = Color.White;

    public GradientKey() { }
    public GradientKey(float time, Color color) { Time = time; Color = color; }

    /// <summary>The colour at <paramref name="t"/> between the keys (sorted by time); white when there are none.</summary>
    public static Color Evaluate(IReadOnlyList<GradientKey> keys, float t)
    {
        if (keys.Count == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1]; var b = keys[i];
            float span = b.Time - a.Time;
            return Color.Lerp(a.Color, b.Color, span > 0 ? (t - a.Time) / span : 1);
        }
        return keys[^1].Color;
    }
}
