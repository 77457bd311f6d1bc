using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Rendering;

/// <summary>A polyline widened into a strip of quads with mitred joints (lines and trails).</summary>
internal static class StripGeometry
{
    /// <summary>Width and colour run linearly from the start values to the end values along the
    /// points (from the last point back to the first when <paramref name="fromLast"/>); points in world units.</summary>
    public static void Draw(RenderContext ctx, ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color startColor, Color endColor,
        bool fromLast, Texture2D? texture, LineTextureMode mode, BlendMode blend)
    {
        int n = points.Length;
        if (n < 2) return;
        float T(int i) => fromLast ? 1 - i / (float)(n - 1) : i / (float)(n - 1);
        float width0 = Mathf.LerpUnclamped(startWidth, endWidth, T(0));
        var m = ctx.WorldToScreen;
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector2.Distance(points[i - 1], points[i]);
        if (total <= 0) return;
        float along = 0;
        int prevA = -1, prevB = -1;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) along += Vector2.Distance(points[i - 1], points[i]);
            Vector2 dir;
            if (i == 0) dir = points[1] - points[0];
            else if (i == n - 1) dir = points[n - 1] - points[n - 2];
            else
            {
                var d0 = Vector2.Normalize(SafeDir(points[i] - points[i - 1]));
                var d1 = Vector2.Normalize(SafeDir(points[i + 1] - points[i]));
                dir = d0 + d1;
                if (dir.LengthSquared() < 1e-8f) dir = d0;
            }
            dir = Vector2.Normalize(SafeDir(dir));
            var normal = new Vector2(-dir.Y, dir.X);
            float half = Mathf.LerpUnclamped(startWidth, endWidth, T(i)) * 0.5f;
            // Mitre: keep the strip's width across sharp bends, within reason.
            if (i > 0 && i < n - 1)
            {
                var seg = Vector2.Normalize(SafeDir(points[i] - points[i - 1]));
                float cos = Vector2.Dot(normal, new Vector2(-seg.Y, seg.X));
                if (cos > 0.25f) half /= cos;
            }
            float u = mode == LineTextureMode.Tile ? along / MathF.Max(width0, 1e-4f) : along / total;
            var c = Color.Lerp(startColor, endColor, T(i));
            var a = Vector2.Transform(points[i] + normal * half, m);
            var b = Vector2.Transform(points[i] - normal * half, m);
            int ia = ctx.AddVertex(new Vertex2D(a, new Vector2(u, 0), c));
            int ib = ctx.AddVertex(new Vertex2D(b, new Vector2(u, 1), c));
            if (prevA >= 0)
            {
                ctx.AddTriangle(prevA, ia, ib);
                ctx.AddTriangle(prevA, ib, prevB);
            }
            prevA = ia; prevB = ib;
        }
        ctx.Flush(texture, blend);
    }

    /// <summary>The box round a strip's points, grown by half its widest width.</summary>
    public static Bounds PaddedBounds(ReadOnlySpan<Vector2> points, float startWidth, float endWidth)
    {
        var b = Bounds.FromPoints(points);
        if (b.IsEmpty) return b;
        var half = new Vector2(MathF.Max(startWidth, endWidth) * 0.5f);
        return new Bounds(b.Min - half, b.Max + half);
    }

    private static Vector2 SafeDir(Vector2 d) => d.LengthSquared() < 1e-12f ? Vector2.UnitX : d;
}
