using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Switchwork.Engine.Physics;

/// <summary>
/// Lets the two bodies turn about a shared pin. With limits on, the angle of this body relative to
/// the connected one stays within <see cref="Limits"/>, in degrees measured from the relative angle
/// when the constraint was made (counter-clockwise positive), or from the two lying aligned with
/// <see cref="AngleFromAligned"/>.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    private bool _useLimits;
    private JointAngleLimits2D _limits;

    /// <summary>Whether <see cref="Limits"/> apply.</summary>
    [SerializeField] public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Apply(); }
    }

    /// <summary>Allowed angle range in degrees (min above max is swapped).</summary>
    [SerializeField] public JointAngleLimits2D Limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max)) { Diagnostics.Log.Error($"{this}: limits {value} are not finite; ignored."); return; }
            _limits = value.Min <= value.Max ? value : new JointAngleLimits2D(value.Max, value.Min);
            Apply();
        }
    }

    private bool _angleFromAligned;

    /// <summary>Measure the angle (and so the limits) from the bodies' rotations being equal, the short way
    /// round, instead of from how they lay when the constraint was made: a joint laid out already bent
    /// then keeps limits centred on that bend.</summary>
    [SerializeField] public bool AngleFromAligned
    {
        get => _angleFromAligned;
        set { if (_angleFromAligned == value) return; _angleFromAligned = value; World?.RebuildJoint(this); }
    }

    /// <summary>Current angle of this body relative to the connected one, in degrees from the reference (see <see cref="AngleFromAligned"/>).</summary>
    public float JointAngle => Constraint is RevoluteJoint r ? r.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>Current turning speed of the hinge in degrees per second.</summary>
    public float JointSpeed => Constraint is RevoluteJoint r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    internal override Joint CreateConstraint(Body connected, Body own, AVector2 localAnchorConnected, AVector2 localAnchorOwn, float referenceAngle)
    {
        var j = new RevoluteJoint(connected, own, localAnchorConnected, localAnchorOwn, false) { ReferenceAngle = referenceAngle };
        Configure(j);
        return j;
    }

    private void Apply()
    {
        if (Constraint is not RevoluteJoint r) return;
        Configure(r);
        r.BodyA.Awake = true;
        r.BodyB.Awake = true;
    }

    private void Configure(RevoluteJoint j)
    {
        j.SetLimits(_limits.Min * Mathf.Deg2Rad, _limits.Max * Mathf.Deg2Rad);
        j.LimitEnabled = _useLimits;
    }
}
