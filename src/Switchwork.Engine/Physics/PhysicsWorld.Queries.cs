/*
 * Answers ray, circle and point queries against the simulation. The public queries reject unusable
 * input with a single report, call SyncTransforms so that moved objects are tested where they now
 * are, and let the simulation propose fixtures, which Accept filters. Circle queries then measure
 * exact distances with Gap, and CastCircle repeats that measurement along the sweep. A collider
 * may own several fixtures, so multi-hit results are reduced to one entry per collider. The list
 * form of RaycastAll and AnyAtPoint pass their state to cached callbacks through fields, so
 * neither may be re-entered on the same world while its query runs.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Switchwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Casts reach at most this far (world units); a longer distance, up to the largest float,
    /// is cut here, far beyond any level, so that the arithmetic stays exact.</summary>
    public const float MaxCastLength = 100_000f;

    /// <summary>Gap (world units) at which a swept circle counts as touching.</summary>
    private const float CastTolerance = 1e-4f;

    /// <summary>
    /// Fixtures whose Tag is not a live, attached collider are passed over, as are those of
    /// disabled bodies. The mask holds one bit per layer: a collider on layer 3 needs bit 8 set.
    /// </summary>
    private bool Accept(Fixture f, int layerMask)
    {
        if (f.Tag is not Collider2D c || !c.IsAttached || c.IsDestroyed) return false;
        if (f.Body == null || !f.Body.Enabled) return false;
        if (f.IsSensor && !QueriesHitTriggers) return false;
        return (layerMask & (1 << c.GameObject.Layer)) != 0;
    }

    /// <summary>
    /// Yields a unit direction and a length capped at MaxCastLength. A distance of exactly 0 also
    /// returns false, but without a report, since it is valid input that can hit nothing.
    /// </summary>
    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance, string what, out Vector2 dir, out float length)
    {
        dir = default; length = 0;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) { ReportOnce($"Physics2D.{what}: origin {origin} is not finite; no hits."); return false; }
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || direction.LengthSquared() < 1e-20f)
        {
            ReportOnce($"Physics2D.{what}: direction {direction} has no length; no hits.");
            return false;
        }
        if (float.IsNaN(distance) || distance < 0) { ReportOnce($"Physics2D.{what}: distance {distance} is not 0 or more; no hits."); return false; }
        dir = Vector2.Normalize(direction);
        length = MathF.Min(distance, MaxCastLength);
        return length > 0;
    }

    /// <summary>
    /// Measured against the distance the caller asked for, not the capped length: a hit at 50 on a
    /// request of 200,000 gives 0.00025. An infinite request gives 0, as no finite share exists.
    /// </summary>
    private static float FractionOf(float hitDistance, float requested)
        => requested <= 0 ? 0 : float.IsPositiveInfinity(requested) ? 0 : hitDistance / requested;

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!PrepareRay(origin, direction, distance, nameof(Raycast), out var dir, out float len)) return default;
        SyncTransforms();
        RaycastHit2D best = default;
        float bestFraction = float.MaxValue;
        // The callback's return value steers the cast: -1 ignores the fixture, and returning the
        // fraction shortens the ray to this hit, so farther fixtures drop out. Fixtures arrive in
        // no useful order, hence the comparison with bestFraction.
        Sim.RayCast((f, point, normal, fraction) =>
        {
            if (!Accept(f, layerMask)) return -1;
            if (fraction < bestFraction)
            {
                bestFraction = fraction;
                float d = fraction * len;
                best = new RaycastHit2D { Collider = (Collider2D)f.Tag, Point = origin + dir * d, Normal = normal.ToN(), Distance = d, Fraction = FractionOf(d, distance), Centroid = origin + dir * d };
            }
            return fraction;
        }, origin.ToA(), (origin + dir * len).ToA());
        return best;
    }

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var hits = new List<RaycastHit2D>();
        RaycastAll(origin, direction, distance, layerMask, hits);
        return hits.ToArray();
    }

    // The state of the cast under way, so that casting into a caller's list allocates nothing.
    private List<RaycastHit2D>? _rayHits;
    private RayCastReportFixtureDelegate? _rayAllReport;
    private Vector2 _rayOrigin, _rayDir;
    /// <summary>
    /// _rayLength is the capped length that turns the simulation's fractions into distances;
    /// _rayRequested is the caller's own distance, kept for FractionOf.
    /// </summary>
    private float _rayLength, _rayRequested;
    private int _rayMask;

    /// <summary>Every collider along the ray into <paramref name="results"/> (cleared first), nearest
    /// first, one hit per collider; returns how many. Allocates nothing once the list has room.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        // Clearing comes before validation, so a rejected ray leaves an empty list rather than the
        // hits of an earlier call.
        results.Clear();
        if (!PrepareRay(origin, direction, distance, nameof(RaycastAll), out var dir, out float len)) return 0;
        SyncTransforms();
        (_rayHits, _rayOrigin, _rayDir, _rayLength, _rayRequested, _rayMask) = (results, origin, dir, len, distance, layerMask);
        // The delegate is created once and reused. The finally block lets go of the caller's list
        // even if the cast throws.
        try { Sim.RayCast(_rayAllReport ??= ReportRayHit, origin.ToA(), (origin + dir * len).ToA()); }
        finally { _rayHits = null; }
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>
    /// Returning 1 keeps the ray at full length so that farther fixtures are still reported. The
    /// linear search finds an earlier hit on the same collider and keeps the nearer: fixtures at 4
    /// and then 2.5 leave one hit at 2.5.
    /// </summary>
    private float ReportRayHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accept(f, _rayMask)) return -1;
        var hits = _rayHits!;
        var c = (Collider2D)f.Tag;
        float d = fraction * _rayLength;
        var at = _rayOrigin + _rayDir * d;
        var hit = new RaycastHit2D { Collider = c, Point = at, Normal = normal.ToN(), Distance = d, Fraction = FractionOf(d, _rayRequested), Centroid = at };
        int i = 0;
        while (i < hits.Count && hits[i].Collider != c) i++;
        if (i == hits.Count) hits.Add(hit);
        else if (d < hits[i].Distance) hits[i] = hit;
        return 1;
    }

    /// <summary>
    /// Equal distances fall back to the collider's Id, because the library sort is not stable and
    /// ties could otherwise change order.
    /// </summary>
    private static readonly Comparison<RaycastHit2D> ByDistance =
        (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider!.Id.CompareTo(y.Collider!.Id);

    private static RaycastHit2D[] Sorted(IEnumerable<RaycastHit2D> hits)
    {
        var arr = hits.ToArray();
        Array.Sort(arr, ByDistance);
        return arr;
    }

    public RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) { ReportOnce($"Physics2D.CircleCastAll: origin {origin} is not finite; no hits."); return []; }
        if (!float.IsFinite(radius) || radius < 0) { ReportOnce($"Physics2D.CircleCastAll: radius {radius} is not 0 or more; no hits."); return []; }
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y)) { ReportOnce($"Physics2D.CircleCastAll: direction {direction} is not finite; no hits."); return []; }
        if (float.IsNaN(distance) || distance < 0) { ReportOnce($"Physics2D.CircleCastAll: distance {distance} is not 0 or more; no hits."); return []; }
        SyncTransforms();
        // Unlike a ray, a circle with no direction or no distance is still a valid query: it
        // becomes an overlap test at the origin with len 0.
        bool sweep = direction.LengthSquared() > 1e-20f && distance > 0;
        var dir = sweep ? Vector2.Normalize(direction) : Vector2.Zero;
        float len = sweep ? MathF.Min(distance, MaxCastLength) : 0;

        var end = origin + dir * len;
        // The box must enclose the circle over its whole path. Radius 1 swept 10 along X from (0,
        // 0) gives (-1, -1) to (11, 1).
        var lower = Vector2.Min(origin, end) - new Vector2(radius);
        var upper = Vector2.Max(origin, end) + new Vector2(radius);
        var aabb = new AABB(lower.ToA(), upper.ToA());
        // The minimum applies to the probe shape only; Gap subtracts the true radius, so a zero
        // radius still behaves as a point.
        var probe = new CircleShape(Math.Max(radius, 1e-6f), 0f);
        var nearest = new Dictionary<Collider2D, RaycastHit2D>();
        Sim.QueryAABB(f =>
        {
            if (!Accept(f, layerMask)) return true;
            var c = (Collider2D)f.Tag;
            // Shapes such as chains have several children, each measured on its own. The nearest
            // hit over all children and fixtures of the collider is kept, and returning true
            // continues the query.
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                if (!CastCircle(probe, radius, origin, dir, len, f, child, out var hit)) continue;
                hit = new RaycastHit2D { Collider = c, Point = hit.Point, Normal = hit.Normal, Distance = hit.Distance, Fraction = FractionOf(hit.Distance, distance), Centroid = hit.Centroid };
                if (!nearest.TryGetValue(c, out var old) || hit.Distance < old.Distance) nearest[c] = hit;
            }
            return true;
        }, ref aabb);
        return Sorted(nearest.Values);
    }

    /// <summary>Gap between a circle at <paramref name="center"/> and one child of a fixture, with the closest point on the fixture.</summary>
    private static float Gap(CircleShape probe, float radius, Vector2 center, Fixture f, int child, out Vector2 surfacePoint, out Vector2 awayFromSurface)
    {
        // With UseRadii off, the result is the distance between the bare cores: a circle's centre
        // or a polygon's outline. The radii come off at the end, so cores 5 apart with radii 1 and
        // 2 leave a gap of 2. A negative gap means overlap.
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(probe, 0),
            ProxyB = new DistanceProxy(f.Shape, child),
            TransformA = new ATransform(center.ToA(), 0f),
            TransformB = f.Body.GetTransform(),
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        // Polygons carry a thin skin in the simulation; casts measure the outline the game drew.
        float shapeRadius = f.Shape.ShapeType == ShapeType.Circle ? f.Shape.Radius : 0f;
        var core = output.PointB.ToN();
        var delta = center - core;
        float d = delta.Length();
        // A centre lying on or inside the core has no outward direction, so the zero vector is
        // returned and CastCircle picks a substitute normal.
        awayFromSurface = d > 1e-9f ? delta / d : Vector2.Zero;
        surfacePoint = core + awayFromSurface * shapeRadius;
        if (d <= 1e-9f && shapeRadius > 0) surfacePoint = center;
        return output.Distance - radius - shapeRadius;
    }

    /// <summary>Conservative advancement: the circle moves by the gap, which it cannot close faster than it travels.</summary>
    private static bool CastCircle(CircleShape probe, float radius, Vector2 origin, Vector2 dir, float len, Fixture f, int child, out RaycastHit2D hit)
    {
        hit = default;
        float t = 0, previous = float.MaxValue;
        // A circle of radius 0.5 facing a wall 10 away measures 9.5, moves 9.5, then finds no gap
        // and hits at distance 9.5. Slanted approaches take several shrinking steps; a cast still
        // open after 64 counts as a miss.
        for (int iter = 0; iter < 64; iter++)
        {
            var center = origin + dir * t;
            float gap = Gap(probe, radius, center, f, child, out var point, out var away);
            if (gap <= CastTolerance)
            {
                // A sweep that starts in contact reports the reverse of its direction as normal;
                // later contacts, and tests without a sweep, use the direction away from the
                // surface.
                var normal = t == 0 && dir != Vector2.Zero ? -dir : away;
                if (normal == Vector2.Zero) normal = -dir;
                hit = new RaycastHit2D { Point = point, Normal = normal, Distance = t, Centroid = center };
                return true;
            }
            // Without a sweep only the starting position counts. Otherwise a gap that has stopped
            // shrinking ends the cast: each child is convex, so the circle cannot come closer
            // again.
            if (len <= 0 || gap >= previous) return false;
            previous = gap;
            t += gap;
            if (t > len) return false;
        }
        return false;
    }

    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(radius) || radius < 0)
        {
            ReportOnce($"Physics2D.OverlapCircleAll: circle at {point} of radius {radius} is not usable; no hits.");
            return [];
        }
        SyncTransforms();
        var aabb = new AABB((point - new Vector2(radius)).ToA(), (point + new Vector2(radius)).ToA());
        var probe = new CircleShape(Math.Max(radius, 1e-6f), 0f);
        var found = new Dictionary<Collider2D, float>();
        Sim.QueryAABB(f =>
        {
            if (!Accept(f, layerMask)) return true;
            var c = (Collider2D)f.Tag;
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                float gap = Gap(probe, radius, point, f, child, out _, out _);
                if (gap > CastTolerance) continue;
                // Adding the radius back gives the distance from the query point to the surface,
                // which orders the results nearest first, with Id settling ties.
                float centerGap = gap + radius;
                if (!found.TryGetValue(c, out var old) || centerGap < old) found[c] = centerGap;
            }
            return true;
        }, ref aabb);
        return found.OrderBy(kv => kv.Value).ThenBy(kv => kv.Key.Id).Select(kv => kv.Key).ToArray();
    }

    /// <summary>Whether any collider on <paramref name="layerMask"/> holds the point; allocates nothing,
    /// for callers that ask many times a frame.</summary>
    internal bool AnyAtPoint(Vector2 point, int layerMask)
    {
        // Bad input gives false without a report, and transforms are not synced here, so bodies
        // are tested where the last sync or step left them.
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return false;
        _pointProbe = point.ToA();
        _pointMask = layerMask;
        _pointHit = false;
        var aabb = new AABB(_pointProbe, _pointProbe);
        Sim.QueryAABB(_pointReport ??= ReportPointHit, ref aabb);
        return _pointHit;
    }

    // The state of the point query under way: a closure per query would allocate each time.
    private QueryReportFixtureDelegate? _pointReport;
    private AVector2 _pointProbe;
    private int _pointMask;
    private bool _pointHit;

    private bool ReportPointHit(Fixture f)
    {
        // Triggers never count here, whatever QueriesHitTriggers says. Returning false ends the
        // query at the first match, since one is enough.
        if (Accept(f, _pointMask) && !f.IsSensor && f.TestPoint(ref _pointProbe)) { _pointHit = true; return false; }
        return true;
    }

    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) { ReportOnce($"Physics2D.OverlapPoint: point {point} is not finite; no hits."); return []; }
        SyncTransforms();
        var p = point.ToA();
        // A box of zero size is enough to find candidates; TestPoint then checks the actual shape.
        var aabb = new AABB(p, p);
        var found = new HashSet<Collider2D>();
        Sim.QueryAABB(f =>
        {
            if (Accept(f, layerMask) && f.TestPoint(ref p)) found.Add((Collider2D)f.Tag);
            return true;
        }, ref aabb);
        // A point inside several colliders has no nearest one, so Id alone gives a repeatable
        // order.
        return found.OrderBy(c => c.Id).ToArray();
    }
}
