/*
 * Draws a set of UI icons in white and writes each one as its own 96 x 96 picture. WriteAll holds
 * a table that pairs a file name and a note with a drawing method, and hands each row to the
 * PictureWriter. The drawing methods work in canvas pixels around the centre at 48, 48 and build a
 * picture from overlapping white shapes, so that joins show no seam. Openings are made by erasing,
 * which makes the order of calls matter: a hole has to come after the shape it goes through.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>96 x 96 white icons on transparency, tinted or laid on buttons by the UI.</summary>
internal static class Icons
{
    private const float W = 11f; // stroke weight of line icons
    private static readonly SKColor White = SKColors.White;

    public static void WriteAll(PictureWriter w, string dir)
    {
        // Name becomes part of the file name, so "retry" is written as icon_retry.png, and two
        // rows with the same name would target the same path. A new icon needs a row here and a
        // method that draws within 0 to 96 on both axes.
        var icons = new (string Name, string Note, Action<SKCanvas> Draw)[]
        {
            ("settings", "gear", Settings),
            ("retry", "circular arrow", Retry),
            ("next", "arrow right", Next),
            ("home", "house", Home),
            ("close", "cross", Close),
            ("music", "notes", Music),
            ("sound", "speaker", Sound),
            ("vibrate", "phone shaking", Vibrate),
            ("notify", "bell", Notify),
            ("language", "globe", Language),
            ("skill", "lightning bolt", Skill),
            ("video", "film camera", Video),
            ("challenge", "crossed swords", Challenge),
            ("lock", "padlock", Lock),
            ("off_slash", "slash to lay over an icon that is off", OffSlash),
        };
        foreach (var (name, note, draw) in icons)
        {
            w.Write($"{dir}/icon_{name}.png", 96, 96, "96 x 96", "centre", $"white icon: {note}", draw);
        }
    }

    private static void Fill(SKCanvas c, SKPath p) => Draw.Fill(c, p, White);

    private static void Stroke(SKCanvas c, SKPath p, float width = W) => Draw.Stroke(c, p, White, width);

    /// <summary>Punches a hole through what is already drawn.</summary>
    private static void Cut(SKCanvas c, SKPath p)
    {
        // The Clear blend mode sets covered pixels to transparent whatever the paint's colour, so
        // the white here has no effect on the result. It erases only what is on the canvas at that
        // moment; anything drawn later can fill the hole again.
        using var paint = Draw.FillPaint(SKColors.White);
        paint.BlendMode = SKBlendMode.Clear;
        c.DrawPath(p, paint);
    }

    private static void CutStroke(SKCanvas c, SKPath p, float width)
    {
        using var paint = Draw.StrokePaint(SKColors.White, width);
        paint.BlendMode = SKBlendMode.Clear;
        c.DrawPath(p, paint);
    }

    private static void Settings(SKCanvas c)
    {
        using var gear = Shapes.Gear(48, 48, 42, 32, 8, 0.5f);
        Fill(c, gear);
        using var hole = Shapes.Circle(48, 48, 13);
        Cut(c, hole);
    }

    private static void Retry(SKCanvas c)
    {
        // Angles are in degrees, clockwise from three o'clock. The arc runs from -60 to 220, which
        // leaves a gap of 80 degrees at the upper left for the arrow head.
        const float start = -60f, sweep = 280f;
        using var arc = Shapes.Build(p => p.AddArc(new SKRect(18, 18, 78, 78), start, sweep));
        Stroke(c, arc, 12);
        // Arrow head at the arc's end, pointing on along the circle.
        var a = (start + sweep) * MathF.PI / 180;
        // The radius 30 and centre 48, 48 repeat the arc's rectangle, 18 to 78. Change one without
        // the other and the head leaves the ring.
        var end = Shapes.Polar(48, 48, 30, a);
        // The tangent in the direction of growing angle, clockwise on a canvas whose y points
        // down. At 220 degrees it is about (0.64, -0.77), so the arrow points up and to the right.
        var along = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
        var outward = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        // The tip lies 18 ahead of the arc's end. The two back corners lie 17 to either side and 4
        // behind it, so the head covers the end of the stroke.
        using var head = Shapes.Polygon(
            end.X + along.X * 18, end.Y + along.Y * 18,
            end.X + outward.X * 17 - along.X * 4, end.Y + outward.Y * 17 - along.Y * 4,
            end.X - outward.X * 17 - along.X * 4, end.Y - outward.Y * 17 - along.Y * 4);
        using var round = Shapes.Thick(head, 4);
        Fill(c, head);
        Fill(c, round);
    }

    private static void Next(SKCanvas c)
    {
        // The shaft runs on to x = 58 while the head starts at 46, and this overlap joins them
        // into one arrow.
        using var shaft = Shapes.RoundRect(10, 38, 58, 58, 6);
        Fill(c, shaft);
        using var head = Shapes.Polygon(46, 14, 88, 48, 46, 82);
        using var round = Shapes.Thick(head, 10);
        Fill(c, head);
        Fill(c, round);
    }

    private static void Home(SKCanvas c)
    {
        using var roof = Shapes.Line(new SKPoint(10, 48), new SKPoint(48, 14), new SKPoint(86, 48));
        Stroke(c, roof, 12);
        using var body = Shapes.RoundRect(22, 44, 74, 86, 6);
        Fill(c, body);
        // Cut after the body is filled, and down to the same y = 86, so the doorway is open at the
        // foot of the house.
        using var door = Shapes.RoundRect(40, 60, 56, 86, 4);
        Cut(c, door);
        using var chimney = Shapes.Rect(64, 16, 76, 38);
        Fill(c, chimney);
    }

    private static void Close(SKCanvas c)
    {
        Draw.Line(c, 22, 22, 74, 74, White, 15);
        Draw.Line(c, 74, 22, 22, 74, White, 15);
    }

    private static void Music(SKCanvas c)
    {
        using var beam = Shapes.Polygon(34, 18, 82, 8, 82, 22, 34, 32);
        Fill(c, beam);
        // Butt caps keep the stems from reaching past their end points. Both tops start inside the
        // slanted beam, so no corner sticks out above it. The right stem and note are the left
        // ones moved 40 right and 8 up, which follows the beam's slope.
        Draw.Line(c, 38, 22, 38, 70, White, 8, SKStrokeCap.Butt);
        Draw.Line(c, 78, 14, 78, 62, White, 8, SKStrokeCap.Butt);
        using var n1 = Shapes.Oval(28, 72, 13, 10);
        using var n2 = Shapes.Oval(68, 64, 13, 10);
        Fill(c, n1);
        Fill(c, n2);
    }

    private static void Sound(SKCanvas c)
    {
        using var speaker = Shapes.Polygon(10, 36, 26, 36, 48, 16, 48, 80, 26, 60, 10, 60);
        using var round = Shapes.Thick(speaker, 6);
        Fill(c, speaker);
        Fill(c, round);
        // Both arcs run from -50 to 50 degrees, evenly about the horizontal through y = 48. The
        // outer one reaches x = 92, and half its stroke of 8 takes it to 96, the canvas edge, so a
        // wider stroke or a move to the right would be clipped.
        using var wave1 = Shapes.Build(p => p.AddArc(new SKRect(40, 30, 76, 66), -50, 100));
        using var wave2 = Shapes.Build(p => p.AddArc(new SKRect(36, 14, 92, 82), -50, 100));
        Stroke(c, wave1, 8);
        Stroke(c, wave2, 8);
    }

    private static void Vibrate(SKCanvas c)
    {
        using var phone = Shapes.RoundRect(30, 10, 66, 86, 9);
        Stroke(c, phone, 8);
        Draw.Line(c, 42, 74, 54, 74, White, 6);
        // The sign mirrors the zigzag so that its teeth point away from the phone: 18 goes out to
        // 11 on the left, 78 to 85 on the right.
        foreach (var (x, dir) in new[] { (18f, -1f), (78f, 1f) })
        {
            using var zig = Shapes.Line(new SKPoint(x, 26), new SKPoint(x + 7 * dir, 38), new SKPoint(x, 50), new SKPoint(x + 7 * dir, 62), new SKPoint(x, 72));
            Stroke(c, zig, 6);
        }
    }

    private static void Notify(SKCanvas c)
    {
        // The outline goes along the flat rim from left to right, up the right side to the crown
        // at 48, 16 and down the left. The two sides mirror each other about x = 48, so a moved
        // control point needs its partner moved too.
        using var bell = Shapes.Build(p =>
        {
            p.MoveTo(14, 72);
            p.LineTo(82, 72);
            p.CubicTo(72, 62, 74, 50, 72, 40);
            p.CubicTo(70, 22, 58, 16, 48, 16);
            p.CubicTo(38, 16, 26, 22, 24, 40);
            p.CubicTo(22, 50, 24, 62, 14, 72);
            p.Close();
        });
        using var round = Shapes.Thick(bell, 6);
        Fill(c, bell);
        Fill(c, round);
        Draw.Circle(c, 48, 12, 6, White);
        using var clapper = Shapes.Oval(48, 82, 11, 8);
        Fill(c, clapper);
    }

    private static void Language(SKCanvas c)
    {
        using var globe = Shapes.Circle(48, 48, 36);
        Stroke(c, globe, 8);
        using var meridian = Shapes.Oval(48, 48, 15, 36);
        Stroke(c, meridian, 6);
        Draw.Line(c, 48, 12, 48, 84, White, 6);
        Draw.Line(c, 12, 48, 84, 48, White, 6);
        // Holds both curved parallels: the second MoveTo starts a separate contour, so one Stroke
        // call draws the two. Their ends lie about 34 from the centre, hidden in the globe's ring,
        // which covers 32 to 40.
        using var north = Shapes.Build(p =>
        {
            p.MoveTo(20, 28);
            p.QuadTo(48, 38, 76, 28);
            p.MoveTo(20, 68);
            p.QuadTo(48, 58, 76, 68);
        });
        Stroke(c, north, 5);
    }

    private static void Skill(SKCanvas c)
    {
        using var bolt = Shapes.Polygon(56, 6, 18, 54, 44, 54, 36, 90, 78, 38, 52, 38, 62, 6);
        using var round = Shapes.Thick(bolt, 5);
        Fill(c, bolt);
        Fill(c, round);
    }

    private static void Video(SKCanvas c)
    {
        using var body = Shapes.RoundRect(8, 28, 64, 76, 10);
        Fill(c, body);
        using var lens = Shapes.Polygon(60, 52, 88, 32, 88, 72);
        using var round = Shapes.Thick(lens, 6);
        Fill(c, lens);
        Fill(c, round);
        // Cut once the body is filled, or the body would cover the triangle again.
        using var play = Shapes.Polygon(28, 40, 48, 52, 28, 64);
        Cut(c, play);
        Draw.Circle(c, 22, 18, 10, White);
        Draw.Circle(c, 46, 18, 10, White);
    }

    private static void Challenge(SKCanvas c)
    {
        foreach (var angle in new[] { -45f, 45f })
        {
            // Each sword is drawn upright and turned about the canvas centre. Without Save and
            // Restore the turns would add up, and the second sword would stand at -45 + 45 = 0
            // degrees.
            c.Save();
            c.RotateDegrees(angle, 48, 48);
            using var blade = Shapes.Polygon(43, 20, 48, 4, 53, 20, 53, 62, 43, 62);
            Fill(c, blade);
            using var guard = Shapes.RoundRect(30, 60, 66, 68, 4);
            Fill(c, guard);
            using var grip = Shapes.RoundRect(44, 66, 52, 84, 3);
            Fill(c, grip);
            Draw.Circle(c, 48, 88, 6, White);
            c.Restore();
        }
    }

    private static void Lock(SKCanvas c)
    {
        using var shackle = Shapes.Build(p =>
        {
            p.MoveTo(30, 46);
            p.LineTo(30, 32);
            // The arc starts at 180 degrees on its rectangle, the point 30, 32 where the line
            // before it ends, so the path goes on without a break over the top to 66, 32.
            p.ArcTo(new SKRect(30, 14, 66, 50), 180, 180, false);
            p.LineTo(66, 46);
        });
        Stroke(c, shackle, 10);
        using var body = Shapes.RoundRect(16, 42, 80, 88, 10);
        Fill(c, body);
        // Circle and slot overlap and are both erased from the filled body, which together gives
        // the keyhole.
        using var hole = Shapes.Circle(48, 60, 7);
        Cut(c, hole);
        using var slot = Shapes.RoundRect(45, 60, 51, 76, 3);
        Cut(c, slot);
    }

    private static void OffSlash(SKCanvas c)
    {
        // Dark rim so the white slash stays visible over a white icon.
        Draw.Line(c, 16, 16, 80, 80, Ink.Alpha(Ink.Hex("#1E2530"), 0.75f), 18);
        // Drawn second and 8 narrower than the rim, which leaves 4 pixels of dark showing on each
        // side.
        Draw.Line(c, 16, 16, 80, 80, White, 10);
    }
}
