/*
 * Turns short texts into stroked centre lines and paints them to fit a box. DrawCentred asks
 * Layout for one path holding the whole text, then strokes it twice, wide for the outline and
 * narrower for the letters. Layout gets each character's path and advance from Glyph, which knows
 * only the characters in its switch and throws for others. Measurements are in glyph units until
 * DrawCentred scales them to the box.
 */
using SkiaSharp;

namespace ArtGen.Core;

/// <summary>
/// A tiny rounded stroke alphabet for the few words painted into pictures ("HELP!", "TNT", "IRON", the logo).
/// Glyphs are centre lines in a box 100 units tall (cap top 0, x-height 40, baseline 100), drawn with round caps.
/// </summary>
internal static class StrokeFont
{
    public const float CapHeight = 100f;
    /// <summary>
    /// Measured between centre lines, so the stroke eats into it: a stroke of 18 leaves 8 units
    /// clear between two upright stems.
    /// </summary>
    private const float Gap = 26f;

    /// <summary>Centre lines of <paramref name="text"/> starting at x = 0; <paramref name="width"/> is the advance without the last gap.</summary>
    public static SKPath Layout(string text, out float width, float gap = Gap)
    {
        using var path = new SKPathBuilder();
        var x = 0f;
        foreach (var ch in text)
        {
            if (ch == ' ')
            {
                // A space adds no gap of its own; the letter before it has already added one.
                x += 40f;
                continue;
            }
            using var glyph = Glyph(ch, out var advance);
            path.AddPath(glyph, x, 0);
            x += advance + gap;
        }
        // The loop adds a gap after the last letter too, so it comes off here: "TNT" is 60 + 26 +
        // 60 + 26 + 60 = 232. Empty text would give -26, hence the floor at zero.
        width = Math.Max(0, x - gap);
        return path.Detach();
    }

    /// <summary>Draws <paramref name="text"/> centred in <paramref name="box"/>: an outline stroke, then the letter stroke.</summary>
    public static void DrawCentred(SKCanvas c, string text, SKRect box, float strokeUnits, SKColor fill, SKColor outline, float outlineUnits, SKShader? shader = null)
    {
        using var lines = Layout(text, out var width);
        // The wide stroke reaches half its width beyond the centre lines on each side, so its full
        // width is added once per direction. "TNT" with stroke 20 and outline 5 needs 262 × 130
        // units.
        var fullW = width + strokeUnits + outlineUnits * 2;
        var fullH = CapHeight + strokeUnits + outlineUnits * 2;
        var scale = Math.Min(box.Width / fullW, box.Height / fullH);
        c.Save();
        // Translating before scaling keeps this shift in canvas units. Centring always uses the
        // full cap height, so lowercase words without tall letters sit low in the box.
        c.Translate(box.MidX - width * scale / 2, box.MidY - CapHeight * scale / 2);
        c.Scale(scale);
        using (var o = Draw.StrokePaint(outline, strokeUnits + outlineUnits * 2))
        {
            c.DrawPath(lines, o);
        }
        using (var f = Draw.StrokePaint(fill, strokeUnits))
        {
            // The canvas is already scaled, so the shader works in glyph units: a vertical
            // gradient from 0 to 100 spans the capitals.
            f.Shader = shader;
            c.DrawPath(lines, f);
        }
        c.Restore();
    }

    /// <summary>
    /// The caller disposes the returned path. The advance covers centre lines only, so a lone
    /// upright such as 'I' has 0 and relies on the gap for spacing.
    /// </summary>
    private static SKPath Glyph(char ch, out float advance)
    {
        using var p = new SKPathBuilder();
        switch (ch)
        {
            case 'H':
                Seg(p, 0, 0, 0, 100); Seg(p, 60, 0, 60, 100); Seg(p, 0, 50, 60, 50);
                advance = 60; break;
            case 'E':
                Poly(p, 48, 0, 0, 0, 0, 100, 48, 100); Seg(p, 0, 50, 38, 50);
                advance = 48; break;
            case 'L':
                Poly(p, 0, 0, 0, 100, 46, 100);
                advance = 46; break;
            case 'P':
                p.MoveTo(0, 100); p.LineTo(0, 0); p.LineTo(24, 0);
                // The arc starts at (24, 0), where the line ended, and bulges right to (24, 56);
                // ArcTo would otherwise add a joining line.
                p.ArcTo(new SKRect(-4, 0, 52, 56), -90, 180, false); p.LineTo(0, 56);
                advance = 52; break;
            case '!':
                Seg(p, 0, 0, 0, 62); Dot(p, 0, 100);
                advance = 0; break;
            case 'T':
                Seg(p, 0, 0, 60, 0); Seg(p, 30, 0, 30, 100);
                advance = 60; break;
            case 'N':
                Poly(p, 0, 100, 0, 0, 60, 100, 60, 0);
                advance = 60; break;
            case 'I':
                Seg(p, 0, 0, 0, 100);
                advance = 0; break;
            case 'R':
                p.MoveTo(0, 100); p.LineTo(0, 0); p.LineTo(24, 0);
                p.ArcTo(new SKRect(-4, 0, 52, 54), -90, 180, false); p.LineTo(0, 54);
                Seg(p, 24, 54, 54, 100);
                advance = 54; break;
            case 'O':
                p.AddOval(new SKRect(0, 0, 74, 100));
                advance = 74; break;
            case 'S':
                p.MoveTo(Polar(28, 26, 26, 24, -35));
                // Runs anticlockwise over the top and left to (28, 50), exactly where the lower
                // oval's top lies, so the next arc continues clockwise without a break.
                p.ArcTo(new SKRect(2, 2, 54, 50), -35, -235, false);
                p.ArcTo(new SKRect(0, 50, 56, 98), -90, 250, false);
                advance = 56; break;
            case 'w':
                Poly(p, 0, 40, 16, 100, 36, 52, 56, 100, 72, 40);
                advance = 72; break;
            case 'i':
                Seg(p, 0, 40, 0, 100); Dot(p, 0, 12);
                advance = 0; break;
            case 'ı': // dotless i: the logo puts its own dot on it
                Seg(p, 0, 40, 0, 100);
                advance = 0; break;
            case 't':
                p.MoveTo(12, 10); p.LineTo(12, 80); p.ArcTo(new SKRect(12, 60, 52, 100), 180, -90, false);
                Seg(p, 0, 40, 34, 40);
                advance = 34; break;
            case 'c':
                p.MoveTo(Polar(30, 70, 30, 30, -45));
                p.ArcTo(new SKRect(0, 40, 60, 100), -45, -270, false);
                advance = 54; break;
            case 'h':
                Seg(p, 0, 0, 0, 100);
                // Going back up the stem joins the arch to it at (0, 66), the arc's starting
                // point.
                p.MoveTo(0, 100); p.LineTo(0, 66); p.ArcTo(new SKRect(0, 40, 52, 92), 180, 180, false); p.LineTo(52, 100);
                advance = 52; break;
            case 'o':
                p.AddOval(new SKRect(0, 40, 60, 100));
                advance = 60; break;
            case 'r':
                Seg(p, 0, 40, 0, 100);
                p.MoveTo(0, 70); p.ArcTo(new SKRect(0, 40, 56, 96), 180, 85, false);
                advance = 36; break;
            case 'k':
                Seg(p, 0, 0, 0, 100); Seg(p, 46, 40, 4, 76); Seg(p, 18, 66, 48, 100);
                advance = 48; break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ch), ch, "no stroke glyph for this character");
        }
        return p.Detach();
    }

    /// <summary>
    /// Gives the point at which ArcTo starts for the same oval and angle, so no stray line appears.
    /// With y downwards, -90 is the top and positive angles turn clockwise.
    /// </summary>
    private static SKPoint Polar(float cx, float cy, float rx, float ry, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new SKPoint(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
    }

    private static void Seg(SKPathBuilder p, float x0, float y0, float x1, float y1)
    {
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
    }

    /// <summary>
    /// Takes x, y pairs, at least one, and leaves the line open.
    /// </summary>
    private static void Poly(SKPathBuilder p, params float[] xy)
    {
        p.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
        {
            p.LineTo(xy[i], xy[i + 1]);
        }
    }

    // A zero-length segment: with round caps it draws as a dot the width of the stroke.
    private static void Dot(SKPathBuilder p, float x, float y)
    {
        p.MoveTo(x, y);
        p.LineTo(x, y + 0.01f);
    }
}
