using System.Numerics;
using Clipper2Lib;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Physics.Slicing;

/// <summary>The cut itself: polygon split, piece objects, hand-over of motion.</summary>
internal static class Slicer
{
    /// <summary>Half-width of the blade cut out of the outline (local units); piece edges are then put back on the line.</summary>
    private const double BladeHalfWidth = 1e-5;
    private const int ClipperDigits = 7;

    public static Vector2[] PolygonFromCollider(GameObject obj)
    {
        var c = obj.GetComponent<Collider2D>();
        return c == null || c is EdgeCollider2D ? [] : c.LocalOutline();
    }

    public static SliceResult Slice(Slicer2D slicer, Vector2 a, Vector2 b, Action<SliceResult>? callback)
    {
        var go = slicer.GameObject;
        if (!float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(b.X) || !float.IsFinite(b.Y) || Vector2.DistanceSquared(a, b) < 1e-12f)
        {
            Diagnostics.Log.Error($"{slicer}: cut line {a} to {b} is not usable; nothing cut.");
            return SliceResult.Empty(go);
        }
        var collider = go.GetComponent<Collider2D>();
        if (collider == null || collider is EdgeCollider2D)
        {
            Diagnostics.Log.Error($"{slicer}: the object has no area collider to cut; nothing cut.");
            return SliceResult.Empty(go);
        }
        if (go.IsDestroyed || go.PendingDestroy) return SliceResult.Empty(go);

        var local = PolygonMath.Clean(collider.LocalOutline());
        if (local.Count < 3) return SliceResult.Empty(go);
        var t = go.Transform;
        var la = t.InverseTransformPoint(a);
        var lb = t.InverseTransformPoint(b);
        var localArr = local.ToArray();
        // A line that stops inside the outline would only notch it.
        if (PolygonMath.PointInPolygon(la, localArr) || PolygonMath.PointInPolygon(lb, localArr)) return SliceResult.Empty(go);

        var crossings = Crossings(localArr, la, lb);
        if (crossings.Count < 2) return SliceResult.Empty(go);

        var pieces = Split(localArr, la, lb);
        if (pieces.Count < 2) return SliceResult.Empty(go);
        var scale = t.LossyScale;
        float areaScale = MathF.Abs(scale.X * scale.Y);
        float whole = MathF.Abs(PolygonMath.SignedArea(localArr)) * areaScale;
        foreach (var p in pieces)
        {
            float area = MathF.Abs(PolygonMath.SignedArea(p)) * areaScale;
            if (area < Slicer2D.MinPieceArea || area < Slicer2D.MinPieceShare * whole) return SliceResult.Empty(go);
        }

        var result = new SliceResult { Target = go };
        foreach (var (_, point) in crossings) result.CrossingPoints.Add(t.TransformPoint(point));
        var body = go.GetComponent<Rigidbody2D>();
        foreach (var outline in pieces) result.Pieces.Add(MakePiece(go, collider, body, outline));

        // The cut part leaves the simulation now, so the pieces never meet it, and the object goes at the end of the frame.
        PhysicsWorld.For(go.Runtime).Withdraw(go);
        GameObject.Destroy(go);

        if (callback != null)
        {
            try { callback(result); }
            catch (Exception e) { go.Runtime.ReportException(e, $"slice result callback of {slicer}"); }
        }
        return result;
    }

    /// <summary>Where the segment crosses the outline, ordered from a to b (t is the share of the way).</summary>
    private static List<(float t, Vector2 point)> Crossings(Vector2[] poly, Vector2 a, Vector2 b)
    {
        var list = new List<(float t, Vector2 point)>();
        var d = b - a;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i]; var q = poly[(i + 1) % poly.Length];
            var e = q - p;
            float denom = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(denom) < 1e-12f) continue;
            var ap = p - a;
            float t = (ap.X * e.Y - ap.Y * e.X) / denom;
            float u = (ap.X * d.Y - ap.Y * d.X) / denom;
            if (t < 0 || t > 1 || u < 0 || u > 1) continue;
            list.Add((t, a + d * t));
        }
        list.Sort((x, y) => x.t.CompareTo(y.t));
        // A line through a corner meets two edges there: count it once.
        for (int i = list.Count - 1; i > 0; i--)
            if (Vector2.DistanceSquared(list[i].point, list[i - 1].point) < 1e-10f) list.RemoveAt(i);
        return list;
    }

    /// <summary>The outline minus a hair-thin blade along the segment: each connected remainder is a piece.
    /// Parts the segment does not separate stay one piece, whatever the shape.</summary>
    private static List<Vector2[]> Split(Vector2[] poly, Vector2 a, Vector2 b)
    {
        var subject = new PathsD { new PathD(poly.Select(p => new PointD(p.X, p.Y))) };
        double dx = b.X - a.X, dy = b.Y - a.Y, len = Math.Sqrt(dx * dx + dy * dy);
        double ux = dx / len, uy = dy / len, nx = -uy * BladeHalfWidth, ny = ux * BladeHalfWidth;
        // Run the blade a little past both ends so it leaves the outline cleanly.
        double ax = a.X - ux * BladeHalfWidth, ay = a.Y - uy * BladeHalfWidth, bx = b.X + ux * BladeHalfWidth, by = b.Y + uy * BladeHalfWidth;
        var blade = new PathsD { new PathD { new(ax + nx, ay + ny), new(ax - nx, ay - ny), new(bx - nx, by - ny), new(bx + nx, by + ny) } };
        var rest = Clipper.Difference(subject, blade, FillRule.NonZero, ClipperDigits);

        var pieces = new List<Vector2[]>();
        foreach (var path in rest)
        {
            if (Clipper.Area(path) <= 0) continue; // holes cannot come from a simple outline; skip defensively
            var pts = new List<Vector2>(path.Count);
            foreach (var pt in path)
            {
                // Points on the blade's sides go back onto the cutting line, so the pieces fill the part exactly.
                double px = pt.x - a.X, py = pt.y - a.Y;
                double off = px * -uy + py * ux;
                if (Math.Abs(off) <= BladeHalfWidth * 1.5)
                {
                    double along = px * ux + py * uy;
                    pts.Add(new Vector2((float)(a.X + ux * along), (float)(a.Y + uy * along)));
                }
                else pts.Add(new Vector2((float)pt.x, (float)pt.y));
            }
            var clean = PolygonMath.Clean(pts);
            if (clean.Count >= 3) pieces.Add(clean.ToArray());
        }
        return pieces;
    }

    private static GameObject MakePiece(GameObject part, Collider2D partCollider, Rigidbody2D? partBody, Vector2[] outline)
    {
        var rt = part.Runtime;
        var piece = ObjectCloner.Clone(part, rt, part.Scene);
        using (rt.Lifecycle.Suspend())
        {
            // A piece is the part alone: its children (effects, markers) stay with the part.
            foreach (var child in piece.Transform.Children.ToArray()) rt.Lifecycle.DestroyNow(child.GameObject);
            foreach (var c in piece.GetComponents<Collider2D>()) rt.Lifecycle.DestroyNow(c);
            if (part.Transform.Parent != null) piece.Transform.SetParent(part.Transform.Parent, false);
            piece.Transform.CopyLocalFrom(part.Transform);
            if (part.Transform.Parent != null) piece.Transform.SetSiblingIndex(part.Transform.GetSiblingIndex() + 1);
            var poly = new PolygonCollider2D();
            piece.AttachComponent(poly);
            poly.Points = outline;
            poly.IsTrigger = partCollider.IsTrigger;
            poly.SharedMaterial = partCollider.SharedMaterial;
            if (piece.GetComponent<Rigidbody2D>() == null) piece.AttachComponent(new Rigidbody2D());
        }
        rt.Lifecycle.ActivateTree(piece);
        var rb = piece.GetComponent<Rigidbody2D>()!;
        if (partBody != null && partBody.Body != null)
        {
            var center = piece.Transform.TransformPoint(PolygonMath.Centroid(outline));
            rb.Velocity = partBody.GetPointVelocity(center);
            rb.AngularVelocity = partBody.AngularVelocity;
        }
        return piece;
    }
}
