using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace Switchwork.Engine.Physics;

/// <summary>
/// A rigid body in the physics world. It owns the colliders on its object and on children that have
/// no body of their own. Units: world units, seconds, degrees; mass in mass units (a collider of area
/// 1 weighs 1 with automatic mass). The body is in the simulation while the component is enabled on
/// an active object; destroying the component leaves the object, and its colliders become static
/// (or join a body further up).
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _useAutoMass;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints2D _constraints;
    private PhysicsMaterial2D? _material;
    private RigidbodyInterpolation2D _interpolation;
    private Vector2 _velocity;
    private float _angularVelocity;

    internal Body? Body;
    internal PhysicsWorld? World;
    /// <summary>Pending MovePosition / MoveRotation targets for the next step.</summary>
    internal Vector2? MoveTarget;
    internal float? MoveRotationTarget;
    /// <summary>Placement at the start of the last step, for interpolation and frozen axes.</summary>
    internal Vector2 PreviousPosition;
    internal float PreviousRotation;
    internal Vector2 FrozenPosition;
    internal bool TransformDirty;
    internal Rigidbody2D? ParentBody;
    internal bool ParentBodyDirty = true;
    internal int Depth;
    internal int WrittenStamp;
    internal float StillTime;
    /// <summary>Distance from the centre of mass to the farthest point of the body's shapes.</summary>
    internal float SleepExtent;
    internal int SleepStamp;
    internal Action<Transform>? TransformHandler;
    /// <summary>Velocity a kinematic body had before a MovePosition sweep, restored after it.</summary>
    internal Vector2 VelocityBeforeMove;
    internal float AngularVelocityBeforeMove;
    internal bool Sweeping;

    /// <summary>Dynamic, kinematic or static; may change at run time (contacts are re-made).</summary>
    [SerializeField] public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set { if (_bodyType == value) return; _bodyType = value; World?.OnBodyTypeChanged(this); }
    }

    /// <summary>When set, the mass comes from the colliders' areas (density 1); else <see cref="Mass"/>.</summary>
    [SerializeField] public bool UseAutoMass
    {
        get => _useAutoMass;
        set { if (_useAutoMass == value) return; _useAutoMass = value; World?.RefreshMass(this); }
    }

    /// <summary>Mass in mass units (more than 0). Reads the automatic mass while <see cref="UseAutoMass"/> is set.</summary>
    [SerializeField] public float Mass
    {
        get => _useAutoMass && Body != null && _bodyType == RigidbodyType2D.Dynamic ? Body.Mass : _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0) { Diagnostics.Log.Error($"{this}: mass {value} is not a positive number; keeping {_mass}."); return; }
            _mass = value;
            if (!_useAutoMass) World?.RefreshMass(this);
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0 floats, negative pulls up).</summary>
    [SerializeField] public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = float.IsFinite(value) ? value : 1f; World?.RefreshGravity(this); }
    }

    /// <summary>Linear damping per second (0 or more).</summary>
    [SerializeField] public float Drag
    {
        get => _drag;
        set { _drag = float.IsFinite(value) ? Math.Max(0, value) : 0; if (Body != null) Body.LinearDamping = _drag; }
    }

    /// <summary>Angular damping per second (0 or more).</summary>
    [SerializeField] public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = float.IsFinite(value) ? Math.Max(0, value) : 0; if (Body != null) Body.AngularDamping = _angularDrag; }
    }

    /// <summary>Axes the simulation may not move or turn the body on.</summary>
    [SerializeField] public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set { _constraints = value; World?.RefreshConstraints(this); }
    }

    /// <summary>Whether the transform is blended between physics steps when drawing.</summary>
    [SerializeField] public RigidbodyInterpolation2D Interpolation
    {
        get => _interpolation;
        set { _interpolation = value; World?.SetInterpolation(this); }
    }

    /// <summary>Surface for this body's colliders that set none of their own (null: friction 0.4, no bounce).</summary>
    [SerializeField] public PhysicsMaterial2D? SharedMaterial
    {
        get => _material;
        set { if (_material == value) return; _material = value; World?.RefreshMaterials(this); }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToN() : _velocity;
        set
        {
            if (!IsFinite(value)) { Diagnostics.Log.Error($"{this}: velocity {value} is not finite; ignored."); return; }
            _velocity = value;
            if (Body != null && _bodyType != RigidbodyType2D.Static) { Body.LinearVelocity = value.ToA(); if (value != Vector2.Zero) Body.Awake = true; }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value)) { Diagnostics.Log.Error($"{this}: angular velocity {value} is not finite; ignored."); return; }
            if ((_constraints & RigidbodyConstraints2D.FreezeRotation) != 0) value = 0;
            _angularVelocity = value;
            if (Body != null && _bodyType != RigidbodyType2D.Static) { Body.AngularVelocity = value * Mathf.Deg2Rad; if (value != 0) Body.Awake = true; }
        }
    }

    /// <summary>World position of the body's origin (its object's position), in world units. Setting it
    /// moves the object (and bodies below it) at once, keeping velocities.</summary>
    public Vector2 Position
    {
        get { World?.SyncTransforms(); return Body != null ? Body.Position.ToN() : Transform.Position.XY(); }
        set
        {
            if (!IsFinite(value)) { Diagnostics.Log.Error($"{this}: position {value} is not finite; ignored."); return; }
            Transform.Position = new Vector3(value, Transform.Position.Z);
            World?.SyncTransforms();
        }
    }

    /// <summary>World rotation in degrees, counter-clockwise positive. Setting it turns the object at once.</summary>
    public float Rotation
    {
        get { World?.SyncTransforms(); return Body != null ? Body.Rotation * Mathf.Rad2Deg : Transform.Rotation; }
        set
        {
            if (!float.IsFinite(value)) { Diagnostics.Log.Error($"{this}: rotation {value} is not finite; ignored."); return; }
            Transform.Rotation = value;
            World?.SyncTransforms();
        }
    }

    /// <summary>World position of the centre of mass, in world units.</summary>
    public Vector2 WorldCenterOfMass => Body != null ? Body.WorldCenter.ToN() : Position;

    /// <summary>Rotational inertia about the centre of mass (mass × units²).</summary>
    public float Inertia => Body != null && _bodyType == RigidbodyType2D.Dynamic ? Body.Inertia - Body.Mass * Body.LocalCenter.LengthSquared() : 0f;

    /// <summary>Whether the body is resting and skipped by the simulation until something wakes it.</summary>
    public bool IsSleeping => Body != null && !Body.Awake;

    /// <summary>Whether the body is in the simulation now (enabled on an active object).</summary>
    public bool IsSimulated => Body != null && Body.Enabled;

    /// <summary>Pushes the body at its centre of mass; a force lasts one step, an impulse changes velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!IsFinite(force)) { Diagnostics.Log.Error($"{this}: force {force} is not finite; ignored."); return; }
        if (Body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToA());
        else Body.ApplyForce(force.ToA());
    }

    /// <summary>Pushes the body at a world point (units as <see cref="AddForce"/>), which also turns it.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint)) { Diagnostics.Log.Error($"{this}: force {force} at {worldPoint} is not finite; ignored."); return; }
        if (Body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToA(), worldPoint.ToA());
        else Body.ApplyForce(force.ToA(), worldPoint.ToA());
    }

    /// <summary>Turns the body: a torque (mass × units² / s², counter-clockwise positive) for one step, or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque)) { Diagnostics.Log.Error($"{this}: torque {torque} is not finite; ignored."); return; }
        if (Body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to a world position during the next step: a kinematic body sweeps there
    /// (pushing what is in the way), any other body is placed there.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!IsFinite(position)) { Diagnostics.Log.Error($"{this}: move target {position} is not finite; ignored."); return; }
        if (Body == null || World == null) { Transform.Position = new Vector3(position, Transform.Position.Z); return; }
        MoveTarget = position;
        World.QueueMove(this);
    }

    /// <summary>Turns the body to a world rotation in degrees during the next step (like <see cref="MovePosition"/>).</summary>
    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) { Diagnostics.Log.Error($"{this}: move rotation {degrees} is not finite; ignored."); return; }
        if (Body == null || World == null) { Transform.Rotation = degrees; return; }
        MoveRotationTarget = degrees;
        World.QueueMove(this);
    }

    /// <summary>Wakes the body so the next step simulates it.</summary>
    public void WakeUp() { if (Body != null && _bodyType != RigidbodyType2D.Static) Body.Awake = true; }

    /// <summary>Puts the body to sleep now (velocity cleared); a touch, force or move wakes it.</summary>
    public void Sleep() { if (Body != null) Body.Awake = false; }

    /// <summary>Velocity of the body's material at a world point, in world units per second.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) => Body != null ? Body.GetLinearVelocityFromWorldPoint(worldPoint.ToA()).ToN() : Vector2.Zero;

    /// <summary>A world point in this body's frame (no scale).</summary>
    public Vector2 GetPoint(Vector2 worldPoint) => Body != null ? Body.GetLocalPoint(worldPoint.ToA()).ToN() : Mathf.Rotate(worldPoint - Position, -Rotation);

    /// <summary>A point of this body's frame (no scale) in world coordinates.</summary>
    public Vector2 GetRelativePoint(Vector2 localPoint) => Body != null ? Body.GetWorldPoint(localPoint.ToA()).ToN() : Position + Mathf.Rotate(localPoint, Rotation);

    internal Vector2 StoredVelocity => _velocity;
    internal float StoredAngularVelocity => _angularVelocity;

    protected internal override void OnEnable() => PhysicsWorld.For(Runtime).AddBody(this);
    protected internal override void OnDisable() => World?.RemoveBody(this, destroying: false);
    internal override void OnDetached() { World?.RemoveBody(this, destroying: true); base.OnDetached(); }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
