/*
 * Builds one scene with a floor, a resting crate, a kinematic ball, a hinged lamp and a trigger,
 * runs it for two seconds and inspects the snapshot from DescribeDebugDraw. Shapes are looked up
 * by object name, then the single joint and the contact list are checked. Expected positions are
 * world coordinates worked out from the values the scene was built with.
 */
using System.Numerics;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Physics.Debugging;
using Xunit;

namespace Switchwork.Tests.Physics;

public class DebugDrawTests
{
    [Fact]
    public void The_debug_description_lists_simulated_shapes_joints_and_contacts_in_world_units()
    {
        using var f = new PhysicsFixture();
        f.Floor(0);
        // Placed exactly on the floor, so it has two seconds to come to rest and be listed as
        // sleeping.
        var crate = f.Box("crate", new Vector2(0, 0.5f), Vector2.One);
        var ball = f.Circle("ball", new Vector2(5, 3), 0.5f, RigidbodyType2D.Kinematic);
        var lamp = f.Box("lamp", new Vector2(-5, 2), new Vector2(0.2f, 1f));
        f.Hinge(lamp.GameObject, null, new Vector2(0, 0.5f), -10, 20);
        var zone = f.Box("zone", new Vector2(10, 0), Vector2.One, null);
        zone.IsTrigger = true;
        f.RunSeconds(2);

        var frame = f.World.DescribeDebugDraw();
        // ToDictionary throws on a repeated key, so each object here must yield exactly one shape
        // and have a unique name.
        var byName = frame.Shapes.ToDictionary(s => s.ObjectName);
        Assert.Equal(DebugBodyState.Static, byName["Floor"].State);
        Assert.Equal(DebugBodyState.Sleeping, byName["crate"].State);
        Assert.Equal(DebugShapeKind.Polygon, byName["crate"].Kind);
        Assert.Equal(4, byName["crate"].Points.Length);
        Assert.Equal(new Vector2(0, 0.5f), byName["crate"].Center, new PointTolerance(0.03f));
        Assert.Equal(DebugShapeKind.Circle, byName["ball"].Kind);
        Assert.Equal(DebugBodyState.Kinematic, byName["ball"].State);
        Assert.Equal(0.5f, byName["ball"].Radius, 1e-4f);
        Assert.True(byName["zone"].IsTrigger);
        Assert.Equal(PhysicsFixture.Layer("WALL"), byName["Floor"].Layer);

        var hinge = Assert.Single(frame.Joints);
        Assert.Equal(DebugJointKind.Hinge, hinge.Kind);
        Assert.True(hinge.ToWorld);
        Assert.True(hinge.UseLimits);
        Assert.Equal((-10f, 20f), (hinge.LimitMin, hinge.LimitMax));
        // The lamp's centre (-5, 2) plus its local anchor (0, 0.5) gives (-5, 2.5). The connected
        // anchor is a fixed world point, hence its tighter tolerance.
        Assert.Equal(new Vector2(-5, 2.5f), hinge.Anchor, new PointTolerance(0.02f));
        Assert.Equal(new Vector2(-5, 2.5f), hinge.ConnectedAnchor, new PointTolerance(1e-4f));

        // The crate touches the floor at y = 0. The normal may point up or down, as either side
        // may come first.
        Assert.Contains(frame.Contacts, c => MathF.Abs(c.Point.Y) < 0.05f && MathF.Abs(MathF.Abs(c.Normal.Y) - 1) < 1e-3f);
        _ = crate; _ = ball;
    }
}
