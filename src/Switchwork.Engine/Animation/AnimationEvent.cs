namespace Switchwork.Engine.Animation;

/// <summary>A call made when a clip's play passes <see cref="Time"/> (seconds into the clip): the method
/// <see cref="Function"/>, without parameters, on every component of the animator's object that has one.</summary>
public readonly record struct AnimationEvent(float Time, string Function);
