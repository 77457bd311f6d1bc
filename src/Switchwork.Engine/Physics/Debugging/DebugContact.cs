using System.Numerics;

namespace Switchwork.Engine.Physics.Debugging;

/// <summary>A point where two shapes touch, with the unit normal of the touch; triggers are not listed.</summary>
public readonly record struct DebugContact(Vector2 Point, Vector2 Normal);
