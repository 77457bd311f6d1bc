using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Switchwork.Engine.Physics;

/// <summary>Holds the two bodies at their relative placement from when the constraint was made.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    internal override Joint CreateConstraint(Body connected, Body own, AVector2 localAnchorConnected, AVector2 localAnchorOwn, float referenceAngle)
        => new WeldJoint(connected, own, localAnchorConnected, localAnchorOwn, false) { ReferenceAngle = referenceAngle };
}
