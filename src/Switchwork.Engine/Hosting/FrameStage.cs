namespace Switchwork.Engine.Hosting;

/// <summary>When a frame system runs among the others, after the components' updates; equal stages
/// run in the order they were added.</summary>
public enum FrameStage
{
    /// <summary>Interpolated body poses are written first, so everything after sees this frame's poses.</summary>
    Physics = 0,
    /// <summary>Animators, over the poses physics left.</summary>
    Animation = 1,
    /// <summary>Camera effects (the shake), once everything has moved.</summary>
    Camera = 2,
    /// <summary>Scripted input and probes of tools and tests: they see the finished frame.</summary>
    Script = 3,
}
