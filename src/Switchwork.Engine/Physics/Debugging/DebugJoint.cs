using System.Numerics;

namespace Switchwork.Engine.Physics.Debugging;

/// <summary>
/// One joint constraint in world units: a segment from each body's centre to its pin, and for a
/// limited hinge the allowed range (degrees, as <see cref="HingeJoint2D.Limits"/>) and the current angle.
/// </summary>
/// <param name="ReferenceRotation">World rotation (degrees) from which the limits and angle are measured:
/// the connected body's rotation plus the relative angle at creation.</param>
public readonly record struct DebugJoint(
    DebugJointKind Kind,
    Vector2 BodyCenter,
    Vector2 Anchor,
    Vector2 ConnectedCenter,
    Vector2 ConnectedAnchor,
    bool ToWorld,
    bool UseLimits,
    float LimitMin,
    float LimitMax,
    float Angle,
    float ReferenceRotation);
