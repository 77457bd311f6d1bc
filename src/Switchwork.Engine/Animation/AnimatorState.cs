namespace Switchwork.Engine.Animation;

/// <summary>A named state of a controller: the clip it plays (none = a resting state), its speed,
/// and the state it moves on to when the clip has played once (none = hold the last frame, or loop).</summary>
public sealed class AnimatorState
{
    public required string Name { get; init; }
    public AnimationClip? Clip { get; init; }
    public float Speed { get; init; } = 1f;
    public string? Next { get; init; }
}
