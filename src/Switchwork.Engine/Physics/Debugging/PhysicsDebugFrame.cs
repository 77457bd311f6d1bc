namespace Switchwork.Engine.Physics.Debugging;

/// <summary>
/// Everything in a physics world that a debug view draws, as plain data taken at one moment:
/// shapes (coloured by <see cref="DebugShape.State"/>), joints and touching contact points.
/// Made by <see cref="PhysicsWorld.DescribeDebugDraw"/>; holds no reference into the simulation.
/// </summary>
public sealed class PhysicsDebugFrame
{
    public List<DebugShape> Shapes { get; } = new();
    public List<DebugJoint> Joints { get; } = new();
    public List<DebugContact> Contacts { get; } = new();
}
