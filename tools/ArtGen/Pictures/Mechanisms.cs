/*
 * Draws the sprites for machines and movable pieces in code and hands them to a PictureWriter.
 * WriteAll is the entry point: each row pairs a path, a pixel size and descriptive text with a
 * drawing method that receives the canvas. Those methods build shapes and shaders through Shapes,
 * Draw and Ink, using absolute pixel coordinates that fit only the size in their row, so resizing
 * a picture means reworking its numbers too. Painting runs back to front, so the order of calls
 * inside a method decides what covers what. The methods share only constants and read-only
 * colours, and none leaves state here for another.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>Machines and movable pieces. Metal greys with one signal colour each; the same in every theme.</summary>
internal static class Mechanisms
{
    private const string Dir = "content/Sprites/Mechanisms";
    /// <summary>
    /// Outline width in pixels for the larger pieces. Small ones pass thinner values: the lance
    /// shaft is only 10 px high and uses 3, because 5 would swallow much of its fill.
    /// </summary>
    private const float Line = 5f;

    private static readonly SKColor Metal = Ink.Hex("#8C97A5");
    private static readonly SKColor DarkSteel = Ink.Hex("#3F4752");
    private static readonly SKColor Signal = Ink.Hex("#FF3B30");
    /// <summary>
    /// Body colour of the movable block. Its shading, ridges and corner bolts are lightened or
    /// darkened from this value, so changing it recolours them together; the handle stays
    /// DarkSteel.
    /// </summary>
    private static readonly SKColor Mover = Ink.Hex("#2FC3B4");

    /// <summary>
    /// The size text is typed by hand and has to agree with the pixels at 200 px per unit: 140 x
    /// 140 gives 0.7 x 0.7, and 320 x 32 gives 1.6 x 0.16. Change both together. Canvas y grows
    /// downward, so a note saying "+y" means low y values in the drawing code. Explosive and
    /// IronWeight have two overloads each; the rows here bind to the one that takes only a canvas
    /// and supplies its own word.
    /// </summary>
    public static void WriteAll(PictureWriter w)
    {
        w.Write($"{Dir}/laser_emitter.png", 140, 140, "0.7 x 0.7", "centre", "fires along +y (lens at the top of the picture)", LaserEmitter);
        w.Write($"{Dir}/lance_launcher.png", 200, 120, "1.0 x 0.6", "centre", "fires along +x (barrel to the right)", LanceLauncher);
        w.Write($"{Dir}/lance.png", 320, 32, "1.6 x 0.16", "centre", "spear points to +x", Lance);
        w.Write($"{Dir}/magnet.png", 160, 160, "0.8 x 0.8", "centre", "poles point to +y (top of the picture)", Magnet);
        w.Write($"{Dir}/saw.png", 200, 200, "1 x 1", "centre", "blade at rest", Saw);
        w.Write($"{Dir}/saw_blur.png", 200, 200, "1 x 1", "centre", "blade while spinning", SawBlur);
        w.Write($"{Dir}/explosive.png", 140, 120, "0.7 x 0.6", "centre", "TNT box, fuse on top", Explosive);
        w.Write($"{Dir}/thorns.png", 200, 80, "1 x 0.4", "centre", "spikes up; tiles along x", Thorns);
        w.Write($"{Dir}/ball.png", 120, 120, "0.6 x 0.6", "centre", "heavy ball", Ball);
        w.Write($"{Dir}/iron_weight.png", 160, 120, "0.8 x 0.6", "centre", "iron block (pulled by magnets)", IronWeight);
        w.Write($"{Dir}/spinner_arm.png", 600, 60, "3 x 0.3", "centre (hub)", "spinning bar", SpinnerArm);
        w.Write($"{Dir}/switch_off.png", 320, 320, "1.6 x 1.6", "centre", "big red button, ready", c => Switch(c, pressed: false));
        w.Write($"{Dir}/switch_on.png", 320, 320, "1.6 x 1.6", "centre", "pressed, lit ring", c => Switch(c, pressed: true));
        w.Write($"{Dir}/rail_dot.png", 24, 24, "0.12 x 0.12", "centre", "repeat along a mover's path", RailDot);
        w.Write($"{Dir}/rail_node.png", 50, 50, "0.25 x 0.25", "centre", "end of a path", RailNode);
        w.Write($"{Dir}/grip.png", 120, 120, "0.6 x 0.6", "centre", "overlay on any movable piece", Grip);
        w.Write($"{Dir}/mover_block.png", 200, 200, "1 x 1", "centre", "movable block with grip and handle", MoverBlock);
        w.Write($"{Dir}/mirror_wall.png", 60, 400, "0.3 x 2", "centre", "reflects the laser", MirrorWall);
        w.Write($"{Dir}/rope_segment.png", 16, 40, "0.08 x 0.2", "centre", "one rope link; tiles along y", RopeSegment);
        w.Write($"{Dir}/pivot_pin.png", 40, 40, "0.2 x 0.2", "centre", "hinge pin", PivotPin);
    }

    /// <summary>Brushed metal: lighter top-left to darker bottom-right.</summary>
    private static SKShader MetalShade(SKRect r, SKColor metal) =>
        SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
            new[] { Ink.Lighter(metal, 0.35f), metal, Ink.Darker(metal, 0.2f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);

    /// <summary>
    /// Draws an outlined metal plate with a faint white line inset 9 px, which reads as a bevel.
    /// The inset line's corner radius is 6 less than the plate's (16 gives 10) but is held at 2 or
    /// more, so a radius below 8 cannot push it to zero or negative. The rectangle must be more
    /// than 18 px wide and high, or the inset edges cross.
    /// </summary>
    private static void MetalBox(SKCanvas c, SKRect r, float radius, SKColor metal)
    {
        using var box = Shapes.RoundRect(r, radius);
        using var shade = MetalShade(r, metal);
        Draw.Outlined(c, box, metal, Line, shade);
        using var inner = Shapes.RoundRect(r.Left + 9, r.Top + 9, r.Right - 9, r.Bottom - 9, Math.Max(2, radius - 6));
        Draw.Stroke(c, inner, Ink.Alpha(SKColors.White, 0.3f), 2.5f);
    }

    private static void LaserEmitter(SKCanvas c)
    {
        var body = new SKRect(14, 46, 126, 134);
        MetalBox(c, body, 16, Metal);
        Draw.Bolt(c, 30, 62, 6, Metal);
        Draw.Bolt(c, 110, 62, 6, Metal);
        Draw.Bolt(c, 30, 118, 6, Metal);
        Draw.Bolt(c, 110, 118, 6, Metal);
        // Vents and a red status light.
        for (var x = 50f; x <= 90; x += 13)
        {
            // The loop lands on x = 50, 63, 76 and 89, giving four slots centred within half a
            // pixel of the picture's middle at 70.
            Draw.Line(c, x, 98, x, 122, Ink.Darker(Metal, 0.45f), 5);
        }
        // Nozzle with the glowing lens on top.
        using var neck = Shapes.RoundRect(44, 26, 96, 56, 8);
        using var neckShade = Draw.Horizontal(44, 96, Ink.Lighter(DarkSteel, 0.3f), DarkSteel);
        Draw.Outlined(c, neck, DarkSteel, Line, neckShade);
        // The glow goes down before the lens so that only its halo shows round the rim; painted
        // afterwards it would wash out the lens colours.
        Draw.Glow(c, 70, 24, 24, Signal, 0.8f);
        using var lens = Shapes.Oval(70, 24, 22, 14);
        using var lensShade = Draw.Radial(66, 20, 24, Ink.Hex("#FFD0C8"), Signal);
        Draw.Outlined(c, lens, Signal, 4, lensShade, Ink.Darker(Signal, 0.55f));
        Draw.Circle(c, 63, 20, 4, Ink.Alpha(SKColors.White, 0.9f));
        Draw.Glow(c, 70, 82, 14, Signal, 0.8f);
        Draw.Circle(c, 70, 82, 5, Ink.Hex("#FF8A80"));
    }

    private static void LanceLauncher(SKCanvas c)
    {
        // Barrel first so the body overlaps its root.
        using var barrel = Shapes.RoundRect(96, 40, 188, 80, 8);
        // The muzzle reuses this shader, so its highlight falls at the same height as the barrel's
        // and the two read as one tube. The stops cover y 40 to 80, while the muzzle reaches 8 px
        // further on both sides.
        using var barrelShade = Draw.Vertical(40, 80, new[] { Ink.Lighter(DarkSteel, 0.35f), DarkSteel, Ink.Darker(DarkSteel, 0.3f) }, new[] { 0f, 0.45f, 1f });
        Draw.Outlined(c, barrel, DarkSteel, Line, barrelShade);
        using var muzzle = Shapes.RoundRect(170, 32, 196, 88, 7);
        Draw.Outlined(c, muzzle, Ink.Lighter(DarkSteel, 0.1f), Line, barrelShade, Ink.Darker(DarkSteel, 0.5f));
        Draw.Line(c, 130, 42, 130, 78, Ink.Darker(DarkSteel, 0.4f), 4);
        Draw.Line(c, 150, 42, 150, 78, Ink.Darker(DarkSteel, 0.4f), 4);
        // The body ends at x = 112 and the barrel starts at 96, so 16 px of barrel lie hidden
        // beneath it. Keep an overlap when moving either, or a gap opens at the joint.
        var body = new SKRect(6, 14, 112, 106);
        MetalBox(c, body, 14, DarkSteel);
        // A chevron shows which way it shoots.
        using var chevron = Shapes.Line(new SKPoint(42, 42), new SKPoint(64, 60), new SKPoint(42, 78));
        // The same path is stroked twice: 14 px dark, then 8 px yellow on top, which leaves a 3 px
        // dark edge on each side.
        Draw.Stroke(c, chevron, Ink.Darker(DarkSteel, 0.4f), 14);
        Draw.Stroke(c, chevron, Ink.Hex("#FFC62E"), 8);
        Draw.Bolt(c, 22, 30, 5, Metal);
        Draw.Bolt(c, 22, 90, 5, Metal);
        Draw.Bolt(c, 96, 30, 5, Metal);
        Draw.Bolt(c, 96, 90, 5, Metal);
    }

    /// <summary>
    /// All parts are symmetrical about y = 16, half the canvas height, so the spear stays on its
    /// axis when rotated about its centre. Parts overlap along x: the shaft runs to 262, past the
    /// notch in the back of the head at 258, and the collar is painted last over 240 to 254 to
    /// cover the join.
    /// </summary>
    private static void Lance(SKCanvas c)
    {
        var wood = Ink.Hex("#B07A45");
        using var shaft = Shapes.RoundRect(18, 11, 262, 21, 5);
        using var grain = Draw.Vertical(11, 21, Ink.Lighter(wood, 0.3f), Ink.Darker(wood, 0.2f));
        Draw.Outlined(c, shaft, wood, 3, grain);
        // Tail fins.
        var fin = Ink.Hex("#E53935");
        using var fins = Shapes.Polygon(4, 3, 40, 12, 40, 20, 4, 29, 14, 16);
        Draw.Outlined(c, fins, fin, 3);
        // Steel head.
        var steel = Ink.Hex("#C5CDD6");
        using var head = Shapes.Polygon(250, 4, 316, 16, 250, 28, 258, 16);
        using var headShade = Draw.Vertical(4, 28, Ink.Lighter(steel, 0.5f), Ink.Darker(steel, 0.25f));
        Draw.Outlined(c, head, steel, 3, headShade, Ink.Darker(steel, 0.55f));
        Draw.Line(c, 262, 16, 306, 16, Ink.Alpha(SKColors.White, 0.8f), 2);
        using var collar = Shapes.RoundRect(240, 8, 254, 24, 3);
        Draw.Outlined(c, collar, DarkSteel, 2.5f);
    }

    private static void Magnet(SKCanvas c)
    {
        // Centre line of the U, open at the top. The arc's circle has its centre at (80, 96) and
        // radius 40; starting at 180 degrees it sweeps -180, through the bottom point (80, 136) to
        // (120, 96), where the right leg begins. A positive sweep would go over the top instead.
        // Passing false continues the same contour, so the legs and the bend thicken as one shape.
        using var centre = Shapes.Build(p =>
        {
            p.MoveTo(40, 14);
            p.LineTo(40, 96);
            p.ArcTo(new SKRect(40, 56, 120, 136), 180, -180, false);
            p.LineTo(120, 14);
        });
        // A 40 px width puts the legs at x 20 to 60 and 100 to 140, which is why the red and blue
        // gradients below run from 20 to 80 and 80 to 140. Butt caps keep the pole faces flat at y
        // = 14.
        using var horseshoe = Shapes.Thick(centre, 40, SKStrokeCap.Butt);
        var red = Ink.Hex("#E53935");
        var blue = Ink.Hex("#2F6FE0");
        var tip = Ink.Hex("#D5DBE2");
        // The colours are plain rectangles covering the whole canvas, and the clip cuts them to
        // the horseshoe. The outline is stroked after the clip ends, since inside it the outer
        // half of the line would be lost.
        Draw.Clipped(c, horseshoe, () =>
        {
            using var left = Shapes.Rect(0, 0, 80, 160);
            using var right = Shapes.Rect(80, 0, 160, 160);
            using var redShade = Draw.Horizontal(20, 80, Ink.Lighter(red, 0.25f), red);
            using var blueShade = Draw.Horizontal(80, 140, blue, Ink.Darker(blue, 0.2f));
            Draw.Fill(c, left, red, redShade);
            Draw.Fill(c, right, blue, blueShade);
            using var tips = Shapes.Rect(0, 0, 160, 40);
            using var tipShade = Draw.Horizontal(20, 140, new[] { Ink.Lighter(tip, 0.4f), tip, Ink.Darker(tip, 0.2f) }, new[] { 0f, 0.5f, 1f });
            Draw.Fill(c, tips, tip, tipShade);
            Draw.Line(c, 0, 40, 160, 40, Ink.Hex("#4A525E"), 4, SKStrokeCap.Butt);
            Draw.Line(c, 80, 40, 80, 160, Ink.Alpha(SKColors.Black, 0.25f), 3, SKStrokeCap.Butt);
            // Shine along the curve.
            using var shine = Shapes.Build(p => p.AddArc(new SKRect(30, 46, 130, 146), 150, -40));
            Draw.Stroke(c, shine, Ink.Alpha(SKColors.White, 0.45f), 6);
        });
        Draw.Stroke(c, horseshoe, Ink.Hex("#3A2F3E"), Line);
    }

    /// <summary>
    /// Shared by the resting and spinning pictures, so the disc, holes and hub match when one
    /// replaces the other. Without teeth it paints only the parts within the disc, leaving the
    /// caller's own rim visible round them.
    /// </summary>
    private static void SawBlade(SKCanvas c, bool withTeeth)
    {
        var steel = Ink.Hex("#B7C1CC");
        if (withTeeth)
        {
            using var teeth = SawTeeth();
            using var shade = Draw.Radial(80, 80, 150, Ink.Lighter(steel, 0.35f), Ink.Darker(steel, 0.15f));
            Draw.Outlined(c, teeth, steel, 4, shade, Ink.Darker(steel, 0.6f));
        }
        using var disc = Shapes.Circle(100, 100, 74);
        // The five evenly spaced stops put light at 0, 180 and 360 degrees and dark at 90 and 270.
        // First and last colour must stay equal, or a hard seam shows where the sweep closes.
        using var discShade = SKShader.CreateSweepGradient(new SKPoint(100, 100),
            new[] { Ink.Lighter(steel, 0.3f), Ink.Darker(steel, 0.1f), Ink.Lighter(steel, 0.3f), Ink.Darker(steel, 0.1f), Ink.Lighter(steel, 0.3f) });
        Draw.Fill(c, disc, steel, discShade);
        Draw.Stroke(c, disc, Ink.Darker(steel, 0.3f), 3);
        using var ring = Shapes.Circle(100, 100, 46);
        Draw.Stroke(c, ring, Ink.Alpha(SKColors.White, 0.45f), 3);
        for (var i = 0; i < 4; i++)
        {
            // Starts at 45 degrees and steps by 90, so the holes sit on the diagonals. At distance
            // 34 with radius 8 they span 26 to 42, clear of the hub at 22 and the ring at 46.
            var a = i * MathF.PI / 2 + MathF.PI / 4;
            Draw.Circle(c, 100 + 34 * MathF.Cos(a), 100 + 34 * MathF.Sin(a), 8, Ink.Darker(steel, 0.5f));
        }
        using var hub = Shapes.Circle(100, 100, 22);
        Draw.Outlined(c, hub, DarkSteel, 4);
        Draw.Bolt(c, 100, 100, 10, Metal);
    }

    /// <summary>
    /// Builds the toothed outline from three points per tooth, in order of rising angle. The first
    /// tooth goes from radius 78 at 0 rad to its tip at 96 at 0.05, then falls slowly to 80 at
    /// 0.329, just before the next tooth starts at 0.349. The caller owns the returned path and
    /// disposes it.
    /// </summary>
    private static SKPath SawTeeth()
    {
        // Eighteen teeth give a pitch of 360 / 18 = 20 degrees. SawBlur has that 20 written into
        // its rotation, so change both together.
        const int teeth = 18;
        var pts = new List<SKPoint>();
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.PI * 2 / teeth;
            var next = (i + 1) * MathF.PI * 2 / teeth;
            // Hooked teeth: a steep face and a long back.
            pts.Add(Shapes.Polar(100, 100, 78, a));
            pts.Add(Shapes.Polar(100, 100, 96, a + 0.05f));
            pts.Add(Shapes.Polar(100, 100, 80, next - 0.02f));
        }
        return Shapes.Polygon(pts.ToArray());
    }

    private static void Saw(SKCanvas c) => SawBlade(c, withTeeth: true);

    private static void SawBlur(SKCanvas c)
    {
        // The teeth smear into a translucent ring of rotated copies; the disc keeps its shape.
        var steel = Ink.Hex("#B7C1CC");
        using var teeth = SawTeeth();
        // With normal blending, twelve layers at 0.16 build up to about 88% opacity where all
        // copies overlap (1 - 0.84^12). Towards the tips fewer copies coincide, so the edge fades
        // out.
        using var paint = Draw.FillPaint(Ink.Alpha(steel, 0.16f));
        const int copies = 12;
        for (var i = 0; i < copies; i++)
        {
            // Spread over one tooth pitch (20 degrees), so the teeth become a soft serrated halo.
            c.Save();
            // Each copy turns 20 / 12, or about 1.67 degrees, further than the one before. The
            // last stops at 18.3, because a full 20 would land exactly on the first. Save and
            // Restore make each angle count from the unrotated canvas instead of adding up.
            c.RotateDegrees(i * 20f / copies, 100, 100);
            c.DrawPath(teeth, paint);
            c.Restore();
        }
        using var rim = Shapes.Circle(100, 100, 84);
        Draw.Stroke(c, rim, Ink.Alpha(Ink.Darker(steel, 0.35f), 0.55f), 12);
        Draw.Stroke(c, rim, Ink.Alpha(Ink.Lighter(steel, 0.5f), 0.7f), 4);
        // Painted over the halo, whose copies also fill the middle of the blade; the streaks must
        // follow it, as four of the six lie on the disc.
        SawBlade(c, withTeeth: false);
        // Motion streaks.
        foreach (var (r, start, sweep, width) in new[] { (58f, 200f, 90f, 6f), (58f, 20f, 90f, 6f), (66f, 250f, 50f, 3f), (66f, 70f, 50f, 3f), (92f, 140f, 60f, 4f), (92f, 290f, 60f, 4f) })
        {
            using var arc = Shapes.Build(p => p.AddArc(new SKRect(100 - r, 100 - r, 100 + r, 100 + r), start, sweep));
            // Sweep stops are fractions of a full turn, so the arc's degrees are divided by 360.
            // For start 200 and sweep 90 they are 0.556, 0.756 and 0.806: a long fade in, a peak
            // at 80% of the arc and a short fade out. Start plus sweep must not pass 360, or the
            // last stop leaves the 0 to 1 range; the largest here is 350.
            using var fade = SKShader.CreateSweepGradient(new SKPoint(100, 100),
                new[] { Ink.Alpha(SKColors.White, 0), Ink.Alpha(SKColors.White, 0.9f), Ink.Alpha(SKColors.White, 0) },
                new[] { start / 360f, (start + sweep * 0.8f) / 360f, (start + sweep) / 360f });
            using var streak = Draw.StrokePaint(SKColors.White, width);
            streak.Shader = fade;
            c.DrawPath(arc, streak);
        }
    }

    private static void Explosive(SKCanvas c) => Explosive(c, box => StrokeFont.DrawCentred(c, "TNT", box, 22, Ink.Hex("#FFF4D6"), Ink.Darker(ExplosiveRed, 0.45f), 6));

    /// <summary>
    /// Gives the TNT lettering its darker colour. The box itself is painted from a local with the
    /// same hex value, so a new red has to be entered in both places.
    /// </summary>
    internal static readonly SKColor ExplosiveRed = Ink.Hex("#D9302A");

    /// <summary>The box, with <paramref name="label"/> drawing the word into the box it is given.</summary>
    internal static void Explosive(SKCanvas c, Action<SKRect> label)
    {
        // Fuse first, curling up from the lid, with a spark at its end.
        using var fuse = Shapes.Build(p =>
        {
            p.MoveTo(70, 36);
            p.CubicTo(70, 14, 92, 24, 100, 14);
        });
        Draw.Stroke(c, fuse, Ink.Hex("#3A2A1E"), 8);
        Draw.Stroke(c, fuse, Ink.Hex("#D9C49A"), 4);
        Draw.Glow(c, 104, 12, 16, Ink.Hex("#FFB02E"), 1f);
        using var spark = Shapes.Star(104, 12, 11, 4, 5);
        Draw.Fill(c, spark, Ink.Hex("#FFE27A"));
        var red = Ink.Hex("#D9302A");
        using var box = Shapes.RoundRect(8, 34, 132, 116, 10);
        using var shade = Draw.Vertical(34, 116, Ink.Lighter(red, 0.2f), Ink.Darker(red, 0.15f));
        Draw.Outlined(c, box, red, Line, shade);
        Draw.Clipped(c, box, () =>
        {
            foreach (var y in new[] { 48f, 102f })
            {
                using var band = Shapes.Rect(0, y - 7, 140, y + 7);
                Draw.Fill(c, band, Ink.Hex("#3A2A24"));
            }
            foreach (var x in new[] { 26f, 114f })
            {
                Draw.Bolt(c, x, 48, 4, Ink.Hex("#C9CED6"));
                Draw.Bolt(c, x, 102, 4, Ink.Hex("#C9CED6"));
            }
        });
        // The bands cover y 41 to 55 and 95 to 109, so this area of 57 to 94 fits between them.
        // Moving a band means moving the label area as well.
        label(new SKRect(28, 57, 112, 94));
    }

    /// <summary>
    /// Five spikes, each in a 40 px cell and inset 1 px on both sides, so the pattern continues
    /// evenly when copies stand side by side. Their feet reach y = 66 and the base strip starts at
    /// 62, painted later to hide their bottom outlines.
    /// </summary>
    private static void Thorns(SKCanvas c)
    {
        var grey = Ink.Hex("#9AA4AF");
        const int count = 5;
        const float w = 200f / count;
        for (var i = 0; i < count; i++)
        {
            var x = i * w;
            using var spike = Shapes.Polygon(x + 1, 66, x + w / 2, 6, x + w - 1, 66);
            // The stops at 0.5 and 0.51 make a sharp crease at the tip instead of a blend: in the
            // cell from 40 to 80 the lit face ends at x = 60 and the shaded one begins 0.4 px
            // later.
            using var shade = Draw.Horizontal(x, x + w, new[] { Ink.Lighter(grey, 0.45f), Ink.Lighter(grey, 0.2f), Ink.Darker(grey, 0.25f) }, new[] { 0f, 0.5f, 0.51f });
            Draw.Outlined(c, spike, grey, 4, shade, Ink.Darker(grey, 0.6f));
        }
        // Base strip without side outlines so copies join seamlessly.
        using var strip = Shapes.Rect(0, 62, 200, 78);
        using var stripShade = Draw.Vertical(62, 78, Ink.Darker(grey, 0.2f), Ink.Darker(grey, 0.45f));
        Draw.Fill(c, strip, grey, stripShade);
        Draw.Line(c, 0, 62, 200, 62, Ink.Darker(grey, 0.6f), 4, SKStrokeCap.Butt);
        Draw.Line(c, 0, 77, 200, 77, Ink.Darker(grey, 0.65f), 4, SKStrokeCap.Butt);
    }

    private static void Ball(SKCanvas c)
    {
        var iron = Ink.Hex("#4C5562");
        using var ball = Shapes.Circle(60, 60, 55);
        // The light sits up and to the left of the centre. The far rim is about 25.6 + 55 = 80.6
        // px from it, so a radius of 80 brings the darkest stop almost exactly to that edge.
        using var shade = Draw.Radial(44, 40, 80, new[] { Ink.Lighter(iron, 0.45f), iron, Ink.Darker(iron, 0.35f) }, new[] { 0f, 0.5f, 1f });
        Draw.Outlined(c, ball, iron, Line, shade, Ink.Darker(iron, 0.55f));
        using var shine = Shapes.Oval(42, 36, 14, 9);
        Draw.Fill(c, shine, Ink.Alpha(SKColors.White, 0.55f));
    }

    private static void IronWeight(SKCanvas c) => IronWeight(c, box => StrokeFont.DrawCentred(c, "IRON", box, 20, Ink.Lighter(Iron, 0.55f), Ink.Darker(Iron, 0.45f), 6));

    /// <summary>
    /// Source of both the block's shades and the lettering's two colours, so one change recolours
    /// the whole weight.
    /// </summary>
    internal static readonly SKColor Iron = Ink.Hex("#5A6470");

    /// <summary>The block, with <paramref name="label"/> drawing the word into the box it is given.</summary>
    internal static void IronWeight(SKCanvas c, Action<SKRect> label)
    {
        var iron = Iron;
        // Handle loop on top.
        using var loop = Shapes.Build(p => p.AddArc(new SKRect(56, 6, 104, 54), 180, 180));
        Draw.Stroke(c, loop, Ink.Darker(iron, 0.5f), 16);
        Draw.Stroke(c, loop, Ink.Lighter(iron, 0.15f), 8);
        using var block = Shapes.Build(p =>
        {
            p.MoveTo(34, 32);
            p.LineTo(126, 32);
            p.LineTo(154, 114);
            p.LineTo(6, 114);
            p.Close();
        });
        // Joining the 8 px thick outline to the trapezoid softens its corners and grows it by
        // about 4 px a side, lifting the top from 32 to 28, above the handle's ends.
        using var rounded = Shapes.Thick(block, 8);
        using var full = Shapes.Union(block, rounded);
        using var shade = MetalShade(new SKRect(6, 32, 154, 114), iron);
        Draw.Outlined(c, full, iron, Line, shade, Ink.Darker(iron, 0.55f));
        // The sides slope outward, so the top of this area is the tight spot: at y = 52 they stand
        // near x = 27 and 133, which leaves about 3 px either side of 30 to 130.
        label(new SKRect(30, 52, 130, 100));
    }

    /// <summary>
    /// The hub sits at (300, 30), the exact middle of the canvas, matching the pivot given in
    /// WriteAll. The bar is filled first and outlined only after the clipped decoration, which
    /// would otherwise paint over the inner half of the outline.
    /// </summary>
    private static void SpinnerArm(SKCanvas c)
    {
        var steel = Ink.Hex("#8E99A6");
        using var bar = Shapes.Capsule(4, 12, 596, 48);
        using var shade = Draw.Vertical(12, 48, new[] { Ink.Lighter(steel, 0.4f), steel, Ink.Darker(steel, 0.25f) }, new[] { 0f, 0.45f, 1f });
        Draw.Fill(c, bar, steel, shade);
        Draw.Clipped(c, bar, () =>
        {
            // Hazard-yellow ends: the part that hits.
            foreach (var x in new[] { 0f, 520f })
            {
                using var end = Shapes.Rect(x, 0, x + 80, 60);
                Draw.Fill(c, end, Ink.Hex("#FFC62E"));
                // Each stripe is 12 px wide and they repeat every 24, so dark and yellow take
                // equal shares. Starting 20 px before the end piece lets a slanted stripe already
                // cross its left edge.
                for (var s = x - 20; s < x + 80; s += 24)
                {
                    using var stripe = Shapes.Polygon(s, 48, s + 12, 12, s + 24, 12, s + 12, 48);
                    Draw.Fill(c, stripe, Ink.Hex("#2A2D34"));
                }
            }
            for (var x = 120f; x < 500; x += 60)
            {
                // Candidates fall at 120, 180, 240 and so on up to 480; only 300 is within 50 of
                // the middle. It is skipped because the hub covers that spot, leaving three rivets
                // on each side.
                if (Math.Abs(x - 300) < 50)
                {
                    continue;
                }
                Draw.Circle(c, x, 30, 6, Ink.Darker(steel, 0.45f));
            }
        });
        Draw.Stroke(c, bar, Ink.Darker(steel, 0.6f), Line);
        using var hub = Shapes.Circle(300, 30, 27);
        using var hubShade = Draw.Radial(292, 22, 36, Ink.Lighter(DarkSteel, 0.4f), DarkSteel);
        Draw.Outlined(c, hub, DarkSteel, Line, hubShade);
        Draw.Bolt(c, 300, 30, 11, Metal);
    }

    /// <summary>
    /// Plate, bolts and well are painted before the state matters and are the same in both
    /// pictures, so swapping one for the other moves only the button. All circles centre on (160,
    /// 168) except the cap, which is raised by the lift.
    /// </summary>
    internal static void Switch(SKCanvas c, bool pressed)
    {
        // Base plate.
        var plate = Ink.Hex("#4A525E");
        using var baseRing = Shapes.Circle(160, 168, 146);
        using var plateShade = Draw.Vertical(22, 314, Ink.Lighter(plate, 0.25f), Ink.Darker(plate, 0.25f));
        Draw.Outlined(c, baseRing, plate, 6, plateShade);
        foreach (var a in new[] { 45f, 135f, 225f, 315f })
        {
            var p = Shapes.Polar(160, 168, 124, a * MathF.PI / 180);
            Draw.Bolt(c, p.X, p.Y, 9, Ink.Hex("#A9B2BD"));
        }
        using var well = Shapes.Circle(160, 168, 110);
        Draw.Fill(c, well, Ink.Darker(plate, 0.45f));

        var red = pressed ? Ink.Hex("#A8201C") : Ink.Hex("#F03A2E");
        // How far the cap stands above the plate, in pixels. Ready, its centre is at y = 146 and
        // the darker side shows beneath; pressed, it is level at 168 and no side is drawn.
        var lift = pressed ? 0f : 22f;
        if (pressed)
        {
            // The lit ring round a pushed-in button.
            using var lit = Shapes.Circle(160, 168, 104);
            // The soft stroke covers radii 93 to 115, spilling 5 px past the well's edge at 110
            // onto the plate. The cap, radius 96, is painted later and hides the innermost part.
            Draw.Stroke(c, lit, Ink.Alpha(Ink.Hex("#FFE36A"), 0.5f), 22);
            Draw.Stroke(c, lit, Ink.Hex("#FFF3A0"), 8);
        }
        else
        {
            // The button's side, showing it stands proud of the plate.
            using var side = Shapes.Circle(160, 168, 96);
            Draw.Fill(c, side, Ink.Darker(red, 0.35f));
            // Fills the space between the circle at plate level and the raised cap. It spans 160
            // plus or minus 96, the full width of both, so the button's sides come out straight.
            using var between = Shapes.Rect(64, 168 - lift, 256, 168);
            Draw.Fill(c, between, Ink.Darker(red, 0.35f));
        }
        using var cap = Shapes.Circle(160, 168 - lift, 96);
        using var capShade = Draw.Radial(140, 140 - lift, 130, new[] { Ink.Lighter(red, 0.35f), red, Ink.Darker(red, 0.25f) }, new[] { 0f, 0.55f, 1f });
        Draw.Outlined(c, cap, red, 6, capShade);
        if (!pressed)
        {
            using var shine = Shapes.Oval(128, 116 - lift / 2, 38, 20);
            Draw.Fill(c, shine, Ink.Alpha(SKColors.White, 0.5f));
        }
        else
        {
            using var inner = Shapes.Circle(160, 168, 70);
            Draw.Stroke(c, inner, Ink.Alpha(Ink.Darker(red, 0.4f), 0.6f), 5);
        }
    }

    private static void RailDot(SKCanvas c)
    {
        using var dot = Shapes.Circle(12, 12, 8.5f);
        Draw.Outlined(c, dot, Ink.Hex("#F4F7FB"), 4, null, Ink.Hex("#2E3642"));
    }

    private static void RailNode(SKCanvas c)
    {
        using var outer = Shapes.Circle(25, 25, 21);
        using var shade = Draw.Radial(20, 18, 30, Ink.Lighter(Metal, 0.3f), Ink.Darker(Metal, 0.2f));
        Draw.Outlined(c, outer, Metal, 4, shade, Ink.Hex("#2E3642"));
        using var inner = Shapes.Circle(25, 25, 9);
        Draw.Outlined(c, inner, Ink.Hex("#F4F7FB"), 3.5f, null, Ink.Hex("#2E3642"));
    }

    /// <summary>Four arrows round a knurled centre: lay over a piece to say it can be dragged.</summary>
    private static void Grip(SKCanvas c)
    {
        var dark = Ink.Alpha(Ink.Hex("#1E2530"), 0.75f);
        var light = Ink.Hex("#FFFFFF");
        using var arrows = Shapes.Build(p =>
        {
            foreach (var deg in new[] { 0f, 90f, 180f, 270f })
            {
                // One upward arrow is turned about the canvas centre for all four directions: at
                // 90 degrees its tip moves from (60, 6) to (114, 60), pointing right.
                var m = SKMatrix.CreateRotationDegrees(deg, 60, 60);
                var pts = new[] { new SKPoint(60, 6), new SKPoint(78, 26), new SKPoint(42, 26) };
                p.AddPoly(m.MapPoints(pts), close: true);
            }
        });
        // Stroked before the fill, so the white covers the inner half and leaves a 4 px dark rim
        // round each arrow.
        Draw.Stroke(c, arrows, dark, 8);
        Draw.Fill(c, arrows, light);
        using var pad = Shapes.RoundRect(34, 34, 86, 86, 12);
        Draw.Outlined(c, pad, Ink.Alpha(light, 0.9f), 4, null, dark);
        Draw.Clipped(c, pad, () =>
        {
            for (var x = 20f; x < 100; x += 12)
            {
                Draw.Line(c, x, 90, x + 40, 30, Ink.Alpha(Ink.Hex("#1E2530"), 0.45f), 4);
            }
        });
    }

    private static void MoverBlock(SKCanvas c)
    {
        var r = new SKRect(5, 5, 195, 195);
        using var block = Shapes.RoundRect(r, 22);
        using var shade = Draw.Vertical(5, 195, Ink.Lighter(Mover, 0.25f), Ink.Darker(Mover, 0.2f));
        Draw.Outlined(c, block, Mover, 6, shade);
        using var bevel = Shapes.RoundRect(19, 19, 181, 181, 14);
        Draw.Stroke(c, bevel, Ink.Alpha(SKColors.White, 0.4f), 4);
        // Knurled grip field with a bar handle across it.
        Draw.Ridges(c, new SKRect(40, 60, 160, 150), Ink.Darker(Mover, 0.3f), Ink.Lighter(Mover, 0.35f), 18, 7);
        // The posts cover y 40 to 66 and the handle, painted next, 28 to 50. It hides their top 10
        // px, so the three pieces look like one bracket.
        foreach (var x in new[] { 60f, 140f })
        {
            using var post = Shapes.RoundRect(x - 10, 40, x + 10, 66, 5);
            Draw.Outlined(c, post, DarkSteel, 4);
        }
        using var handle = Shapes.Capsule(46, 28, 154, 50);
        using var handleShade = Draw.Vertical(28, 50, Ink.Lighter(DarkSteel, 0.45f), DarkSteel);
        Draw.Outlined(c, handle, DarkSteel, 4, handleShade, Ink.Darker(DarkSteel, 0.5f));
        foreach (var (x, y) in new[] { (26f, 170f), (174f, 170f) })
        {
            Draw.Bolt(c, x, y, 7, Ink.Lighter(Mover, 0.2f));
        }
    }

    private static void MirrorWall(SKCanvas c)
    {
        var frame = Ink.Hex("#5B6573");
        using var outer = Shapes.RoundRect(4, 4, 56, 396, 10);
        Draw.Outlined(c, outer, frame, Line, MetalShade(new SKRect(4, 4, 56, 396), frame));
        using var glass = Shapes.RoundRect(14, 14, 46, 386, 5);
        using var silver = Draw.Horizontal(14, 46, new[] { Ink.Hex("#E8F6FF"), Ink.Hex("#9ED4F2"), Ink.Hex("#D9F0FF"), Ink.Hex("#7FBDE4") }, new[] { 0f, 0.35f, 0.6f, 1f });
        Draw.Fill(c, glass, SKColors.White, silver);
        Draw.Clipped(c, glass, () =>
        {
            // Glints start at y = 40, 150, 260 and 370. Their lines run from x = 10 to 50, beyond
            // the glass at 14 to 46, so the clip cuts them cleanly at its edge.
            for (var y = 40f; y < 400; y += 110)
            {
                Draw.Line(c, 10, y + 40, 50, y, Ink.Alpha(SKColors.White, 0.85f), 8);
                Draw.Line(c, 10, y + 58, 50, y + 18, Ink.Alpha(SKColors.White, 0.6f), 3);
            }
        });
        Draw.Stroke(c, glass, Ink.Darker(frame, 0.3f), 2.5f);
    }

    private static void RopeSegment(SKCanvas c)
    {
        var rope = Ink.Hex("#C9A066");
        using var body = Shapes.Rect(2, 0, 14, 40);
        using var shade = Draw.Horizontal(2, 14, new[] { Ink.Lighter(rope, 0.25f), rope, Ink.Darker(rope, 0.3f) }, new[] { 0f, 0.45f, 1f });
        Draw.Fill(c, body, rope, shade);
        Draw.Clipped(c, body, () =>
        {
            // Twist lines with a 10 px period so segments join end to end.
            for (var y = -10f; y < 50; y += 10)
            {
                Draw.Line(c, 0, y + 8, 16, y, Ink.Darker(rope, 0.4f), 2.5f);
            }
        });
        Draw.Line(c, 2, 0, 2, 40, Ink.Darker(rope, 0.55f), 2.5f, SKStrokeCap.Butt);
        Draw.Line(c, 14, 0, 14, 40, Ink.Darker(rope, 0.55f), 2.5f, SKStrokeCap.Butt);
    }

    private static void PivotPin(SKCanvas c)
    {
        using var pin = Shapes.Circle(20, 20, 16);
        using var shade = Draw.Radial(16, 14, 22, Ink.Lighter(Metal, 0.45f), Ink.Darker(Metal, 0.2f));
        Draw.Outlined(c, pin, Metal, 4, shade, Ink.Hex("#2E3642"));
        // The two strokes cross at the pin's centre (20, 20), which is also the canvas centre, so
        // the hinge mark stays put when the sprite is rotated.
        Draw.Line(c, 13, 20, 27, 20, Ink.Hex("#2E3642"), 3.5f);
        Draw.Line(c, 20, 13, 20, 27, Ink.Hex("#2E3642"), 3.5f);
    }
}
