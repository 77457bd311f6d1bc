/*
 * Does the geometry behind polygon colliders: area, centroid, point tests, and turning an
 * arbitrary outline into the small convex polygons the physics library simulates. ConvexPieces is
 * the main path: Clean normalises the outline, IsConvex picks the short route, and other outlines
 * go through the library's partitioner. Either way SplitLarge then caps the vertex count. The
 * steps after Clean rely on its counter-clockwise order. The class holds no state, and bad
 * outlines are logged and give an empty list rather than an exception.
 */
using System.Numerics;
using Switchwork.Engine.Diagnostics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Switchwork.Engine.Physics;

/// <summary>Small polygon helpers shared by colliders and the slicer.</summary>
internal static class PolygonMath
{
    /// <summary>Largest vertex count of one simulation polygon.</summary>
    public const int MaxVertices = 8;

    /// <summary>Shoelace area: positive for counter-clockwise outlines.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        double a = 0;
        // Here j trails i by one and starts at the last point, so the closing edge is included.
        // The unit square sums to 2, halved to 1; clockwise order gives -1.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            a += (double)pts[j].X * pts[i].Y - (double)pts[i].X * pts[j].Y;
        return (float)(a * 0.5);
    }

    /// <summary>
    /// Area-weighted centroid. Either winding works, because the sign of the area cancels in the
    /// division.
    /// </summary>
    public static Vector2 Centroid(ReadOnlySpan<Vector2> pts)
    {
        double cx = 0, cy = 0, a = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            double cross = (double)pts[j].X * pts[i].Y - (double)pts[i].X * pts[j].Y;
            a += cross;
            cx += (pts[j].X + pts[i].X) * cross;
            cy += (pts[j].Y + pts[i].Y) * cross;
        }
        // With almost no area the division would blow up, so the plain mean of the points is used,
        // or zero for an empty outline.
        if (Math.Abs(a) < 1e-12)
        {
            var m = Vector2.Zero;
            foreach (var p in pts) m += p;
            return pts.Length > 0 ? m / pts.Length : m;
        }
        // Since a is twice the area, 3 * a is the usual six times the area. For the unit square a
        // is 2 and cx is 3, giving 0.5.
        return new Vector2((float)(cx / (3 * a)), (float)(cy / (3 * a)));
    }

    /// <summary>Even-odd test; points on the outline count as inside.</summary>
    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        if (poly.Length < 3) return false;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j]; var b = poly[i];
            if (OnSegment(p, a, b)) return true;
            // Counting only one end as above the ray makes a shared vertex count once. It also
            // skips horizontal edges, so the division below cannot be by zero.
            if ((b.Y > p.Y) != (a.Y > p.Y))
            {
                float x = (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X;
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a; var ap = p - a;
        float len2 = ab.LengthSquared();
        float cross = ab.X * ap.Y - ab.Y * ap.X;
        // Squared cross over squared length is the squared distance to the line, so this allows
        // about 1e-6 units without a square root.
        if (cross * cross > 1e-12f * MathF.Max(len2, 1e-12f)) return false;
        float t = Vector2.Dot(ap, ab);
        return t >= 0 && t <= len2;
    }

    /// <summary>
    /// Expects counter-clockwise points: a right turn beyond the tolerance fails, so a clockwise
    /// square returns false.
    /// </summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> ccw)
    {
        int n = ccw.Length;
        for (int i = 0; i < n; i++)
        {
            var a = ccw[i]; var b = ccw[(i + 1) % n]; var c = ccw[(i + 2) % n];
            if ((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) < -1e-9f) return false;
        }
        return true;
    }

    /// <summary>Removes repeated and collinear points and makes the winding counter-clockwise.</summary>
    public static List<Vector2> Clean(IEnumerable<Vector2> points)
    {
        var list = new List<Vector2>();
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-10f) list.Add(p);
        }
        while (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-10f) list.RemoveAt(list.Count - 1);
        // Removing a point gives its neighbours new edges, so passes repeat until one removes
        // nothing.
        bool removed = true;
        while (removed && list.Count >= 3)
        {
            removed = false;
            for (int i = 0; i < list.Count && list.Count >= 3; i++)
            {
                var a = list[(i + list.Count - 1) % list.Count]; var b = list[i]; var c = list[(i + 1) % list.Count];
                float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
                float scale = MathF.Max((b - a).LengthSquared(), (c - b).LengthSquared());
                // The tolerance grows with the longer edge squared, so the test does not depend on
                // the outline's size. Stepping i back tests the point that slid into this slot.
                if (MathF.Abs(cross) <= 1e-7f * scale) { list.RemoveAt(i); removed = true; i--; }
            }
        }
        if (list.Count >= 3 && SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)) < 0) list.Reverse();
        return list;
    }

    /// <summary>
    /// Splits an outline into convex pieces of at most <see cref="MaxVertices"/> points (counter-clockwise).
    /// An unusable outline logs one line and gives no pieces.
    /// </summary>
    public static List<Vector2[]> ConvexPieces(IReadOnlyList<Vector2> outline, string owner)
    {
        var result = new List<Vector2[]>();
        var pts = Clean(outline);
        if (pts.Count < 3 || MathF.Abs(SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts))) < 1e-8f)
        {
            Log.Error($"{owner}: polygon outline has no area ({outline.Count} points); it will not collide.");
            return result;
        }
        // The span views the list's own storage, so pts must not grow or shrink while it is in
        // use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts);
        if (IsConvex(span)) { SplitLarge(pts.ToArray(), result); return result; }
        var verts = new Vertices(pts.Count);
        foreach (var p in pts) verts.Add(new AVector2(p.X, p.Y));
        if (!verts.IsSimple())
        {
            Log.Error($"{owner}: polygon outline crosses itself; it will not collide.");
            return result;
        }
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Earclip is the fallback when Bayazit throws; running out of memory is still passed
            // on.
            parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip, true, 0.001f, false);
        }
        foreach (var part in parts)
        {
            // Partitioning can leave slivers or collinear points, so each part is cleaned again
            // and dropped if nearly flat.
            var clean = Clean(part.Select(v => new Vector2(v.X, v.Y)));
            if (clean.Count < 3 || MathF.Abs(SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(clean))) < 1e-9f) continue;
            SplitLarge(clean.ToArray(), result);
        }
        if (result.Count == 0) Log.Error($"{owner}: polygon outline could not be split into convex pieces; it will not collide.");
        return result;
    }

    /// <summary>Fans a convex polygon with too many points into pieces that fit the simulation.</summary>
    private static void SplitLarge(Vector2[] convex, List<Vector2[]> into)
    {
        if (convex.Length <= MaxVertices) { into.Add(convex); return; }
        int start = 0;
        while (start < convex.Length - 2)
        {
            // One slot is kept for point 0, which every piece shares.
            int count = Math.Min(MaxVertices - 1, convex.Length - 1 - start);
            var piece = new Vector2[count + 1];
            piece[0] = convex[0];
            for (int k = 0; k < count; k++) piece[k + 1] = convex[start + 1 + k];
            into.Add(piece);
            // Stepping by count - 1 repeats the last point, so neighbouring pieces share an edge.
            // Ten points give 0 to 7, then 0, 7, 8, 9.
            start += count - 1;
            if (start + 1 >= convex.Length - 1) break;
        }
    }
}
