using SkiaSharp;

namespace ArtGen.Core;

/// <summary>Path builders for the few shapes everything is made of.</summary>
internal static class Shapes
{
    /// <summary>Builds a path with the builder API and hands back the finished path.</summary>
    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        draw(builder);
        return builder.Detach();
    }

    public static SKPath Rect(float l, float t, float r, float b) =>
        Build(p => p.AddRect(new SKRect(l, t, r, b)));

    public static SKPath RoundRect(float l, float t, float r, float b, float radius) =>
        Build(p => p.AddRoundRect(new SKRect(l, t, r, b), radius, radius));

    public static SKPath RoundRect(SKRect rect, float radius) => RoundRect(rect.Left, rect.Top, rect.Right, rect.Bottom, radius);

    /// <summary>Rounded rectangle whose ends are full half circles.</summary>
    public static SKPath Capsule(float l, float t, float r, float b) =>
        RoundRect(l, t, r, b, Math.Min(r - l, b - t) / 2f);

    public static SKPath Circle(float cx, float cy, float radius) =>
        Build(p => p.AddCircle(cx, cy, radius));

    public static SKPath Oval(float cx, float cy, float rx, float ry) =>
        Build(p => p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry)));

    public static SKPath Polygon(params SKPoint[] points) =>
        Build(p => p.AddPoly(points, close: true));

    public static SKPath Polygon(params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++)
        {
            pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        }
        return Polygon(pts);
    }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>A ring of teeth around a circle (gears and saw blades).</summary>
    public static SKPath Gear(float cx, float cy, float outer, float inner, int teeth, float toothShare = 0.5f)
    {
        var step = MathF.PI * 2 / teeth;
        var slope = step * 0.08f;
        var pts = new List<SKPoint>();
        for (var i = 0; i < teeth; i++)
        {
            var a0 = i * step - step * toothShare / 2;
            var a1 = i * step + step * toothShare / 2;
            pts.Add(Polar(cx, cy, inner, a0 - slope));
            pts.Add(Polar(cx, cy, outer, a0 + slope));
            pts.Add(Polar(cx, cy, outer, a1 - slope));
            pts.Add(Polar(cx, cy, inner, a1 + slope));
        }
        return Polygon(pts.ToArray());
    }

    /// <summary>The filled outline of a stroked centre line, so thick bent shapes can be filled and outlined like any other.</summary>
    public static SKPath Thick(SKPath centreLine, float width, SKStrokeCap cap = SKStrokeCap.Round, SKStrokeJoin join = SKStrokeJoin.Round)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = cap,
            StrokeJoin = join,
            IsAntialias = true,
        };
        using var stroked = paint.GetFillPath(centreLine);
        // Overlapping stroke pieces would otherwise draw their inner outlines.
        return stroked.Simplify() ?? new SKPath(stroked);
    }

    public static SKPath Line(params SKPoint[] points) =>
        Build(p => p.AddPoly(points, close: false));

    public static SKPath Union(params SKPath[] paths)
    {
        var result = new SKPath(paths[0]);
        for (var i = 1; i < paths.Length; i++)
        {
            var next = result.Op(paths[i], SKPathOp.Union) ?? new SKPath(result);
            result.Dispose();
            result = next;
        }
        return result;
    }

    public static SKPath Difference(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPoint Polar(float cx, float cy, float r, float radians) =>
        new(cx + r * MathF.Cos(radians), cy + r * MathF.Sin(radians));
}
