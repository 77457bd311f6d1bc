/*
 * Draws eight small effect pictures, one method per file, each passed by WriteAll to the writer as
 * the callback that paints the canvas. The methods share no state, and their coordinates are fixed
 * for the size given in WriteAll, so a new size there needs new numbers in the method. Soft edges
 * come from gradients that run out to alpha 0, except the long sides of the trail, which are
 * erased afterwards.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>Particles and glows. Mostly white so the game can tint them; the beam and flash carry their own colour.</summary>
internal static class Effects
{
    private const string Dir = "content/Sprites/Effects";

    public static void WriteAll(PictureWriter w)
    {
        w.Write($"{Dir}/particle.png", 32, 32, "32 x 32 px", "centre", "soft white dot, tint freely", Particle);
        w.Write($"{Dir}/glow.png", 128, 128, "128 x 128 px", "centre", "radial white glow, tint and draw additively", Glow);
        w.Write($"{Dir}/beam.png", 64, 16, "64 x 16 px", "centre", "laser beam core; stretch along x, edges fade across y", Beam);
        w.Write($"{Dir}/smoke.png", 128, 128, "128 x 128 px", "centre", "soft grey puff", Smoke);
        w.Write($"{Dir}/flash.png", 256, 256, "256 x 256 px", "centre", "explosion flash", Flash);
        w.Write($"{Dir}/blood.png", 32, 32, "32 x 32 px", "centre", "red drop", Blood);
        w.Write($"{Dir}/trail.png", 64, 8, "64 x 8 px", "centre", "fading strip behind the lance; the opaque end (right) goes at the lance", Trail);
        w.Write($"{Dir}/spark.png", 32, 32, "32 x 32 px", "centre", "four-point star", Spark);
    }

    private static void Particle(SKCanvas c)
    {
        // Radius 15 keeps the dot one pixel clear of the picture's edge. It stays at least 85%
        // opaque out to 0.45 * 15 = 6.75 pixels, then fades to nothing at the rim.
        using var shade = Draw.Radial(16, 16, 15, new[] { SKColors.White, Ink.Alpha(SKColors.White, 0.85f), Ink.Alpha(SKColors.White, 0) }, new[] { 0f, 0.45f, 1f });
        Draw.Circle(c, 16, 16, 15, SKColors.White, shade);
    }

    private static void Glow(SKCanvas c)
    {
        using var shade = Draw.Radial(64, 64, 63,
            new[] { SKColors.White, Ink.Alpha(SKColors.White, 0.55f), Ink.Alpha(SKColors.White, 0.15f), Ink.Alpha(SKColors.White, 0) },
            new[] { 0f, 0.25f, 0.6f, 1f });
        Draw.Circle(c, 64, 64, 63, SKColors.White, shade);
    }

    /// <summary>
    /// The stops mirror each other about y 8 (0.22 and 0.78, 0.38 and 0.62), so both sides fade
    /// alike. The clear ends are the same red with alpha 0, which keeps the hue steady while it
    /// fades.
    /// </summary>
    private static void Beam(SKCanvas c)
    {
        // White-hot core, red edges fading out across y only, so stretching along x keeps it seamless.
        using var shade = Draw.Vertical(0, 16,
            new[] { Ink.Alpha(Ink.Hex("#FF2A1F"), 0), Ink.Alpha(Ink.Hex("#FF2A1F"), 0.85f), Ink.Hex("#FFB4A8"), SKColors.White, Ink.Hex("#FFB4A8"), Ink.Alpha(Ink.Hex("#FF2A1F"), 0.85f), Ink.Alpha(Ink.Hex("#FF2A1F"), 0) },
            new[] { 0f, 0.22f, 0.38f, 0.5f, 0.62f, 0.78f, 1f });
        using var all = Shapes.Rect(0, 0, 64, 16);
        Draw.Fill(c, all, SKColors.White, shade);
    }

    private static void Smoke(SKCanvas c)
    {
        var rng = new Rng(55);
        for (var i = 0; i < 7; i++)
        {
            // Seven puffs round the centre, about 51 degrees apart with up to 17 degrees of
            // jitter. At most 26 away with radius 36, a puff reaches 62 pixels, inside the 64 from
            // centre to edge, so none is cut off.
            var a = i * MathF.PI * 2 / 7 + rng.Range(-0.3f, 0.3f);
            var d = rng.Range(14, 26);
            var x = 64 + d * MathF.Cos(a);
            var y = 64 + d * MathF.Sin(a);
            var r = rng.Range(26, 36);
            using var puff = Draw.Radial(x, y, r, new[] { Ink.Alpha(Ink.Hex("#E9ECEF"), 0.55f), Ink.Alpha(Ink.Hex("#D5DADF"), 0.35f), Ink.Alpha(Ink.Hex("#C8CED4"), 0) }, new[] { 0f, 0.6f, 1f });
            Draw.Circle(c, x, y, r, SKColors.White, puff);
        }
        using var core = Draw.Radial(60, 58, 40, Ink.Alpha(SKColors.White, 0.6f), Ink.Alpha(SKColors.White, 0));
        Draw.Circle(c, 60, 58, 40, SKColors.White, core);
    }

    private static void Flash(SKCanvas c)
    {
        using var halo = Draw.Radial(128, 128, 127,
            new[] { SKColors.White, Ink.Hex("#FFF4B0"), Ink.Alpha(Ink.Hex("#FFB02E"), 0.85f), Ink.Alpha(Ink.Hex("#FF5A1F"), 0.4f), Ink.Alpha(Ink.Hex("#FF5A1F"), 0) },
            new[] { 0f, 0.18f, 0.4f, 0.7f, 1f });
        Draw.Circle(c, 128, 128, 127, SKColors.White, halo);
        // Drawn between halo and white core. Its gradient reaches alpha 0 at radius 120, where the
        // tips are, so they melt into the halo.
        using var burst = Shapes.Star(128, 128, 120, 52, 10);
        using var burstShade = Draw.Radial(128, 128, 120, new[] { Ink.Alpha(Ink.Hex("#FFFBE0"), 0.95f), Ink.Alpha(Ink.Hex("#FFD04A"), 0.7f), Ink.Alpha(Ink.Hex("#FF8A2E"), 0) }, new[] { 0f, 0.5f, 1f });
        Draw.Fill(c, burst, SKColors.White, burstShade);
        Draw.Circle(c, 128, 128, 34, Ink.Alpha(SKColors.White, 0.95f));
    }

    private static void Blood(SKCanvas c)
    {
        var red = Ink.Hex("#D8232A");
        using var drop = Shapes.Build(p =>
        {
            p.MoveTo(16, 3);
            p.CubicTo(20, 11, 27, 16, 27, 21);
            p.CubicTo(27, 27, 22, 30, 16, 30);
            p.CubicTo(10, 30, 5, 27, 5, 21);
            p.CubicTo(5, 16, 12, 11, 16, 3);
            p.Close();
        });
        using var shade = Draw.Radial(13, 18, 16, Ink.Lighter(red, 0.25f), Ink.Darker(red, 0.15f));
        Draw.Outlined(c, drop, red, 2, shade);
        using var shine = Shapes.Oval(12, 21, 2.5f, 4);
        Draw.Fill(c, shine, Ink.Alpha(SKColors.White, 0.6f));
    }

    private static void Trail(SKCanvas c)
    {
        using var along = Draw.Horizontal(0, 64, Ink.Alpha(SKColors.White, 0), SKColors.White);
        using var strip = Shapes.Rect(0, 0, 64, 8);
        Draw.Fill(c, strip, SKColors.White, along);
        // Soften the long edges.
        using var edges = Draw.Vertical(0, 8, new[] { SKColors.Black, SKColors.Transparent, SKColors.Transparent, SKColors.Black }, new[] { 0f, 0.35f, 0.65f, 1f });
        using var paint = Draw.FillPaint(SKColors.White, edges);
        // DstOut ignores the colour being drawn and removes what is already there in proportion to
        // its alpha. The black ends erase the edges and the clear middle, y 2.8 to 5.2, leaves the
        // strip whole, so the strip must be drawn first.
        paint.BlendMode = SKBlendMode.DstOut;
        c.DrawRect(new SKRect(0, 0, 64, 8), paint);
    }

    private static void Spark(SKCanvas c)
    {
        // The glow goes first so that it stays behind the star, whose small inner radius, 3.2
        // against 15, makes the points thin.
        Draw.Glow(c, 16, 16, 12, Ink.Hex("#FFF2A8"), 0.8f);
        using var star = Shapes.Star(16, 16, 15, 3.2f, 4);
        Draw.Fill(c, star, SKColors.White);
    }
}
