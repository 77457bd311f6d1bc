/*
 * Keeps each Rigidbody2D matched to a body in the Aether simulation. AddBody creates that body,
 * copies the component's settings to it and pulls in the colliders it owns; on a component that
 * already has a body it only switches it back on. RemoveBody either disables the body or tears it
 * down and hands its colliders on. In between, the refresh methods push one changed setting each
 * and do nothing useful until rb.Body is set. Membership in lists such as _movers, _frozen and
 * _scaledGravity selects bodies for extra handling, so a full removal has to clear them all.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Switchwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal void AddBody(Rigidbody2D rb)
    {
        // A body switched off by RemoveBody keeps its fixtures, handlers and list entries, so this
        // path restores it without registering anything twice.
        if (rb.Body != null)
        {
            // Re-enabled: back into the simulation where the transform is now.
            rb.Body.Enabled = true;
            OnBodyTransformChanged(rb);
            SyncTransforms();
            rb.WakeUp();
            RebuildJointsOf(rb);
            return;
        }
        rb.World = this;
        var t = rb.Transform;
        var body = Sim.CreateBody(t.Position.XY().ToA(), t.Rotation * Mathf.Deg2Rad, ToAether(rb.BodyType));
        body.Tag = rb;
        body.LinearDamping = rb.Drag;
        body.AngularDamping = rb.AngularDrag;
        body.FixedRotation = (rb.Constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        rb.Body = body;
        rb.FrozenPosition = t.Position.XY();
        rb.PreviousPosition = rb.FrozenPosition;
        rb.PreviousRotation = t.Rotation;
        // The delegate is stored on the component because RemoveBody must unsubscribe the very
        // same instance; a fresh lambda there would not match.
        rb.TransformHandler ??= _ => OnBodyTransformChanged(rb);
        t.WorldChanged += rb.TransformHandler;
        _bodies.Add(rb);
        _orderDirty = true;
        RefreshGravity(rb);
        RefreshConstraints(rb);
        if (rb.Interpolation == RigidbodyInterpolation2D.Interpolate) _interpolated.Add(rb);

        // Colliders on this object and on children without a body of their own move onto this body.
        foreach (var c in CollidersOwnedBy(rb)) Attach(c);
        // Building fixtures already refreshes the mass per collider; this call covers a body that
        // has no colliders at all.
        RefreshMass(rb);
        // Velocities held while there was no body are applied last, with the angular one converted
        // from degrees to radians per second. A static body cannot move, so it gets neither
        // velocity nor a wake-up.
        if (body.BodyType != BodyType.Static)
        {
            body.LinearVelocity = rb.StoredVelocity.ToA();
            body.AngularVelocity = rb.StoredAngularVelocity * Mathf.Deg2Rad;
        }
        RebuildJointsOf(rb);
        if (body.BodyType != BodyType.Static) body.Awake = true;
    }

    /// <summary>
    /// With destroying false the body is only disabled and AddBody can revive it. With destroying
    /// true the joints, fixtures, handler and list entries go as well, and rb.Body becomes null.
    /// </summary>
    internal void RemoveBody(Rigidbody2D rb, bool destroying)
    {
        var body = rb.Body;
        if (body == null) return;
        if (!destroying)
        {
            if (!body.Enabled) return;
            // Neighbours are woken while the contacts and joints still exist; afterwards a body
            // sleeping on this one could no longer be found through them and would hang in the
            // air.
            WakeTouching(body, null);
            WakeJointed(body);
            body.Enabled = false;
            return;
        }
        WakeTouching(body, null);
        WakeJointed(body);
        foreach (var j in _joints)
            if (j.Constraint != null && (j.Constraint.BodyA == body || j.Constraint.BodyB == body)) RemoveConstraint(j);
        // The list is needed twice: to take the fixtures off while the body still exists, and to
        // find the colliders a new host once it is gone.
        var hosted = new List<Collider2D>();
        foreach (var c in _colliders) if (ReferenceEquals(c.Host, rb)) hosted.Add(c);
        foreach (var c in hosted) Detach(c);
        rb.Transform.WorldChanged -= rb.TransformHandler;
        Sim.Remove(body);
        rb.Body = null;
        rb.World = null;
        rb.TransformDirty = false;
        _bodies.Remove(rb);
        _dirtyBodies.Remove(rb);
        _movers.Remove(rb);
        _scaledGravity.Remove(rb);
        _frozen.Remove(rb);
        _interpolated.Remove(rb);
        _sweeping.Remove(rb);
        _orderDirty = true;
        foreach (var other in _bodies) if (ReferenceEquals(other.ParentBody, rb)) other.ParentBody = null;
        // What the body carried stays in the world: static, or on a body further up.
        foreach (var c in hosted) if (!c.IsDestroyed && !IsBeingDestroyed(c.GameObject)) Attach(c);
    }

    internal void OnBodyTypeChanged(Rigidbody2D rb)
    {
        var b = rb.Body;
        if (b == null) return;
        WakeTouching(b, null);
        // The type is set before the mass and gravity refresh because RefreshMass branches on the
        // body's current type.
        b.BodyType = ToAether(rb.BodyType);
        RefreshMass(rb);
        RefreshGravity(rb);
        if (b.BodyType != BodyType.Static) b.Awake = true;
    }

    /// <summary>
    /// Recomputes mass from the fixtures, then applies the mass asked for unless UseAutoMass is
    /// set. Aether gives inertia about the body origin, so the offset part is removed before
    /// scaling and added again after. A 2 by 1 box centred at (1, 0) has mass 2 and inertia 2.83,
    /// of which 0.83 is central; asked for mass 6, it gets 0.83 * 3 + 6 * 1 = 8.5.
    /// </summary>
    internal void RefreshMass(Rigidbody2D rb)
    {
        var b = rb.Body;
        if (b == null) return;
        if (b.BodyType != BodyType.Dynamic) { rb.SleepExtent = Extent(b); return; }
        // Starting from the shapes again matters: an earlier call may have overwritten the mass,
        // and the ratio below would then scale an already scaled inertia.
        b.ResetMassData();
        rb.SleepExtent = Extent(b);
        if (rb.UseAutoMass) return;
        float autoMass = b.Mass;
        var lc = b.LocalCenter;
        float centralInertia = b.Inertia - autoMass * lc.LengthSquared();
        float mass = rb.Mass;
        b.Mass = mass;
        // Keep the shape's distribution of mass, scaled to the mass asked for.
        if (centralInertia > 0 && autoMass > 0 && !b.FixedRotation)
            b.Inertia = centralInertia * (mass / autoMass) + mass * lc.LengthSquared();
    }

    /// <summary>
    /// Farthest distance of any fixture from the centre of mass, or 0 without fixtures. Corners are
    /// enough for straight-sided shapes; a circle adds its radius, so one of radius 1 lying 3 away
    /// gives 4. The result depends on LocalCenter, so RefreshMass asks for it after resetting the
    /// mass data.
    /// </summary>
    private static float Extent(Body b)
    {
        var lc = b.LocalCenter;
        float max = 0;
        foreach (var f in b.FixtureList)
        {
            switch (f.Shape)
            {
                case nkast.Aether.Physics2D.Collision.Shapes.CircleShape c:
                    max = MathF.Max(max, (c.Position - lc).Length() + c.Radius); break;
                case nkast.Aether.Physics2D.Collision.Shapes.PolygonShape p:
                    foreach (var v in p.Vertices) max = MathF.Max(max, (v - lc).Length()); break;
                case nkast.Aether.Physics2D.Collision.Shapes.ChainShape ch:
                    foreach (var v in ch.Vertices) max = MathF.Max(max, (v - lc).Length()); break;
                case nkast.Aether.Physics2D.Collision.Shapes.EdgeShape e:
                    max = MathF.Max(max, MathF.Max((e.Vertex1 - lc).Length(), (e.Vertex2 - lc).Length())); break;
            }
        }
        return max;
    }

    internal void RefreshGravity(Rigidbody2D rb)
    {
        var b = rb.Body;
        if (b == null) return;
        float s = rb.GravityScale;
        // Scale 1 uses the simulation's own gravity. Every other scale switches that off, and only
        // a non-zero one such as 0.5 puts the body in _scaledGravity; scale 0 simply floats.
        b.IgnoreGravity = s != 1f;
        bool scaled = s != 1f && s != 0f;
        if (scaled && !_scaledGravity.Contains(rb)) _scaledGravity.Add(rb);
        else if (!scaled) _scaledGravity.Remove(rb);
        rb.WakeUp();
    }

    internal void RefreshConstraints(Rigidbody2D rb)
    {
        var b = rb.Body;
        if (b == null) return;
        bool fixedRot = (rb.Constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        // Changing FixedRotation makes Aether reset the mass data, which would drop a custom mass,
        // so RefreshMass has to follow.
        if (b.FixedRotation != fixedRot) { b.FixedRotation = fixedRot; RefreshMass(rb); }
        bool frozen = (rb.Constraints & RigidbodyConstraints2D.FreezePosition) != 0;
        // The position is captured only when the freeze begins, so later calls for other
        // constraint changes do not move the anchor.
        if (frozen && !_frozen.Contains(rb)) { _frozen.Add(rb); rb.FrozenPosition = b.Position.ToN(); }
        else if (!frozen) _frozen.Remove(rb);
        rb.WakeUp();
    }

    internal void RefreshMaterials(Rigidbody2D rb)
    {
        // Colliders with a material of their own are visited too, but RefreshMaterial prefers that
        // material, so the body's reaches only those without one.
        foreach (var c in _colliders) if (ReferenceEquals(c.Host, rb)) RefreshMaterial(c);
    }

    internal void QueueMove(Rigidbody2D rb)
    {
        if (!_movers.Contains(rb)) _movers.Add(rb);
        if (rb.Body != null) rb.Body.Awake = true;
    }

    internal void SetInterpolation(Rigidbody2D rb)
    {
        // Nothing is lost without a body, since AddBody reads the setting itself.
        if (rb.Body == null) return;
        bool on = rb.Interpolation == RigidbodyInterpolation2D.Interpolate;
        if (on && !_interpolated.Contains(rb)) _interpolated.Add(rb);
        else if (!on) _interpolated.Remove(rb);
    }

    /// <summary>Registered colliders whose owning body is <paramref name="rb"/>: on its object and on
    /// descendants, stopping at descendants with a body of their own.</summary>
    private List<Collider2D> CollidersOwnedBy(Rigidbody2D rb)
    {
        var list = new List<Collider2D>();
        Collect(rb.GameObject, true);
        return list;

        void Collect(GameObject go, bool root)
        {
            // The starting object carries rb itself, so the test must skip it or the walk would
            // end at once.
            if (!root && go.GetComponent<Rigidbody2D>() != null) return;
            foreach (var comp in go.Components)
                if (comp is Collider2D c && !c.IsDestroyed && ReferenceEquals(c.World, this)) list.Add(c);
            foreach (var child in go.Transform.Children) Collect(child.GameObject, false);
        }
    }

    /// <summary>Takes an object's bodies and colliders (its children's too) out of the simulation at once,
    /// ahead of its destruction at the end of the frame.</summary>
    internal void Withdraw(GameObject go)
    {
        // Colliders are fully unregistered, while bodies are only disabled and keep their
        // registration until RemoveBody is called with destroying true.
        foreach (var c in go.GetComponentsInChildren<Collider2D>(true)) RemoveCollider(c);
        foreach (var rb in go.GetComponentsInChildren<Rigidbody2D>(true)) RemoveBody(rb, destroying: false);
    }

    /// <summary>
    /// Returns the nearest Rigidbody2D, beginning with the collider's own object. Its Body may
    /// still be null, which Attach checks.
    /// </summary>
    internal static Rigidbody2D? FindAttachedBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null) return rb;
        }
        return null;
    }
}
