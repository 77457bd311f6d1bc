namespace Switchwork.Engine.Animation;

/// <summary>Where an animator is: its state, seconds into it, and the state's clip length (0 without a clip).</summary>
public readonly record struct AnimatorStateInfo(string Name, float Time, float Length)
{
    /// <summary>Played share of the clip (1 = once through); 0 for a state without a clip.</summary>
    public float NormalizedTime => Length > 0 ? Time / Length : 0;
    public bool IsName(string name) => Name == name;
}
