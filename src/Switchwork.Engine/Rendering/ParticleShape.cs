using System.Numerics;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>The emitter's shape, placed relative to its object: offset, turned and scaled.</summary>
public sealed class ParticleShape
{
    [SerializeField] public ParticleShapeType Type { get; set; } = ParticleShapeType.Cone;
    /// <summary>World units (before scale).</summary>
    [SerializeField] public float Radius { get; set; } = 0.1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    [SerializeField] public float Angle { get; set; } = 25f;
    /// <summary>Start on the rim of the circle or cone only.</summary>
    [SerializeField] public bool EmitFromEdge { get; set; }
    /// <summary>Ignore the shape's direction and pick any.</summary>
    [SerializeField] public bool RandomDirection { get; set; }
    /// <summary>Offset from the object, in its local space.</summary>
    [SerializeField] public Vector3 Position { get; set; }
    /// <summary>Turn of the shape about z, degrees counter-clockwise.</summary>
    [SerializeField] public float Rotation { get; set; }
    /// <summary>Stretch of the shape along its x and y.</summary>
    [SerializeField] public Vector3 Scale { get; set; } = Vector3.One;
}
