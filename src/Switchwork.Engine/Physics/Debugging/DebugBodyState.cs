namespace Switchwork.Engine.Physics.Debugging;

/// <summary>What a shape's body is doing, for colouring.</summary>
public enum DebugBodyState
{
    /// <summary>A static collider or static body.</summary>
    Static,
    /// <summary>A kinematic body.</summary>
    Kinematic,
    /// <summary>A dynamic body that is awake.</summary>
    Awake,
    /// <summary>A dynamic body that is asleep.</summary>
    Sleeping,
    /// <summary>A body not in the simulation (its component disabled).</summary>
    Disabled,
}
