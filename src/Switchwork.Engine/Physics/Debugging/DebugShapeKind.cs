namespace Switchwork.Engine.Physics.Debugging;

/// <summary>How to draw a <see cref="DebugShape"/>.</summary>
public enum DebugShapeKind
{
    /// <summary>A closed convex outline through <see cref="DebugShape.Points"/>.</summary>
    Polygon,
    /// <summary>A circle at <see cref="DebugShape.Center"/> of <see cref="DebugShape.Radius"/>, with a spoke toward <see cref="DebugShape.Points"/>[0].</summary>
    Circle,
    /// <summary>An open polyline through <see cref="DebugShape.Points"/>.</summary>
    Chain,
}
