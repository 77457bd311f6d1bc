using System.Numerics;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// Triangles in an object's local space (world units): vertex positions, texture coordinates
/// (0..1, v up as in local space) and three vertex indices per triangle.
/// </summary>
public sealed class Mesh
{
    [SerializeField] public Vector2[] Vertices { get; set; } = [];
    [SerializeField] public Vector2[] Uv { get; set; } = [];
    [SerializeField] public int[] Triangles { get; set; } = [];

    /// <summary>A rectangle of <paramref name="size"/> centred on the origin showing the whole texture.</summary>
    public static Mesh CreateQuad(Vector2 size)
    {
        var h = size * 0.5f;
        return new Mesh
        {
            Vertices = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>A simple polygon (either winding) cut into triangles; texture coordinates map
    /// <paramref name="uvRect"/> (min, max in the same local space) onto 0..1. Null for fewer than three points.</summary>
    public static Mesh? FromPolygon(IReadOnlyList<Vector2> outline, (Vector2 min, Vector2 max) uvRect)
    {
        if (outline.Count < 3) return null;
        var tris = Triangulate(outline);
        var size = uvRect.max - uvRect.min;
        var uv = outline.Select(p => new Vector2(size.X != 0 ? (p.X - uvRect.min.X) / size.X : 0, size.Y != 0 ? (p.Y - uvRect.min.Y) / size.Y : 0)).ToArray();
        return new Mesh { Vertices = outline.ToArray(), Uv = uv, Triangles = tris };
    }

    /// <summary>Whether every triangle index points at a vertex and UVs match the vertices.</summary>
    public bool IsValid
    {
        get
        {
            if (Uv.Length != Vertices.Length || Triangles.Length % 3 != 0) return false;
            foreach (int i in Triangles) if (i < 0 || i >= Vertices.Length) return false;
            return true;
        }
    }

    /// <summary>Ear clipping; good for the small outlines of cut limbs.</summary>
    internal static int[] Triangulate(IReadOnlyList<Vector2> poly)
    {
        int n = poly.Count;
        var idx = Enumerable.Range(0, n).ToList();
        float area = 0;
        for (int i = 0; i < n; i++) { var a = poly[i]; var b = poly[(i + 1) % n]; area += a.X * b.Y - b.X * a.Y; }
        if (area < 0) idx.Reverse();
        var result = new List<int>();
        int guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = poly[ia]; var b = poly[ib]; var c = poly[ic];
                if (Cross(b - a, c - b) <= 0) continue;
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(poly[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.AddRange([ia, ib, ic]);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate outline: fan out what is left
        }
        for (int i = 1; i + 1 < idx.Count; i++) result.AddRange([idx[0], idx[i], idx[i + 1]]);
        return result.ToArray();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
