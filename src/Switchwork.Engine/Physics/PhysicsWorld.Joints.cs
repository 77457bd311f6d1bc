/*
 * Turns joint components into constraints of the simulation and takes them out again. AddJoint,
 * RebuildJoint and RebuildWaitingJoints all lead to BuildJoint, which drops any old constraint and
 * makes a new one only when both bodies exist. A joint listed in _joints with a null Constraint is
 * therefore waiting, or unusable as set up, and RebuildWaitingJoints tries it again.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Switchwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddJoint(AnchoredJoint2D j)
    {
        // The World reference doubles as the membership mark, so adding a joint twice lists it
        // once but still rebuilds its constraint.
        if (!ReferenceEquals(j.World, this)) { j.World = this; _joints.Add(j); }
        BuildJoint(j);
    }

    internal void RemoveJoint(AnchoredJoint2D j, bool forget)
    {
        if (!ReferenceEquals(j.World, this)) return;
        RemoveConstraint(j);
        _joints.Remove(j);
        j.World = null;
    }

    internal void RebuildJoint(AnchoredJoint2D j)
    {
        if (ReferenceEquals(j.World, this)) BuildJoint(j);
    }

    /// <summary>Makes the constraints of joints that were waiting for a body. Joints already made keep
    /// theirs, and with it the relative angle their limits are measured from.</summary>
    private void RebuildWaitingJoints()
    {
        foreach (var j in _joints.ToArray())
            if (j.Constraint == null) BuildJoint(j);
    }

    private void RemoveConstraint(AnchoredJoint2D j)
    {
        var joint = j.Constraint;
        j.Constraint = null;
        // Removing a body from the simulation takes its joints along, so a constraint may already
        // have no World; removing it again would fail.
        if (joint != null && joint.World != null) Sim.Remove(joint);
    }

    /// <summary>Makes the constraint from the component's fields. A joint whose bodies are not in the
    /// simulation waits, inactive, until they are.</summary>
    private void BuildJoint(AnchoredJoint2D j)
    {
        // Dropping the old constraint first means that every early return below leaves Constraint
        // null.
        RemoveConstraint(j);
        if (j.IsDestroyed || !j.IsAttached) return;
        var own = j.GetComponent<Rigidbody2D>();
        if (own == null)
        {
            ReportOnce($"{j}: a joint needs a Rigidbody2D on its own object; it does nothing.");
            return;
        }
        if (own.Body == null) return;
        var connected = j.ConnectedBody;
        Body other;
        if (connected != null)
        {
            if (!connected.IsAlive() || connected.Body == null) return;
            if (ReferenceEquals(connected, own)) { ReportOnce($"{j}: a joint cannot connect a body to itself; it does nothing."); return; }
            other = connected.Body;
        }
        else other = Ground;
        // Moves still pending must reach the bodies first, or the anchors and reference angle
        // would be measured from old placements.
        SyncTransforms();

        var ownBody = own.Body;
        // Bodies carry no scale, so it goes into the anchor: (0.5, 0) under scale 2 becomes (1,
        // 0).
        var ownAnchor = j.Anchor * own.Transform.LossyScale;
        var worldAnchor = ownBody.GetWorldPoint(ownAnchor.ToA());
        nkast.Aether.Physics2D.Common.Vector2 otherAnchor;
        if (j.AutoConfigureConnectedAnchor)
        {
            otherAnchor = other.GetLocalPoint(worldAnchor);
            var s = connected != null ? connected.Transform.LossyScale : Vector2.One;
            j.SetConnectedAnchorSilently(new Vector2(s.X != 0 ? otherAnchor.X / s.X : otherAnchor.X, s.Y != 0 ? otherAnchor.Y / s.Y : otherAnchor.Y));
        }
        else
        {
            var a = connected != null ? j.ConnectedAnchor * connected.Transform.LossyScale : j.ConnectedAnchor;
            otherAnchor = a.ToA();
        }
        // Limits count from this angle. At a relative rotation of 370 degrees an ordinary joint
        // starts at 0; an aligned hinge keeps 360 as reference and starts at 10.
        float reference = ownBody.Rotation - other.Rotation;
        // Keep only whole turns, so the measured angle is the relative rotation taken the short way.
        if (j is HingeJoint2D { AngleFromAligned: true })
            reference -= MathF.IEEERemainder(reference, MathF.Tau);
        j.ReferenceAngleRadians = reference;
        var joint = j.CreateConstraint(other, ownBody, otherAnchor, ownAnchor.ToA(), reference);
        joint.CollideConnected = j.EnableCollision;
        joint.Tag = j;
        Sim.Add(joint);
        j.Constraint = joint;
        if (ownBody.BodyType != BodyType.Static) ownBody.Awake = true;
        if (other.BodyType != BodyType.Static) other.Awake = true;
    }
}
