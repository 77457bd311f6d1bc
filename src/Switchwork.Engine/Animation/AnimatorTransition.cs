namespace Switchwork.Engine.Animation;

/// <summary>Setting <see cref="Trigger"/> while in <see cref="From"/> (or any state, for "Any") moves to <see cref="To"/>.</summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "Any";

    public required string From { get; init; }
    public required string To { get; init; }
    public required string Trigger { get; init; }
}
