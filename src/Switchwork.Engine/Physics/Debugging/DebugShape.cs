using System.Numerics;

namespace Switchwork.Engine.Physics.Debugging;

/// <summary>One simulated shape in world units (a concave collider gives one shape per convex piece).</summary>
public readonly record struct DebugShape(
    DebugShapeKind Kind,
    Vector2[] Points,
    Vector2 Center,
    float Radius,
    DebugBodyState State,
    bool IsTrigger,
    int Layer,
    string ObjectName);
