using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Maps;

/// <summary>
/// One theme's map dressing. Every theme writes the same file names so a level only names its theme folder.
/// Solid pieces are stretched to their collider, so they keep to a bevel and a pattern that survive stretching.
/// </summary>
internal abstract class MapTheme
{
    protected const float Line = 5f;

    public abstract string Folder { get; }

    public abstract string Description { get; }

    public abstract void Background(SKCanvas c);   // 1080 x 1920, opaque

    public abstract void Wall(SKCanvas c);         // 200 x 200, tiles both ways

    public abstract void Platform(SKCanvas c);     // 400 x 80

    public abstract void Ground(SKCanvas c);       // 800 x 200

    public abstract void Pillar(SKCanvas c);       // 120 x 600

    public abstract void LedgeSmall(SKCanvas c);   // 200 x 60

    public abstract void Deco1(SKCanvas c);        // 200 x 400, tall prop

    public abstract void Deco2(SKCanvas c);        // 200 x 200, squat prop

    public void WriteAll(PictureWriter w)
    {
        var dir = $"content/Map/{Folder}";
        w.Write($"{dir}/bg.png", 1080, 1920, "10.8 x 19.2", "centre", "full-screen background (opaque), drawn stretched to 10.8 x 19.2", Background);
        w.Write($"{dir}/wall.png", 200, 200, "1 x 1", "centre", "solid block, tiles both ways", Wall);
        w.Write($"{dir}/platform.png", 400, 80, "2 x 0.4", "centre", "ledge, walkable top", Platform);
        w.Write($"{dir}/ground.png", 800, 200, "4 x 1", "centre", "floor strip, top surface at the top edge", Ground);
        w.Write($"{dir}/pillar.png", 120, 600, "0.6 x 3", "centre", "upright column", Pillar);
        w.Write($"{dir}/ledge_small.png", 200, 60, "1 x 0.3", "centre", "short ledge", LedgeSmall);
        w.Write($"{dir}/deco_1.png", 200, 400, "1 x 2", "centre", "tall background prop", Deco1);
        w.Write($"{dir}/deco_2.png", 200, 200, "1 x 1", "centre", "small background prop", Deco2);
        w.Write($"{dir}/chock.png", 120, 52, "0.3 x 0.13", "centre", "low wedge on a ledge: 30 degree face on the left, 60 on the right", Chock);
        // Ledges of any width keep their rounded ends when drawn sliced; only the middle stretches.
        w.WriteText($"{dir}/slices.json", "{\n  \"platform\": [24, 0, 24, 0],\n  \"ledge_small\": [16, 0, 16, 0]\n}\n");
    }

    /// <summary>
    /// A low wedge cut out of the theme's own ledge, so it reads as part of the ledge it sits on: a
    /// long 30 degree face rising to the apex three quarters along, a short steep face down on the right.
    /// </summary>
    private void Chock(SKCanvas c)
    {
        const float w = 120, h = 52, apex = 90, inset = 3;
        using var shape = Shapes.Polygon(inset, h + 2, apex, inset, w - inset, h + 2);
        Draw.Clipped(c, shape, () =>
        {
            c.Save();
            // The ledge picture's top face lands on the wedge's upper part.
            c.Translate(-100, 0);
            c.Scale(1f, h / 50f);
            Platform(c);
            c.Restore();
        });
        using var faces = Shapes.Line(new SKPoint(inset, h), new SKPoint(apex, inset), new SKPoint(w - inset, h));
        Draw.Stroke(c, faces, Ink.Alpha(Ink.Hex("#1C222C"), 0.7f), Line);
    }

    /// <summary>A slab with a lighter top face, a darker underside and an outline: reads as solid at any stretch.</summary>
    protected static void Slab(SKCanvas c, SKRect r, float radius, SKColor body, SKColor top, float topShare)
    {
        using var shape = Shapes.RoundRect(r, radius);
        using var shade = Draw.Vertical(r.Top, r.Bottom, Ink.Lighter(body, 0.08f), Ink.Darker(body, 0.18f));
        Draw.Fill(c, shape, body, shade);
        Draw.Clipped(c, shape, () =>
        {
            var topBottom = r.Top + r.Height * topShare;
            using var cap = Shapes.Rect(r.Left, r.Top, r.Right, topBottom);
            using var capShade = Draw.Vertical(r.Top, topBottom, Ink.Lighter(top, 0.15f), top);
            Draw.Fill(c, cap, top, capShade);
            Draw.Line(c, r.Left, topBottom, r.Right, topBottom, Ink.Darker(body, 0.35f), 3, SKStrokeCap.Butt);
            Draw.Line(c, r.Left, r.Top + 4, r.Right, r.Top + 4, Ink.Alpha(SKColors.White, 0.35f), 3, SKStrokeCap.Butt);
        });
        Draw.Stroke(c, shape, Ink.Darker(body, 0.55f), Line);
    }

    /// <summary>Draws <paramref name="draw"/> at x and shifted by one tile width, so shapes crossing the edge wrap.</summary>
    protected static void Wrapped(float tile, float x, Action<float> draw)
    {
        draw(x);
        if (x < tile * 0.5f)
        {
            draw(x + tile);
        }
        else
        {
            draw(x - tile);
        }
    }

    /// <summary>A soft cloud made of overlapping circles with a flat-ish bottom.</summary>
    protected static void Cloud(SKCanvas c, float x, float y, float size, SKColor colour)
    {
        using var puff = Shapes.Union(
            Shapes.Circle(x, y, size * 0.5f),
            Shapes.Circle(x + size * 0.55f, y - size * 0.18f, size * 0.62f),
            Shapes.Circle(x + size * 1.15f, y, size * 0.48f),
            Shapes.RoundRect(x - size * 0.3f, y - size * 0.1f, x + size * 1.45f, y + size * 0.42f, size * 0.26f));
        Draw.Fill(c, puff, colour);
    }

    protected static void FillAll(SKCanvas c, SKShader shader)
    {
        using var paint = Draw.FillPaint(SKColors.White, shader);
        c.DrawPaint(paint);
    }
}
