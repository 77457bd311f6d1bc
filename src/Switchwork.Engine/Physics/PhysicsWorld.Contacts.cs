using System.Numerics;
using Switchwork.Engine.Core;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Switchwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Touch state of one pair of colliders (A has the lower id). A collider made of several
    /// simulation pieces touches once however many of its pieces do.</summary>
    private sealed class Pair
    {
        public required Collider2D A;
        public required Collider2D B;
        public int Touching;
        public bool Reported;
        public bool ReportedAsTrigger;
        public bool Queued;
        public ContactPoint2D[] Points = [];
        /// <summary>Unit normal from A toward B when the touch began.</summary>
        public Vector2 Normal;
        /// <summary>B's velocity relative to A's at the first contact point when the touch began.</summary>
        public Vector2 RelativeVelocity;
    }

    private readonly Dictionary<(long, long), Pair> _pairs = new();
    private List<Pair> _changed = new();
    private List<Pair> _delivering = new();

    /// <summary>Pairs of colliders touching now (as last reported).</summary>
    public int TouchingPairCount { get { int n = 0; foreach (var p in _pairs.Values) if (p.Reported) n++; return n; } }

    private Pair? FindPair(Collider2D x, Collider2D y, bool create)
    {
        var key = x.Id < y.Id ? (x.Id, y.Id) : (y.Id, x.Id);
        if (_pairs.TryGetValue(key, out var p)) return p;
        if (!create) return null;
        p = x.Id < y.Id ? new Pair { A = x, B = y } : new Pair { A = y, B = x };
        _pairs[key] = p;
        return p;
    }

    private void Queue(Pair p)
    {
        if (p.Queued) return;
        p.Queued = true;
        _changed.Add(p);
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb || ca == cb) return true;
        var p = FindPair(ca, cb, true)!;
        p.Touching++;
        if (p.Touching == 1 && !p.Reported && !ca.IsTrigger && !cb.IsTrigger)
        {
            contact.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> pts);
            int count = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            var normal = n.ToN();
            if (!ReferenceEquals(p.A, ca)) normal = -normal;
            var points = new ContactPoint2D[count];
            for (int i = 0; i < count; i++) points[i] = new ContactPoint2D { Point = pts[i].ToN(), Normal = normal };
            p.Points = points;
            p.Normal = normal;
            var at = count > 0 ? pts[0] : contact.FixtureA.Body.WorldCenter;
            var va = p.A == ca ? contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(at) : contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(at);
            var vb = p.A == ca ? contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(at) : contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(at);
            p.RelativeVelocity = (vb - va).ToN();
        }
        Queue(p);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb || ca == cb) return;
        var p = FindPair(ca, cb, false);
        if (p == null) return;
        if (p.Touching > 0) p.Touching--;
        if (p.Touching == 0) Queue(p);
    }

    /// <summary>Reports begins and ends since the last delivery. A pair that began and ended in between is not reported.
    /// Callbacks may destroy or re-parent anything: changes they cause are reported at the next delivery.</summary>
    private void DeliverContacts()
    {
        if (_changed.Count == 0) return;
        (_delivering, _changed) = (_changed, _delivering);
        foreach (var p in _delivering) p.Queued = false;
        foreach (var p in _delivering)
        {
            bool touching = p.Touching > 0;
            if (touching && !p.Reported)
            {
                p.Reported = true;
                p.ReportedAsTrigger = p.A.IsTrigger || p.B.IsTrigger;
                if (p.ReportedAsTrigger) { SendTrigger(p.A, p.B, enter: true); SendTrigger(p.B, p.A, enter: true); }
                else { SendCollision(p, forA: true, enter: true); SendCollision(p, forA: false, enter: true); }
            }
            else if (!touching && p.Reported)
            {
                p.Reported = false;
                if (p.ReportedAsTrigger) { SendTrigger(p.A, p.B, enter: false); SendTrigger(p.B, p.A, enter: false); }
                else { SendCollision(p, forA: true, enter: false); SendCollision(p, forA: false, enter: false); }
            }
            if (p.Touching == 0 && !p.Reported && !p.Queued) _pairs.Remove(p.A.Id < p.B.Id ? (p.A.Id, p.B.Id) : (p.B.Id, p.A.Id));
        }
        _delivering.Clear();
    }

    private void SendTrigger(Collider2D self, Collider2D other, bool enter)
    {
        foreach (var b in Receivers(self))
        {
            try { if (enter) b.OnTriggerEnter2D(other); else b.OnTriggerExit2D(other); }
            catch (Exception e) { _rt.ReportException(e, $"{(enter ? "OnTriggerEnter2D" : "OnTriggerExit2D")} of {b}"); }
        }
    }

    private void SendCollision(Pair p, bool forA, bool enter)
    {
        var self = forA ? p.A : p.B;
        var other = forA ? p.B : p.A;
        // Every receiver is found before any hears of it; the lists are lent from a pool (a handler may
        // start another delivery), so a contact allocates only what it hands to the game.
        var receivers = _receiverLists.Count > 0 ? _receiverLists.Pop() : new List<Behaviour>();
        try
        {
            AddReceivers(self, receivers);
            if (receivers.Count > 0) SendCollision(p, forA, enter, self, other, receivers);
        }
        finally
        {
            receivers.Clear();
            _receiverLists.Push(receivers);
        }
    }

    private readonly Stack<List<Behaviour>> _receiverLists = new();

    private void SendCollision(Pair p, bool forA, bool enter, Collider2D self, Collider2D other, List<Behaviour> receivers)
    {
        // Contact points and relative velocity belong to the touch beginning; an exit has none.
        ContactPoint2D[] pts = [];
        if (enter)
        {
            // Seen from this side: the normal points from the other collider toward this one.
            var n = forA ? -p.Normal : p.Normal;
            pts = new ContactPoint2D[p.Points.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = new ContactPoint2D { Point = p.Points[i].Point, Normal = n };
        }
        var collision = new Collision2D
        {
            Collider = other, OtherCollider = self,
            Rigidbody = AliveBody(other), OtherRigidbody = AliveBody(self),
            Contacts = pts,
            RelativeVelocity = !enter ? default : forA ? p.RelativeVelocity : -p.RelativeVelocity,
            Enabled = self.IsActiveAndEnabled,
        };
        for (int k = 0; k < receivers.Count; k++)
        {
            var b = receivers[k];
            try { if (enter) b.OnCollisionEnter2D(collision); else b.OnCollisionExit2D(collision); }
            catch (Exception e) { _rt.ReportException(e, $"{(enter ? "OnCollisionEnter2D" : "OnCollisionExit2D")} of {b}"); }
        }
    }

    private static Rigidbody2D? AliveBody(Collider2D c) => c.Host.IsAlive() ? c.Host : null;

    /// <summary>Components that hear about a collider's contacts: those on its object and, when its body
    /// sits on another object, those on the body's object. Objects destroyed or inactive hear nothing;
    /// components that are disabled still do, so a contact can switch them on.</summary>
    private static void AddReceivers(Collider2D c, List<Behaviour> into)
    {
        if (!c.IsAttached) return;
        var go = c.GameObject;
        On(go, into);
        var rb = c.Host;
        if (rb.IsAlive() && rb!.IsAttached && rb.GameObject != go) On(rb.GameObject, into);

        static void On(GameObject go, List<Behaviour> into)
        {
            if (!go.IsAlive() || !go.ActiveInHierarchy) return;
            var comps = go.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && b.Awoken && !b.IsDestroyed) into.Add(b);
        }
    }

    /// <summary>The same receivers, one at a time as a delivery reaches them (triggers hear them so).</summary>
    private static IEnumerable<Behaviour> Receivers(Collider2D c)
    {
        if (!c.IsAttached) yield break;
        var go = c.GameObject;
        foreach (var b in On(go)) yield return b;
        var rb = c.Host;
        if (rb.IsAlive() && rb!.IsAttached && rb.GameObject != go)
            foreach (var b in On(rb.GameObject)) yield return b;

        static IEnumerable<Behaviour> On(GameObject go)
        {
            if (!go.IsAlive() || !go.ActiveInHierarchy) yield break;
            var comps = go.Components.ToArray();
            foreach (var comp in comps)
                if (comp is Behaviour b && b.Awoken && !b.IsDestroyed) yield return b;
        }
    }
}
