using Switchwork.Engine.Tweening;

namespace Switchwork.Engine.Animation;

/// <summary>A value at a time (seconds into the clip); <see cref="Ease"/> shapes the way to the next key.</summary>
public readonly record struct AnimationKey(float Time, float Value, Ease Ease = Ease.Linear);
