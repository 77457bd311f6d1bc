/*
 * Paints the jungle temple pictures with the same fixed-pixel approach for every piece, one
 * drawing method per picture, called through the inherited WriteAll. Foliage is built in layers:
 * LeafCluster and Vine both place leaves through DrawLeaf and take their random numbers from the
 * caller's generator, so the order of calls shapes the result. Wall lays StoneBlock pieces and is
 * repeated by Ground, while Platform and LedgeSmall share MossySlab. Within a method, later
 * drawing covers earlier drawing.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Maps;

/// <summary>Theme 3: a temple in the jungle. Mossy stone, carved columns, vines and idols.</summary>
internal sealed class Jungle : MapTheme
{
    /// <summary>
    /// Moss is shared by wall, ledges, ground, pillar and idol, so a change of tint shows on all of
    /// them, while Leaf colours only the fan of leaves in Deco1.
    /// </summary>
    private static readonly SKColor Stone = Ink.Hex("#7E8478");
    private static readonly SKColor Moss = Ink.Hex("#5C9E3A");
    private static readonly SKColor Leaf = Ink.Hex("#3E8E4A");

    public override string Folder => "Map3";

    public override string Description => "jungle temple";

    public override void Background(SKCanvas c)
    {
        using var air = Draw.Vertical(0, 1920, new[] { Ink.Hex("#DDF5B8"), Ink.Hex("#A8DC94"), Ink.Hex("#6DBB82") }, new[] { 0f, 0.45f, 1f });
        FillAll(c, air);

        // Distant stepped temple, pale with haze.
        var far = Ink.Hex("#8DBF8A");
        // Steps are stacked from the bottom up: the first spans x 120 to 960 at y = 1500, the
        // sixth 430 to 650 at y = 950. Each is 112 high on a pitch of 110, and the overlap of 2
        // hides the seam.
        for (var i = 0; i < 6; i++)
        {
            var half = 420 - i * 62;
            var top = 1500 - i * 110;
            using var step = Shapes.Rect(540 - half, top, 540 + half, top + 112);
            Draw.Fill(c, step, far);
            Draw.Line(c, 540 - half, top + 4, 540 + half, top + 4, Ink.Lighter(far, 0.25f), 8, SKStrokeCap.Butt);
        }
        using var shrine = Shapes.Rect(465, 830, 615, 952);
        Draw.Fill(c, shrine, far);
        using var roof = Shapes.Polygon(445, 838, 635, 838, 590, 800, 490, 800);
        Draw.Fill(c, roof, Ink.Darker(far, 0.06f));
        using var door = Shapes.RoundRect(512, 870, 568, 954, 24);
        Draw.Fill(c, door, Ink.Darker(far, 0.18f));
        // The foot of the stairs is the bottom of the lowest step, 1500 + 112 = 1612, and the head
        // at 952 meets the base of the shrine.
        using var stairs = Shapes.Polygon(470, 1612, 610, 1612, 572, 952, 508, 952);
        Draw.Fill(c, stairs, Ink.Lighter(far, 0.1f));
        for (var y = 980f; y < 1612; y += 28)
        {
            // The treads follow the tapering sides of the stairs polygon: t runs from 0 at y = 952
            // to 1 at y = 1612, and the half width from 32 to 70. At y = 980 it is about 33.6.
            // Change these numbers together with the polygon.
            var t = (y - 952) / 660f;
            var half = 32 + 38 * t;
            Draw.Line(c, 540 - half, y, 540 + half, y, Ink.Darker(far, 0.08f), 3, SKStrokeCap.Butt);
        }

        // Sun shafts through the canopy.
        foreach (var (x, w) in new[] { (180f, 110f), (520f, 70f), (760f, 130f) })
        {
            // Each shaft leans 300 to the right over the full height; the last one runs past x =
            // 1080 and is cut by the picture edge.
            using var ray = Shapes.Polygon(x, 0, x + w, 0, x + w + 300, 1920, x + 300, 1920);
            using var fade = Draw.Vertical(0, 1920, Ink.Alpha(SKColors.White, 0.3f), Ink.Alpha(SKColors.White, 0));
            Draw.Fill(c, ray, SKColors.White, fade);
        }

        // Side foliage, two depths.
        var rng = new Rng(303);
        // The clusters are rooted outside the picture, left of 0 or right of 1080, so that the
        // leaves reach in from the sides. The paler pair comes first and ends up behind.
        LeafCluster(c, rng, -40, 400, 1900, Ink.Hex("#7FBF74"), 14);
        LeafCluster(c, rng, 1120, 300, 1900, Ink.Hex("#7FBF74"), 14);
        LeafCluster(c, rng, -80, 900, 1920, Ink.Hex("#5FA863"), 10);
        LeafCluster(c, rng, 1160, 1000, 1920, Ink.Hex("#5FA863"), 10);

        // Canopy across the top with hanging vines.
        for (var x = -60f; x < 1140; x += 120)
        {
            Draw.Circle(c, x, 20 + rng.Range(-20, 30), rng.Range(90, 130), Ink.Hex("#5FA863"));
        }
        for (var i = 0; i < 9; i++)
        {
            var x = 60 + i * 120 + rng.Range(-30, 30);
            var len = rng.Range(250, 700);
            // Vine takes one random number for each leaf, so a longer vine also shifts the
            // position and length of those after it.
            Vine(c, x, 60, len, Ink.Hex("#4F9650"), 9, rng);
        }
        using var mist = Draw.Vertical(1550, 1920, Ink.Alpha(SKColors.White, 0), Ink.Alpha(SKColors.White, 0.3f));
        using var band = Shapes.Rect(0, 1550, 1080, 1920);
        Draw.Fill(c, band, SKColors.White, mist);
    }

    /// <summary>
    /// Spreads the leaves evenly from top towards bottom with a jitter of 40 either way. The 540 is
    /// the middle of the 1080 wide background, so the choice of direction suits that picture only.
    /// </summary>
    private static void LeafCluster(SKCanvas c, Rng rng, float x, float top, float bottom, SKColor colour, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var y = top + (bottom - top) * i / count + rng.Range(-40, 40);
            // Leaves left of the middle point right and the others point left. Both base angles
            // tip the leaf slightly downwards, since y grows down the canvas.
            var angle = (x < 540 ? 0.2f : MathF.PI - 0.2f) + rng.Range(-0.6f, 0.6f);
            DrawLeaf(c, x, y, rng.Range(150, 240), angle, Ink.Mix(colour, Ink.Hex("#4A9A58"), rng.Range(0, 0.4f)));
        }
    }

    /// <summary>
    /// The leaf is drawn along the x axis with its stalk at the origin, then placed by the
    /// translate and rotate, so (x, y) is where it is attached and the angle turns it about that
    /// point.
    /// </summary>
    private static void DrawLeaf(SKCanvas c, float x, float y, float length, float angle, SKColor colour)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateRadians(angle);
        using var leaf = Shapes.Build(p =>
        {
            p.MoveTo(0, 0);
            p.CubicTo(length * 0.3f, -length * 0.3f, length * 0.8f, -length * 0.2f, length, 0);
            p.CubicTo(length * 0.8f, length * 0.2f, length * 0.3f, length * 0.3f, 0, 0);
            p.Close();
        });
        Draw.Fill(c, leaf, colour);
        Draw.Line(c, 0, 0, length * 0.9f, 0, Ink.Lighter(colour, 0.2f), 4);
        c.Restore();
    }

    private static void Vine(SKCanvas c, float x, float top, float length, SKColor colour, float width, Rng rng)
    {
        using var stem = Shapes.Build(p =>
        {
            p.MoveTo(x, top);
            var y = top;
            var side = 1f;
            // The stem is made of whole segments of 80, so it can run past the asked length: 300
            // gives four segments, or 320. It swings to alternate sides and comes back to x at the
            // end of each.
            while (y < top + length)
            {
                p.QuadTo(x + 26 * side, y + 40, x, y + 80);
                y += 80;
                side = -side;
            }
        });
        Draw.Stroke(c, stem, colour, width);
        // Leaves start 50 below the top and follow every 70 up to the asked length, not the
        // rounded one. With top 20 and length 300 they sit at 70, 140, 210 and 280.
        for (var y = top + 50; y < top + length; y += 70)
        {
            var s = rng.Next() < 0.5f ? -1f : 1f;
            DrawLeaf(c, x, y, 46, s < 0 ? MathF.PI - 0.5f : 0.5f, Ink.Lighter(colour, 0.1f));
        }
    }

    public override void Wall(SKCanvas c)
    {
        using var all = Shapes.Rect(0, 0, 200, 200);
        // The dark fill becomes the mortar. Blocks are inset by 3 on each side, which leaves
        // joints of 6.
        Draw.Fill(c, all, Ink.Darker(Stone, 0.45f));
        var rng = new Rng(333);
        // Two courses of big blocks, offset; mortar lines fall on the tile edges so tiles meet cleanly.
        foreach (var (y, h, offset) in new[] { (0f, 100f, 0f), (100f, 100f, 60f) })
        {
            // The widths add up to the tile's 200, so a course has no hole. The upper course has
            // blocks at 0 and 120, the lower at 60 and 180.
            foreach (var w in new[] { 120f, 80f })
            {
                var x = offset + (w == 120f ? 0 : 120);
                // The tone is picked before Wrapped runs, so both copies of a block that crosses
                // the edge get the same colour.
                var tone = Ink.Mix(Stone, Ink.Hex(rng.Next() < 0.5f ? "#6E766A" : "#8C9284"), rng.Range(0.2f, 0.8f));
                // The lower block at 180 runs to 260, so Wrapped draws it again at -20, where it
                // fills the tile from 0 to 60.
                Wrapped(200, x % 200, bx => StoneBlock(c, bx + 3, y + 3, w - 6, h - 6, tone));
            }
        }
        // Moss creeping along the top of each course.
        for (var x = 0f; x < 200; x += 22)
        {
            // One random size serves both courses, the lower patch being 0.7 of the upper.
            var d = rng.Range(6, 16);
            Draw.Circle(c, x + 8, 6, d, Ink.Alpha(Moss, 0.9f));
            Draw.Circle(c, x + 4, 106, d * 0.7f, Ink.Alpha(Moss, 0.75f));
        }
    }

    private static void StoneBlock(SKCanvas c, float x, float y, float w, float h, SKColor tone)
    {
        using var block = Shapes.RoundRect(x, y, x + w, y + h, 10);
        using var shade = Draw.Vertical(y, y + h, Ink.Lighter(tone, 0.12f), Ink.Darker(tone, 0.12f));
        Draw.Fill(c, block, tone, shade);
        Draw.Clipped(c, block, () =>
        {
            Draw.Line(c, x, y + 3, x + w, y + 3, Ink.Lighter(tone, 0.25f), 5, SKStrokeCap.Butt);
            Draw.Line(c, x + w * 0.2f, y + h * 0.55f, x + w * 0.45f, y + h * 0.7f, Ink.Darker(tone, 0.25f), 3);
        });
    }

    /// <summary>
    /// The inherited Chock cuts its wedge from this picture as well, so moss and stone changes show
    /// up there.
    /// </summary>
    public override void Platform(SKCanvas c) => MossySlab(c, 400, 80);

    public override void LedgeSmall(SKCanvas c) => MossySlab(c, 200, 60);

    /// <summary>A stone slab with a cushion of moss along its top edge, dripping a little.</summary>
    private static void MossySlab(SKCanvas c, float w, float h)
    {
        // The slab starts at 8 rather than 3 so that the moss cushion, which begins at y = 2, can
        // stand proud of the stone.
        var r = new SKRect(3, 8, w - 3, h - 3);
        Slab(c, r, 10, Stone, Ink.Lighter(Stone, 0.12f), 0.3f);
        // Seeding from the size gives each ledge its own drips, 1280 for 400 x 80 and 660 for 200
        // x 60, and the same ones on every run.
        var rng = new Rng((uint)(w * 3 + h));
        using var moss = Shapes.Build(p =>
        {
            p.MoveTo(4, 8);
            p.LineTo(w - 4, 8);
            var x = w - 8;
            // The lower edge is traced from right to left in scallops. A step is at least 18, so
            // the loop ends, and Math.Max stops the last scallop at x = 8 instead of running past
            // the ledge.
            while (x > 8)
            {
                var step = rng.Range(18, 34);
                var drop = rng.Range(6, h * 0.35f);
                p.QuadTo(x - step / 2, 14 + drop, Math.Max(8, x - step), 16);
                x -= step;
            }
            p.LineTo(4, 16);
            p.Close();
        });
        using var ledge = Shapes.RoundRect(r, 10);
        // The drips are first trimmed to the ledge's rounded corners and then merged with the
        // cushion, so that a single outline runs round both with no line between them.
        using var clipped = Shapes.Intersect(moss, ledge);
        using var top = Shapes.RoundRect(6, 2, w - 6, 18, 8);
        using var all = Shapes.Union(clipped, top);
        Draw.Outlined(c, all, Moss, 3.5f);
        Draw.Line(c, 14, 7, w - 14, 7, Ink.Lighter(Moss, 0.3f), 3);
    }

    public override void Ground(SKCanvas c)
    {
        var r = new SKRect(3, 3, 797, 197);
        using var shape = Shapes.RoundRect(r, 10);
        Draw.Clipped(c, shape, () =>
        {
            for (var tx = 0; tx < 800; tx += 200)
            {
                c.Save();
                c.Translate(tx, 0);
                Wall(c);
                c.Restore();
            }
            // The shade goes on before the grass, which therefore keeps its full colour.
            using var shadow = Draw.Vertical(40, 200, Ink.Alpha(SKColors.Black, 0), Ink.Alpha(SKColors.Black, 0.25f));
            using var all = Shapes.Rect(0, 0, 800, 200);
            Draw.Fill(c, all, SKColors.Black, shadow);
            // A grass top.
            using var grass = Shapes.Build(p =>
            {
                p.MoveTo(0, 0);
                p.LineTo(800, 0);
                p.LineTo(800, 34);
                // Teeth are 20 wide with tips at 46. Where x is a multiple of 60, such as 780 or
                // 720, the tip drops to 56, so every third blade is longer. As 800 divides by 20,
                // the last tooth ends exactly at 0.
                for (var x = 800f; x > 0; x -= 20)
                {
                    p.LineTo(x - 10, 46 + (x % 60 == 0 ? 10 : 0));
                    p.LineTo(x - 20, 34);
                }
                p.Close();
            });
            using var shade = Draw.Vertical(0, 50, Ink.Lighter(Moss, 0.2f), Moss);
            Draw.Outlined(c, grass, Moss, 3.5f, shade);
        });
        Draw.Stroke(c, shape, Ink.Darker(Stone, 0.6f), Line);
    }

    public override void Pillar(SKCanvas c)
    {
        // The shaft runs from 40 to 560, and the two caps drawn later, 4 to 52 and 548 to 596,
        // cover its ends.
        using var shaft = Shapes.RoundRect(14, 40, 106, 560, 8);
        using var shade = Draw.Horizontal(14, 106, new[] { Ink.Lighter(Stone, 0.25f), Stone, Ink.Darker(Stone, 0.25f) }, new[] { 0f, 0.4f, 1f });
        Draw.Outlined(c, shaft, Stone, Line, shade, Ink.Darker(Stone, 0.6f));
        // Fluting and carved rings.
        foreach (var x in new[] { 38f, 60f, 82f })
        {
            Draw.Line(c, x, 60, x, 540, Ink.Darker(Stone, 0.2f), 4);
        }
        foreach (var y in new[] { 180f, 400f })
        {
            using var ring = Shapes.RoundRect(10, y, 110, y + 22, 6);
            Draw.Outlined(c, ring, Ink.Lighter(Stone, 0.1f), 4, null, Ink.Darker(Stone, 0.6f));
        }
        foreach (var y in new[] { 4f, 548f })
        {
            using var cap = Shapes.RoundRect(3, y, 117, y + 48, 8);
            using var capShade = Draw.Vertical(y, y + 48, Ink.Lighter(Stone, 0.2f), Ink.Darker(Stone, 0.1f));
            Draw.Outlined(c, cap, Stone, Line, capShade, Ink.Darker(Stone, 0.6f));
        }
        // Moss on the capital and a creeper winding down.
        for (var x = 8f; x < 116; x += 16)
        {
            Draw.Circle(c, x, 8, 9, Moss);
        }
        var rng = new Rng(77);
        Vine(c, 36, 20, 300, Ink.Darker(Moss, 0.1f), 6, rng);
    }

    /// <summary>A hanging vine with leaves.</summary>
    public override void Deco1(SKCanvas c)
    {
        var rng = new Rng(91);
        // A length of 390 rounds up to five segments, so the longer vine reaches the bottom of the
        // 400 high picture. Both start at y = 0 and seem to hang from above.
        Vine(c, 100, 0, 390, Ink.Hex("#3F8A3E"), 10, rng);
        Vine(c, 70, 0, 240, Ink.Hex("#4F9A4A"), 7, rng);
        for (var i = 0; i < 3; i++)
        {
            // The three leaves turn through 0.3, 1.4 and 2.5 radians, fanning from right to lower
            // left over the tops of the vines.
            DrawLeaf(c, 100, 10 + i * 6, 80, 0.3f + i * 1.1f, Leaf);
        }
    }

    /// <summary>A squat stone idol head with glowing eyes.</summary>
    public override void Deco2(SKCanvas c)
    {
        var stone = Ink.Hex("#8E9484");
        using var head = Shapes.RoundRect(30, 30, 170, 196, 26);
        using var shade = Draw.Horizontal(30, 170, Ink.Lighter(stone, 0.2f), Ink.Darker(stone, 0.2f));
        Draw.Outlined(c, head, stone, Line, shade, Ink.Darker(stone, 0.6f));
        using var crown = Shapes.Polygon(30, 46, 60, 6, 100, 34, 140, 6, 170, 46);
        Draw.Outlined(c, crown, Ink.Hex("#C9A441"), Line);
        using var brow = Shapes.RoundRect(44, 74, 156, 92, 6);
        Draw.Fill(c, brow, Ink.Darker(stone, 0.2f));
        // Socket, glow and pupil are laid in that order; the glow's radius of 22 spills a little
        // over the socket's edge and lights the stone.
        foreach (var x in new[] { 72f, 128f })
        {
            using var socket = Shapes.RoundRect(x - 18, 96, x + 18, 120, 6);
            Draw.Fill(c, socket, Ink.Darker(stone, 0.55f));
            Draw.Glow(c, x, 108, 22, Ink.Hex("#9CFF7A"), 0.7f);
            Draw.Circle(c, x, 108, 6, Ink.Hex("#E6FFD2"));
        }
        using var mouth = Shapes.RoundRect(62, 146, 138, 176, 8);
        Draw.Fill(c, mouth, Ink.Darker(stone, 0.5f));
        // Four bars in the stone colour, at 76, 92, 108 and 124, split the dark mouth into teeth.
        for (var x = 76f; x < 136; x += 16)
        {
            Draw.Line(c, x, 146, x, 176, stone, 4, SKStrokeCap.Butt);
        }
        Draw.Line(c, 100, 124, 100, 140, Ink.Darker(stone, 0.35f), 6);
        // The moss is drawn last, over the lower outline of the head, so that the idol looks
        // settled into the ground.
        for (var x = 36f; x < 170; x += 20)
        {
            Draw.Circle(c, x, 192, 8, Moss);
        }
    }
}
