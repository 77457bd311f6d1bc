/*
 * Builds a snapshot of the simulation for a debug view. DescribeDebugDraw reads the Aether
 * fixtures, joints and contacts rather than the components' settings, so it shows what really
 * collides, including scaling and left-out pieces. Describe turns each shape into world-space
 * points, and the returned frame holds copied values.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics.Debugging;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Switchwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Describes the simulated shapes, joints and contacts as they are now, for a debug view.</summary>
    public PhysicsDebugFrame DescribeDebugDraw(bool includeContacts = true)
    {
        // Pending transform changes are applied first, otherwise shapes could be drawn where their
        // objects used to be.
        SyncTransforms();
        var frame = new PhysicsDebugFrame();
        foreach (var c in _colliders)
        {
            var body = c.HostBody;
            if (body == null) continue;
            // Order matters: disabled outranks the body type, and awake or sleeping is told apart
            // only for dynamic bodies.
            var state = !body.Enabled ? DebugBodyState.Disabled
                : body.BodyType == BodyType.Static ? DebugBodyState.Static
                : body.BodyType == BodyType.Kinematic ? DebugBodyState.Kinematic
                : body.Awake ? DebugBodyState.Awake : DebugBodyState.Sleeping;
            var xf = body.GetTransform();
            foreach (var f in c.Fixtures)
                frame.Shapes.Add(Describe(f.Shape, ref xf, state, c));
        }
        foreach (var j in _joints)
        {
            // A joint without a constraint is not in the simulation at present and has nothing to
            // draw.
            if (j.Constraint is not { } joint) continue;
            var h = j as HingeJoint2D;
            bool hinge = h != null;
            // Body B's centre and anchor come before body A's, and A may be the world's Ground.
            // Joints other than hinges report no limits and angle 0. The last value adds A's
            // rotation to the reference angle in radians, then converts the sum to degrees.
            frame.Joints.Add(new DebugJoint(
                hinge ? DebugJointKind.Hinge : DebugJointKind.Fixed,
                joint.BodyB.WorldCenter.ToN(), joint.WorldAnchorB.ToN(),
                joint.BodyA.WorldCenter.ToN(), joint.WorldAnchorA.ToN(),
                joint.BodyA == Ground,
                h?.UseLimits ?? false,
                h?.Limits.Min ?? 0, h?.Limits.Max ?? 0,
                h?.JointAngle ?? 0,
                (joint.BodyA.Rotation + j.ReferenceAngleRadians) * Mathf.Rad2Deg));
        }
        if (includeContacts)
        {
            // Aether's contact list is a ring whose head is only a marker, so the walk starts
            // after it and stops on returning to it.
            for (var ct = Sim.ContactList.Next; ct != null && ct != Sim.ContactList; ct = ct.Next)
            {
                // The list also holds pairs whose bounding boxes merely overlap, so touching is
                // checked; sensors are left out because they produce no collision response.
                if (!ct.IsTouching || !ct.Enabled || ct.FixtureA.IsSensor || ct.FixtureB.IsSensor) continue;
                ct.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> pts);
                for (int i = 0; i < ct.Manifold.PointCount && i < 2; i++) frame.Contacts.Add(new DebugContact(pts[i].ToN(), n.ToN()));
            }
        }
        return frame;
    }

    private static DebugShape Describe(Shape shape, ref ATransform xf, DebugBodyState state, Collider2D c)
    {
        // A collider no longer attached to an object is still drawn, with an empty name and layer
        // 0.
        string name = c.IsAttached ? c.GameObject.Name : "";
        int layer = c.IsAttached ? c.GameObject.Layer : 0;
        switch (shape)
        {
            case CircleShape circle:
            {
                var center = ATransform.Multiply(circle.Position, ref xf).ToN();
                // The spoke ends on the rim along the body's local x axis, which makes rotation
                // visible. Radius 2 at the origin of a body at (5, 5) turned 90 degrees gives (5,
                // 7).
                var spoke = ATransform.Multiply(circle.Position + new nkast.Aether.Physics2D.Common.Vector2(circle.Radius, 0), ref xf).ToN();
                return new DebugShape(DebugShapeKind.Circle, [spoke], center, circle.Radius, state, c.IsTrigger, layer, name);
            }
            case PolygonShape poly:
            {
                var pts = new Vector2[poly.Vertices.Count];
                for (int i = 0; i < pts.Length; i++) pts[i] = ATransform.Multiply(poly.Vertices[i], ref xf).ToN();
                // The centre is the mean of the corners, not the centre of area.
                return new DebugShape(DebugShapeKind.Polygon, pts, Average(pts), 0, state, c.IsTrigger, layer, name);
            }
            case ChainShape chain:
            {
                var pts = new Vector2[chain.Vertices.Count];
                for (int i = 0; i < pts.Length; i++) pts[i] = ATransform.Multiply(chain.Vertices[i], ref xf).ToN();
                return new DebugShape(DebugShapeKind.Chain, pts, Average(pts), 0, state, c.IsTrigger, layer, name);
            }
            case EdgeShape edge:
            {
                Vector2[] pts = [ATransform.Multiply(edge.Vertex1, ref xf).ToN(), ATransform.Multiply(edge.Vertex2, ref xf).ToN()];
                // A two-point chain is built as an edge shape, so it is reported as a chain again
                // here.
                return new DebugShape(DebugShapeKind.Chain, pts, Average(pts), 0, state, c.IsTrigger, layer, name);
            }
            default:
                return new DebugShape(DebugShapeKind.Chain, [], xf.p.ToN(), 0, state, c.IsTrigger, layer, name);
        }
    }

    private static Vector2 Average(Vector2[] pts)
    {
        var sum = Vector2.Zero;
        foreach (var p in pts) sum += p;
        // An empty array gives zero instead of dividing by zero.
        return pts.Length > 0 ? sum / pts.Length : sum;
    }
}
