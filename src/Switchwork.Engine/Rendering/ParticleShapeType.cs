namespace Switchwork.Engine.Rendering;

/// <summary>Where particles start and which way they go.</summary>
public enum ParticleShapeType
{
    /// <summary>From the shape's centre, in every direction.</summary>
    Point,
    /// <summary>From inside a circle of the shape's radius (or its rim), outwards.</summary>
    Circle,
    /// <summary>From a circle of the shape's radius, along the shape's up (+y) within ± the angle.</summary>
    Cone,
    /// <summary>From inside a unit square (scaled by the shape's scale), along the shape's up (+y).</summary>
    Box,
    /// <summary>From a line of twice the radius along the shape's x, along the shape's up (+y).</summary>
    Edge,
}
