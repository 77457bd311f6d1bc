/*
 * Wraps SkiaSharp paints and gradients in short calls that draw straight onto a canvas. The lower
 * helpers make one paint, draw and dispose it; Outlined builds on them, and Shaded and Bolt add a
 * gradient before passing their shape to Outlined. Gloss and Ridges draw inside Clipped so that
 * nothing spills over the shape's edge. Methods that return a paint or shader leave its disposal
 * to the caller, and coordinates are canvas ones, with y growing downwards.
 */
using SkiaSharp;

namespace ArtGen.Core;

/// <summary>Drawing helpers shared by every picture: outlined fills, gradients, gloss, grips.</summary>
internal static class Draw
{
    /// <summary>
    /// With a shader set, Skia takes the colours from the shader and uses only the alpha of the
    /// paint's colour.
    /// </summary>
    public static SKPaint FillPaint(SKColor color, SKShader? shader = null) => new()
    {
        Style = SKPaintStyle.Fill,
        Color = color,
        Shader = shader,
        IsAntialias = true,
    };

    public static SKPaint StrokePaint(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
        IsAntialias = true,
    };

    public static void Fill(SKCanvas c, SKPath path, SKColor color, SKShader? shader = null)
    {
        using var paint = FillPaint(color, shader);
        c.DrawPath(path, paint);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = StrokePaint(color, width, cap);
        c.DrawPath(path, paint);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = StrokePaint(color, width, cap);
        c.DrawLine(x0, y0, x1, y1, paint);
    }

    public static void Circle(SKCanvas c, float cx, float cy, float r, SKColor color, SKShader? shader = null)
    {
        using var paint = FillPaint(color, shader);
        c.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>The house look: a flat (or gently shaded) fill with a soft outline in a darker shade of it.</summary>
    public static void Outlined(SKCanvas c, SKPath path, SKColor fill, float outline, SKShader? shader = null, SKColor? outlineColor = null)
    {
        Fill(c, path, fill, shader);
        // Skia draws a zero-width stroke as a hairline, so no outline means no stroke at all. The
        // stroke is centred on the edge and drawn over the fill: half its width lies outside the
        // path, so leave room for it.
        if (outline > 0)
        {
            Stroke(c, path, outlineColor ?? Ink.Outline(fill), outline);
        }
    }

    /// <summary>Runs <paramref name="inside"/> clipped to <paramref name="clip"/>: details that must stay within a silhouette.</summary>
    public static void Clipped(SKCanvas c, SKPath clip, Action inside)
    {
        // Save and Restore keep the clip from affecting later drawing; inside an outer clip the
        // two intersect.
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
        inside();
        c.Restore();
    }

    /// <summary>
    /// Both points share x = 0, so the colour depends on y alone; Clamp continues the end colours
    /// beyond top and bottom.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, SKColor a, SKColor b) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { a, b }, SKShaderTileMode.Clamp);

    public static SKShader Vertical(float top, float bottom, SKColor[] colors, float[] stops) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Horizontal(float left, float right, SKColor a, SKColor b) =>
        SKShader.CreateLinearGradient(new SKPoint(left, 0), new SKPoint(right, 0), new[] { a, b }, SKShaderTileMode.Clamp);

    public static SKShader Horizontal(float left, float right, SKColor[] colors, float[] stops) =>
        SKShader.CreateLinearGradient(new SKPoint(left, 0), new SKPoint(right, 0), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, SKColor inner, SKColor outer) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, new[] { inner, outer }, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[] stops) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, stops, SKShaderTileMode.Clamp);

    /// <summary>Fills with a soft vertical shade from a lighter top to the plain colour at the bottom.</summary>
    public static void Shaded(SKCanvas c, SKPath path, SKColor fill, float outline, float lift = 0.18f, SKColor? outlineColor = null)
    {
        var b = path.Bounds;
        // At the default lift the top is mixed 18% towards white and the bottom 0.18 × 0.6 = 10.8%
        // towards black: a channel of 100 runs from 128 to 89. The outline still derives from the
        // plain fill.
        using var shader = Vertical(b.Top, b.Bottom, Ink.Lighter(fill, lift), Ink.Darker(fill, lift * 0.6f));
        Outlined(c, path, fill, outline, shader, outlineColor);
    }

    /// <summary>A pale band across the upper part of a shape, clipped to it.</summary>
    public static void Gloss(SKCanvas c, SKPath shape, float alpha = 0.35f, float share = 0.45f)
    {
        var b = shape.Bounds;
        Clipped(c, shape, () =>
        {
            var inset = Math.Min(b.Width, b.Height) * 0.1f;
            // For a 100 × 50 shape the inset is 5, so the band runs from 3 to 22.5 below the top
            // and stops 5 short of each side. The radius, 11.25, is more than half the band's
            // height, and Skia scales it down to give round ends.
            using var band = Shapes.RoundRect(b.Left + inset, b.Top + inset * 0.6f, b.Right - inset, b.Top + b.Height * share, b.Height * share / 2);
            using var shader = Vertical(b.Top, b.Top + b.Height * share, Ink.Alpha(SKColors.White, alpha), Ink.Alpha(SKColors.White, 0));
            Fill(c, band, SKColors.White, shader);
        });
    }

    /// <summary>Diagonal ridges that say "you can take hold of this".</summary>
    public static void Ridges(SKCanvas c, SKRect area, SKColor dark, SKColor light, float spacing, float width)
    {
        using var clip = Shapes.RoundRect(area, width);
        Clipped(c, clip, () =>
        {
            // Each ridge rises at 45 degrees, moving right by the area's height. Starting one
            // height left of the area is what covers its top-left corner; ridges outside are
            // clipped away. Spacing must be positive for the loop to end.
            for (var x = area.Left - area.Height; x < area.Right + area.Height; x += spacing)
            {
                Line(c, x + width * 0.6f, area.Bottom, x + area.Height + width * 0.6f, area.Top, light, width * 0.6f);
                // Drawn after the light line, which sits slightly to the right, so a pale rim
                // shows along one side.
                Line(c, x, area.Bottom, x + area.Height, area.Top, dark, width);
            }
        });
    }

    /// <summary>A round bolt head with a slot.</summary>
    public static void Bolt(SKCanvas c, float cx, float cy, float r, SKColor metal)
    {
        using var head = Shapes.Circle(cx, cy, r);
        // The light centre sits up and to the left of the middle, so the head looks lit from
        // there.
        using var shader = Radial(cx - r * 0.35f, cy - r * 0.35f, r * 1.4f, Ink.Lighter(metal, 0.45f), Ink.Darker(metal, 0.2f));
        // The minimum widths keep small bolts readable: the outline stops thinning below a radius
        // of about 5.4, the slot below 4.8.
        Outlined(c, head, metal, Math.Max(1.5f, r * 0.28f), shader);
        Line(c, cx - r * 0.5f, cy + r * 0.5f, cx + r * 0.5f, cy - r * 0.5f, Ink.Darker(metal, 0.45f), Math.Max(1.2f, r * 0.25f));
    }

    /// <summary>Soft round light, transparent at the edge.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color, float alpha = 1f)
    {
        // The alpha drops to 45% within the first 40% of the radius, then fades slowly to zero,
        // giving a bright core with a wide halo. Ink.Alpha replaces any alpha the colour already
        // had.
        using var shader = Radial(cx, cy, r,
            new[] { Ink.Alpha(color, alpha), Ink.Alpha(color, alpha * 0.45f), Ink.Alpha(color, 0) },
            new[] { 0f, 0.4f, 1f });
        // Opaque white leaves the shader's colours and alphas as they are.
        Circle(c, cx, cy, r, SKColors.White, shader);
    }
}
