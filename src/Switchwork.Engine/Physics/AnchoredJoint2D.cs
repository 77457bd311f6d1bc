using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Switchwork.Engine.Physics;

/// <summary>
/// A joint between the <see cref="Rigidbody2D"/> on this object and <see cref="ConnectedBody"/>
/// (null: the world), pinned at <see cref="Anchor"/> on this body and <see cref="ConnectedAnchor"/>
/// on the other. Anchors are in each object's local coordinates (scale applied); a world connection's
/// connected anchor is a world point. The constraint exists while the component is enabled on an
/// active object and both bodies are simulated; destroying the component removes it.
/// </summary>
public abstract class AnchoredJoint2D : Behaviour
{
    private Rigidbody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigure = true;
    private bool _enableCollision;

    internal Joint? Constraint;
    internal PhysicsWorld? World;
    internal Rigidbody2D? OwnBody;
    internal Rigidbody2D? BuiltConnected;
    /// <summary>Relative angle (radians) of the two bodies when the constraint was made.</summary>
    internal float ReferenceAngleRadians;

    /// <summary>The other body, or null for the world. Changing it re-makes the constraint.</summary>
    [SerializeField] public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set { if (ReferenceEquals(_connectedBody, value)) return; _connectedBody = value; World?.RebuildJoint(this); }
    }

    /// <summary>Pin point on this body, in this object's local coordinates.</summary>
    [SerializeField] public Vector2 Anchor
    {
        get => _anchor;
        set { if (_anchor == value) return; _anchor = value; World?.RebuildJoint(this); }
    }

    /// <summary>Pin point on the connected body in its local coordinates (a world point when connected to the world).
    /// With <see cref="AutoConfigureConnectedAnchor"/> it is computed when the constraint is made.</summary>
    [SerializeField] public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { if (_connectedAnchor == value) return; _connectedAnchor = value; if (!_autoConfigure) World?.RebuildJoint(this); }
    }

    /// <summary>When set, the connected anchor is placed where <see cref="Anchor"/> is at the moment the constraint is made.</summary>
    [SerializeField] public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { if (_autoConfigure == value) return; _autoConfigure = value; World?.RebuildJoint(this); }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    [SerializeField] public bool EnableCollision
    {
        get => _enableCollision;
        set { if (_enableCollision == value) return; _enableCollision = value; if (Constraint != null) Constraint.CollideConnected = value; }
    }

    /// <summary>The body this joint sits on (the one on its own object).</summary>
    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>Whether the constraint is in the simulation now.</summary>
    public bool IsActive => Constraint != null && Constraint.Enabled;

    /// <summary>World position of this body's pin point.</summary>
    public Vector2 WorldAnchor => Constraint != null ? Constraint.WorldAnchorB.ToN() : Transform.TransformPoint(_anchor);

    /// <summary>World position of the connected body's pin point.</summary>
    public Vector2 WorldConnectedAnchor => Constraint != null ? Constraint.WorldAnchorA.ToN()
        : _connectedBody.IsAlive() ? _connectedBody!.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;

    /// <summary>Makes the simulation constraint for two bodies (A: connected or world; B: own) at world pins.</summary>
    internal abstract Joint CreateConstraint(nkast.Aether.Physics2D.Dynamics.Body connected, nkast.Aether.Physics2D.Dynamics.Body own,
        nkast.Aether.Physics2D.Common.Vector2 localAnchorConnected, nkast.Aether.Physics2D.Common.Vector2 localAnchorOwn, float referenceAngle);

    internal void SetConnectedAnchorSilently(Vector2 v) => _connectedAnchor = v;

    protected internal override void OnEnable() => PhysicsWorld.For(Runtime).AddJoint(this);
    protected internal override void OnDisable() => World?.RemoveJoint(this, forget: false);
    internal override void OnDetached() { World?.RemoveJoint(this, forget: true); base.OnDetached(); }
}
