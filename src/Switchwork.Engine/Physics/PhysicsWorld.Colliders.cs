/*
 * Turns Collider2D components into Aether fixtures and keeps them current. AddCollider registers a
 * component and its handlers, then Attach picks the host: the nearest Rigidbody2D's body, or a
 * static body made just for this collider. BuildFixtures bakes position, rotation and scale into
 * shapes in the host's frame, so a change of geometry means building again, while material and
 * layer changes are written to the existing fixtures. A null Host together with a set HostBody
 * marks a private static body, and Detach relies on that to know what it may remove.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Switchwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider2D c)
    {
        if (ReferenceEquals(c.World, this)) return;
        c.World = this;
        // Ids only grow, and contact pairs are keyed and ordered by them. A collider that is
        // removed and added again gets a new one.
        c.Id = ++_nextColliderId;
        _colliders.Add(c);
        c.TransformHandler ??= _ => OnColliderTransformChanged(c);
        c.Transform.WorldChanged += c.TransformHandler;
        c.LayerHandler ??= _ => RefreshFilter(c);
        c.GameObject.LayerChanged += c.LayerHandler;
        Attach(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        // Detaching comes first because it needs Host and HostBody, both cleared by the end of
        // this method.
        Detach(c);
        c.Transform.WorldChanged -= c.TransformHandler;
        c.GameObject.LayerChanged -= c.LayerHandler;
        Unsubscribe(c);
        _colliders.Remove(c);
        _dirtyColliders.Remove(c);
        c.TransformDirty = false;
        c.World = null;
        c.Host = null;
    }

    internal void RebuildCollider(Collider2D c)
    {
        // A collider without a host body is waiting for its Rigidbody2D to join; Attach will build
        // it then from the values of that moment.
        if (!ReferenceEquals(c.World, this) || c.HostBody == null) return;
        BuildFixtures(c);
    }

    /// <summary>Puts the collider on the body that owns it now, or on a static body of its own.</summary>
    private void Attach(Collider2D c)
    {
        // This must run before Host is overwritten: a collider moving from its own static body to
        // a Rigidbody2D would otherwise no longer look like the owner, and the static body would
        // stay behind.
        Detach(c);
        var rb = FindAttachedBody(c);
        c.Host = rb;
        if (rb != null)
        {
            // A body not yet (or no longer) in the simulation takes its colliders when it joins.
            if (rb.Body == null) return;
            c.HostBody = rb.Body;
        }
        else
        {
            var t = c.Transform;
            var own = Sim.CreateBody(t.Position.XY().ToA(), t.Rotation * Mathf.Deg2Rad, BodyType.Static);
            own.Tag = c;
            c.HostBody = own;
        }
        BuildFixtures(c);
    }

    private void Detach(Collider2D c)
    {
        var host = c.HostBody;
        if (host == null) return;
        RemoveFixtures(c);
        // Only a private static body is removed here; a shared one belongs to its Rigidbody2D. The
        // World test skips a body that has already left the simulation.
        if (c.Host == null && host.World != null) Sim.Remove(host);
        c.HostBody = null;
    }

    private void RemoveFixtures(Collider2D c)
    {
        var host = c.HostBody;
        if (host == null || c.Fixtures.Count == 0) return;
        // Bodies resting on these fixtures are woken before the fixtures vanish, while their
        // contacts can still be found.
        WakeTouching(host, c.Fixtures);
        foreach (var f in c.Fixtures) if (f.Body == host) host.Remove(f);
        c.Fixtures.Clear();
        if (c.Host != null && c.Host.Body == host) RefreshMass(c.Host);
    }

    /// <summary>The collider's local space in its host body's frame (position and rotation of the host, no scale).</summary>
    private static Matrix3x2 Placement(Collider2D c)
    {
        // For a host at (10, 0) turned 90 degrees, a collider at (10, 2) lands at (2, 0) in the
        // host's frame. The collider's scale stays in the result because Aether bodies have none.
        // A rotation plus a translation can always be inverted, so the return value is ignored.
        var hostT = c.Host != null ? c.Host.Transform : c.Transform;
        var pose = Matrix3x2.CreateRotation(hostT.Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(hostT.Position.XY());
        Matrix3x2.Invert(pose, out var inv);
        return c.Transform.LocalToWorld * inv;
    }

    private void BuildFixtures(Collider2D c)
    {
        var host = c.HostBody;
        if (host == null) return;
        RemoveFixtures(c);
        var m = Placement(c);
        var scale = c.Transform.LossyScale;
        c.BuiltPlacement = m;
        c.BuiltScale = scale;
        var shapes = new List<Shape>();
        if (c.LocalCircle is { } circle)
        {
            // A circle cannot become an ellipse, so the larger axis wins: radius 0.5 under scale
            // (2, -3) becomes 1.5.
            float r = circle.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            if (r > 1e-4f) shapes.Add(new CircleShape(r, 1f) { Position = Vector2.Transform(circle.center, m).ToA() });
            else ReportOnce($"{c}: circle too small after scaling ({r}); it will not collide.");
        }
        else if (c.LocalChain is { } chain)
        {
            var verts = new Vertices();
            foreach (var p in chain)
            {
                var w = Vector2.Transform(p, m);
                // Points within 0.0001 of the last one kept are dropped, so the counts below are
                // of distinct neighbours: two make a single edge, more make an open chain.
                if (verts.Count == 0 || Vector2.DistanceSquared(verts[^1].ToN(), w) > 1e-8f) verts.Add(w.ToA());
            }
            if (verts.Count == 2) shapes.Add(new EdgeShape(verts[0], verts[1]));
            else if (verts.Count > 2) shapes.Add(new ChainShape(verts, false));
            else ReportOnce($"{c}: an edge needs at least 2 distinct points; it will not collide.");
        }
        else
        {
            var pieces = new List<Vector2[]>();
            c.LocalShapes(pieces);
            // A negative determinant means the placement mirrors the shape, as scale (-1, 1) does,
            // which flips the winding. Reversing the points restores the order the polygon shape
            // expects.
            bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
            foreach (var piece in pieces)
            {
                var pts = new Vector2[piece.Length];
                for (int i = 0; i < pts.Length; i++) pts[i] = Vector2.Transform(piece[i], m);
                if (mirrored) Array.Reverse(pts);
                if (!UsablePolygon(pts)) { ReportOnce($"{c}: a polygon piece is too small or thin after scaling; it is left out."); continue; }
                var verts = new Vertices(pts.Length);
                foreach (var p in pts) verts.Add(p.ToA());
                shapes.Add(new PolygonShape(verts, 1f));
            }
        }
        // The collider's own material comes first, then the body's, then the defaults used below.
        var material = c.SharedMaterial ?? c.Host?.SharedMaterial;
        foreach (var shape in shapes)
        {
            var f = host.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = material?.Friction ?? PhysicsMaterial2D.DefaultFriction;
            f.Restitution = material?.Bounciness ?? 0f;
            int layer = c.GameObject.Layer;
            // Each layer is one category bit, so layer 3 becomes 8, and the matrix supplies the
            // bits it may touch.
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)Matrix.MaskFor(layer);
            c.Fixtures.Add(f);
        }
        Subscribe(c, material);
        if (c.Host != null && c.Host.Body == host) RefreshMass(c.Host);
        if (host.BodyType != BodyType.Static) host.Awake = true;
    }

    /// <summary>Whether the simulation can take this convex outline: enough area and no edge shorter than its welding distance.</summary>
    private static bool UsablePolygon(Vector2[] pts)
    {
        if (pts.Length < 3) return false;
        if (MathF.Abs(PolygonMath.SignedArea(pts)) < 1e-6f) return false;
        // Counts the edges longer than 0.0025, including the closing one. A square with one
        // doubled corner still has four and passes; a triangle with one tiny edge has two and is
        // refused.
        int distinct = 0;
        for (int i = 0; i < pts.Length; i++)
            if (Vector2.DistanceSquared(pts[i], pts[(i + 1) % pts.Length]) > 0.0025f * 0.0025f) distinct++;
        return distinct >= 3;
    }

    internal void RefreshMaterial(Collider2D c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        var material = c.SharedMaterial ?? c.Host?.SharedMaterial;
        foreach (var f in c.Fixtures)
        {
            f.Friction = material?.Friction ?? PhysicsMaterial2D.DefaultFriction;
            f.Restitution = material?.Bounciness ?? 0f;
        }
        // A contact stores its mixed friction and restitution when it is created, so those already
        // touching must be told to mix again.
        if (c.HostBody != null)
            for (var ce = c.HostBody.ContactList; ce != null; ce = ce.Next)
                if (c.Fixtures.Contains(ce.Contact.FixtureA) || c.Fixtures.Contains(ce.Contact.FixtureB))
                {
                    ce.Contact.ResetFriction();
                    ce.Contact.ResetRestitution();
                }
        Subscribe(c, material);
    }

    private void Subscribe(Collider2D c, PhysicsMaterial2D? material)
    {
        // Staying with the same material returns early, so a handler is never added twice, and a
        // refresh raised by the material's own Changed event leaves its subscriptions alone.
        if (ReferenceEquals(c.SubscribedMaterial, material)) return;
        Unsubscribe(c);
        if (material == null) return;
        c.MaterialHandler ??= () => RefreshMaterial(c);
        material.Changed += c.MaterialHandler;
        c.SubscribedMaterial = material;
    }

    private static void Unsubscribe(Collider2D c)
    {
        if (c.SubscribedMaterial != null) c.SubscribedMaterial.Changed -= c.MaterialHandler;
        c.SubscribedMaterial = null;
    }

    /// <summary>Re-reads the object's layer: contacts the matrix no longer allows end at the next step.</summary>
    private void RefreshFilter(Collider2D c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        int layer = c.GameObject.Layer;
        foreach (var f in c.Fixtures)
        {
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)Matrix.MaskFor(layer);
        }
        if (c.HostBody != null)
        {
            // Waking both sides lets a body that was asleep on this collider fall once the new
            // layer no longer holds it up.
            if (c.HostBody.BodyType != BodyType.Static) c.HostBody.Awake = true;
            WakeTouching(c.HostBody, c.Fixtures);
        }
    }
}
