using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using nkast.Aether.Physics2D.Dynamics;
using Transform = Switchwork.Engine.Core.Transform;

namespace Switchwork.Engine.Physics;

/// <summary>
/// The physics of one engine: bodies, colliders, joints, the fixed step, transform sync, contact
/// callbacks and queries. Made and registered on the runtime when the first body, collider, joint
/// or query appears. Each step, in order:
/// <list type="number">
/// <item>moved transforms are copied into their bodies (no velocity is made up for the move);</item>
/// <item>pending MovePosition / MoveRotation, scaled gravity and frozen axes are applied;</item>
/// <item>the simulation advances 1/60 s;</item>
/// <item>every moving body's placement is written to its transform, parents before children;</item>
/// <item>groups of bodies that have stayed still for <see cref="TimeToSleep"/> are put to sleep;</item>
/// <item>contact and trigger begin / end callbacks run.</item>
/// </list>
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IFrameSystem, IEngineService<PhysicsWorld>
{
    /// <summary>A body counts as still while no point of it moves faster than this, in world units per
    /// second: the larger of its speed and its turning speed times its reach from the centre of mass.</summary>
    public const float SleepThreshold = 0.05f;
    /// <summary>Seconds a whole group of touching or jointed bodies must stay still before it sleeps.</summary>
    public const float TimeToSleep = 0.5f;

    private readonly Runtime _rt;
    internal readonly World Sim;
    /// <summary>The static body that world-connected joints hold on to.</summary>
    internal readonly Body Ground;

    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<AnchoredJoint2D> _joints = new();
    private readonly List<Rigidbody2D> _dirtyBodies = new();
    private readonly List<Collider2D> _dirtyColliders = new();
    private readonly List<Rigidbody2D> _movers = new();
    private readonly List<Rigidbody2D> _sweeping = new();
    private readonly List<Rigidbody2D> _scaledGravity = new();
    private readonly List<Rigidbody2D> _frozen = new();
    private readonly List<Rigidbody2D> _interpolated = new();
    private readonly HashSet<string> _reported = new();

    private bool _orderDirty = true;
    private int _writing;
    private int _stamp;
    private long _nextColliderId;
    private bool _syncing;
    private int _stepsSinceFrame;
    private float _interpolationTime;

    private PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        Sim = new World(new nkast.Aether.Physics2D.Common.Vector2(0, -9.81f));
        Ground = Sim.CreateBody(default, 0, BodyType.Static);
        Sim.ContactManager.BeginContact = OnBeginContact;
        Sim.ContactManager.EndContact = OnEndContact;
    }

    static PhysicsWorld IEngineService<PhysicsWorld>.Create(Runtime rt) => new(rt);

    /// <summary>The world of an engine, made and scheduled on first use.</summary>
    public static PhysicsWorld For(Runtime rt) => rt.Service<PhysicsWorld>();

    FrameStage IFrameSystem.Stage => FrameStage.Physics;

    /// <summary>Gravity in world units per second².</summary>
    public Vector2 Gravity
    {
        get => Sim.Gravity.ToN();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { ReportOnce($"Physics: gravity {value} is not finite; ignored."); return; }
            Sim.Gravity = value.ToA();
            foreach (var rb in _bodies) rb.WakeUp();
        }
    }

    /// <summary>Whether queries report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The collision matrix in use.</summary>
    public LayerCollisionMatrix Matrix => _rt.Layers.Collisions;

    /// <summary>Bodies in the simulation (enabled on active objects).</summary>
    public int BodyCount { get { int n = 0; foreach (var rb in _bodies) if (rb.Body is { Enabled: true }) n++; return n; } }

    /// <summary>Dynamic or kinematic bodies that are awake now.</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var rb in _bodies) if (rb.Body is { Enabled: true, Awake: true } b && b.BodyType != BodyType.Static) n++;
            return n;
        }
    }

    /// <summary>Colliders in the simulation.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Joint constraints in the simulation now.</summary>
    public int ActiveJointCount { get { int n = 0; foreach (var j in _joints) if (j.Constraint != null) n++; return n; } }

    public void SetIgnoreLayerCollision(int a, int b, bool ignore)
    {
        Matrix.SetIgnore(a, b, ignore);
        foreach (var c in _colliders) RefreshFilter(c);
    }

    /// <summary>Logs a diagnostic line once per distinct message, so a bad call made every frame does not flood the log.</summary>
    internal void ReportOnce(string message)
    {
        if (_reported.Count < 256 && _reported.Add(message)) Log.Error(message);
    }

    // ---- the step ----

    public void FixedStep(float dt)
    {
        _stepsSinceFrame++;
        SyncTransforms();
        PreStep(dt);
        Sim.Step(dt);
        PostStep();
        WriteBack();
        ApplySleepRule(dt);
        DeliverContacts();
    }

    /// <summary>Blends interpolated bodies' transforms by the time left over after this frame's steps.</summary>
    void IFrameSystem.Update(float dt)
    {
        _interpolationTime = Math.Clamp(_interpolationTime + dt - _stepsSinceFrame * GameTime.FixedStep, 0, GameTime.FixedStep);
        _stepsSinceFrame = 0;
        if (_interpolated.Count == 0) return;
        float alpha = _interpolationTime / GameTime.FixedStep;
        _writing++;
        try
        {
            foreach (var rb in _interpolated)
            {
                var b = rb.Body;
                if (b == null || !b.Enabled || !b.Awake || b.BodyType == BodyType.Static) continue;
                var pos = Vector2.Lerp(rb.PreviousPosition, b.Position.ToN(), alpha);
                float rot = rb.PreviousRotation + (b.Rotation * Mathf.Rad2Deg - rb.PreviousRotation) * alpha;
                var t = rb.Transform;
                t.Position = new Vector3(pos, t.Position.Z);
                t.Rotation = rot;
            }
        }
        finally { _writing--; }
    }

    private void PreStep(float dt)
    {
        if (_movers.Count > 0)
        {
            foreach (var rb in _movers) ApplyMove(rb, dt);
            _movers.Clear();
        }
        if (_scaledGravity.Count > 0)
        {
            var g = Sim.Gravity;
            foreach (var rb in _scaledGravity)
            {
                var b = rb.Body;
                if (b == null || !b.Enabled || !b.Awake || b.BodyType != BodyType.Dynamic) continue;
                b.ApplyForce(g * (b.Mass * rb.GravityScale), b.WorldCenter);
            }
        }
        foreach (var rb in _frozen)
        {
            var b = rb.Body;
            if (b == null || !b.Awake) continue;
            var v = b.LinearVelocity;
            if ((rb.Constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
            if ((rb.Constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
            b.LinearVelocity = v;
        }
        foreach (var rb in _interpolated)
        {
            if (rb.Body is not { } b) continue;
            rb.PreviousPosition = b.Position.ToN();
            rb.PreviousRotation = b.Rotation * Mathf.Rad2Deg;
        }
    }

    private void ApplyMove(Rigidbody2D rb, float dt)
    {
        var b = rb.Body;
        var target = rb.MoveTarget; var targetRot = rb.MoveRotationTarget;
        rb.MoveTarget = null; rb.MoveRotationTarget = null;
        if (b == null || !b.Enabled) return;
        if (b.BodyType == BodyType.Kinematic)
        {
            // A kinematic body sweeps to the target, so what it meets is pushed, then gets its own velocity back.
            if (!rb.Sweeping)
            {
                rb.Sweeping = true;
                rb.VelocityBeforeMove = b.LinearVelocity.ToN();
                rb.AngularVelocityBeforeMove = b.AngularVelocity;
                _sweeping.Add(rb);
            }
            b.LinearVelocity = target.HasValue ? ((target.Value - b.Position.ToN()) / dt).ToA() : rb.VelocityBeforeMove.ToA();
            b.AngularVelocity = targetRot.HasValue ? Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, targetRot.Value) * Mathf.Deg2Rad / dt : rb.AngularVelocityBeforeMove;
            b.Awake = true;
            return;
        }
        var pos = target ?? b.Position.ToN();
        float rot = targetRot.HasValue ? b.Rotation + Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, targetRot.Value) * Mathf.Deg2Rad : b.Rotation;
        b.SetTransform(pos.ToA(), rot);
        rb.FrozenPosition = pos;
        if (b.BodyType == BodyType.Dynamic) b.Awake = true;
        else WakeTouching(b, null);
    }

    private void PostStep()
    {
        foreach (var rb in _frozen)
        {
            var b = rb.Body;
            if (b == null || !b.Awake) continue;
            var p = b.Position; var v = b.LinearVelocity;
            bool fx = (rb.Constraints & RigidbodyConstraints2D.FreezePositionX) != 0, fy = (rb.Constraints & RigidbodyConstraints2D.FreezePositionY) != 0;
            if (fx) { p.X = rb.FrozenPosition.X; v.X = 0; }
            if (fy) { p.Y = rb.FrozenPosition.Y; v.Y = 0; }
            b.SetTransformIgnoreContacts(ref p, b.Rotation);
            b.LinearVelocity = v;
        }
        if (_sweeping.Count > 0)
        {
            foreach (var rb in _sweeping)
            {
                rb.Sweeping = false;
                if (rb.Body is not { } b || b.BodyType != BodyType.Kinematic) continue;
                b.LinearVelocity = rb.VelocityBeforeMove.ToA();
                b.AngularVelocity = rb.AngularVelocityBeforeMove;
            }
            _sweeping.Clear();
        }
    }

    /// <summary>Writes moving bodies' placements to their transforms, parents first, so a child body
    /// under a moving parent keeps its own placement.</summary>
    private void WriteBack()
    {
        if (_orderDirty) SortBodies();
        _stamp++;
        _writing++;
        try
        {
            foreach (var rb in _bodies)
            {
                var b = rb.Body;
                if (b == null || !b.Enabled) continue;
                bool moving = b.Awake && b.BodyType != BodyType.Static;
                if (!moving && (rb.ParentBody == null || rb.ParentBody.WrittenStamp != _stamp)) continue;
                rb.WrittenStamp = _stamp;
                var t = rb.Transform;
                var p = b.Position;
                t.Position = new Vector3(p.X, p.Y, t.Position.Z);
                t.Rotation = b.Rotation * Mathf.Rad2Deg;
            }
        }
        finally { _writing--; }
    }

    private void SortBodies()
    {
        foreach (var rb in _bodies) UpdateHierarchyInfo(rb);
        // Insertion sort: stable, and nearly sorted lists cost one pass.
        for (int i = 1; i < _bodies.Count; i++)
        {
            var x = _bodies[i]; int j = i - 1;
            while (j >= 0 && _bodies[j].Depth > x.Depth) { _bodies[j + 1] = _bodies[j]; j--; }
            _bodies[j + 1] = x;
        }
        _orderDirty = false;
    }

    /// <summary>Depth in the hierarchy and the nearest body above; returns whether either changed.</summary>
    private static bool UpdateHierarchyInfo(Rigidbody2D rb)
    {
        int depth = 0; Rigidbody2D? parentBody = null;
        for (var t = rb.Transform.Parent; t != null; t = t.Parent)
        {
            depth++;
            if (parentBody == null && t.GameObject.GetComponent<Rigidbody2D>() is { Body: not null } p) parentBody = p;
        }
        bool changed = depth != rb.Depth || !ReferenceEquals(parentBody, rb.ParentBody);
        rb.Depth = depth; rb.ParentBody = parentBody;
        return changed;
    }

    /// <summary>Puts to sleep every group of touching or jointed bodies that has stayed still long enough.
    /// The simulation's own rule also asks that joints and contacts be fully solved, which limited
    /// hinges resting at their limits never are, and it judges turning by angle alone, so a long limb
    /// rocking slowly in a heap keeps a whole pile awake; this rule looks at how fast the body's
    /// farthest point moves.</summary>
    private void ApplySleepRule(float dt)
    {
        const float limit2 = SleepThreshold * SleepThreshold;
        bool any = false;
        foreach (var rb in _bodies)
        {
            var b = rb.Body;
            if (b == null || !b.Enabled || !b.Awake || b.BodyType == BodyType.Static || !b.SleepingAllowed) { rb.StillTime = 0; continue; }
            var v = b.LinearVelocity;
            float w = b.AngularVelocity * rb.SleepExtent;
            if (v.X * v.X + v.Y * v.Y <= limit2 && w * w <= limit2)
            {
                rb.StillTime += dt;
                if (rb.StillTime >= TimeToSleep) any = true;
            }
            else rb.StillTime = 0;
        }
        if (!any) return;

        _stamp++;
        foreach (var seed in _bodies)
        {
            if (seed.StillTime < TimeToSleep || seed.SleepStamp == _stamp || seed.Body is not { Awake: true }) continue;
            _group.Clear(); _stack.Clear();
            seed.SleepStamp = _stamp; _stack.Push(seed);
            bool still = true;
            while (_stack.Count > 0)
            {
                var rb = _stack.Pop();
                _group.Add(rb);
                var b = rb.Body!;
                if (b.Awake && rb.StillTime < TimeToSleep) still = false;
                for (var je = b.JointList; je != null; je = je.Next)
                    if (je.Joint.Enabled) Visit(je.Other);
                for (var ce = b.ContactList; ce != null; ce = ce.Next)
                {
                    var c = ce.Contact;
                    if (!c.Enabled || !c.IsTouching || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
                    Visit(ce.Other);
                }
            }
            if (!still) continue;
            foreach (var rb in _group) { if (rb.Body is { } b) b.Awake = false; rb.StillTime = 0; }
        }
    }

    private readonly List<Rigidbody2D> _group = new();
    private readonly Stack<Rigidbody2D> _stack = new();

    private void Visit(Body? other)
    {
        if (other == null || !other.Enabled || other.BodyType == BodyType.Static || other.Tag is not Rigidbody2D rb) return;
        if (rb.SleepStamp == _stamp) return;
        rb.SleepStamp = _stamp;
        _stack.Push(rb);
    }

    // ---- transform sync ----

    /// <summary>Copies moved transforms into their bodies and rebuilds shapes whose placement or scale changed.</summary>
    public void SyncTransforms()
    {
        if (_syncing || (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0)) return;
        _syncing = true;
        try
        {
            Body? moved = null;
            for (int i = 0; i < _dirtyBodies.Count; i++)
            {
                var rb = _dirtyBodies[i];
                rb.TransformDirty = false;
                var b = rb.Body;
                if (b == null || rb.IsDestroyed) continue;
                if (UpdateHierarchyInfo(rb)) _orderDirty = true;
                var t = rb.Transform;
                var pos = t.Position.XY();
                float bodyDeg = b.Rotation * Mathf.Rad2Deg;
                float delta = Mathf.DeltaAngle(bodyDeg, t.Rotation);
                if (Vector2.DistanceSquared(pos, b.Position.ToN()) < 1e-12f && MathF.Abs(delta) < 1e-5f) continue;
                // Keep the body's angle continuous: joints measure relative angles without wrapping.
                var p = pos.ToA();
                b.SetTransformIgnoreContacts(ref p, b.Rotation + delta * Mathf.Deg2Rad);
                rb.FrozenPosition = pos;
                if (rb.Interpolation == RigidbodyInterpolation2D.Interpolate) { rb.PreviousPosition = pos; rb.PreviousRotation = b.Rotation * Mathf.Rad2Deg; }
                if (b.BodyType == BodyType.Dynamic) b.Awake = true;
                WakeTouching(b, null);
                moved = b;
            }
            _dirtyBodies.Clear();
            for (int i = 0; i < _dirtyColliders.Count; i++)
            {
                var c = _dirtyColliders[i];
                c.TransformDirty = false;
                if (c.HostBody == null || c.IsDestroyed) continue;
                if (!ReferenceEquals(FindAttachedBody(c), c.Host)) { Attach(c); moved = c.HostBody ?? moved; continue; }
                var place = Placement(c);
                var scale = c.Transform.LossyScale;
                if (!NearlyEqual(place, c.BuiltPlacement) || scale != c.BuiltScale)
                {
                    if (c.Host == null)
                    {
                        // A static collider is its own body: move that body; rebuild only for a new scale.
                        var t = c.Transform;
                        var p = t.Position.XY().ToA();
                        c.HostBody.SetTransformIgnoreContacts(ref p, c.HostBody.Rotation + Mathf.DeltaAngle(c.HostBody.Rotation * Mathf.Rad2Deg, t.Rotation) * Mathf.Deg2Rad);
                        if (scale != c.BuiltScale) BuildFixtures(c);
                        WakeTouching(c.HostBody, null);
                    }
                    else BuildFixtures(c);
                    moved = c.HostBody ?? moved;
                }
            }
            _dirtyColliders.Clear();
            // One contact search for everything moved.
            if (moved != null && moved.World != null) moved.SetTransform(moved.Position, moved.Rotation);
        }
        finally { _syncing = false; }
    }

    private static bool NearlyEqual(Matrix3x2 a, Matrix3x2 b)
        => MathF.Abs(a.M11 - b.M11) < 1e-5f && MathF.Abs(a.M12 - b.M12) < 1e-5f && MathF.Abs(a.M21 - b.M21) < 1e-5f
        && MathF.Abs(a.M22 - b.M22) < 1e-5f && MathF.Abs(a.M31 - b.M31) < 1e-5f && MathF.Abs(a.M32 - b.M32) < 1e-5f;

    private void OnBodyTransformChanged(Rigidbody2D rb)
    {
        if (_writing > 0 || rb.TransformDirty) return;
        rb.TransformDirty = true;
        _dirtyBodies.Add(rb);
    }

    private void OnColliderTransformChanged(Collider2D c)
    {
        if (_writing > 0 || c.TransformDirty) return;
        c.TransformDirty = true;
        _dirtyColliders.Add(c);
    }

    /// <summary>Wakes the bodies touching <paramref name="body"/> (only those touching <paramref name="fixtures"/> when given),
    /// so nothing is left resting on something that moved or went away.</summary>
    private static void WakeTouching(Body body, List<Fixture>? fixtures)
    {
        for (var ce = body.ContactList; ce != null; ce = ce.Next)
        {
            var c = ce.Contact;
            if (fixtures != null && !fixtures.Contains(c.FixtureA) && !fixtures.Contains(c.FixtureB)) continue;
            if (ce.Other is { } o && o.BodyType != BodyType.Static) o.Awake = true;
        }
    }

    private static void WakeJointed(Body body)
    {
        for (var je = body.JointList; je != null; je = je.Next)
            if (je.Other is { } o && o.BodyType != BodyType.Static) o.Awake = true;
    }

    internal static bool IsBeingDestroyed(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent) if (t.GameObject.IsDestroyed) return true;
        return false;
    }
}
