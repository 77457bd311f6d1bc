/*
 * Paints the night harbour pictures as SkiaSharp drawing calls in fixed pixel coordinates. The
 * inherited WriteAll hands each drawing method to the picture writer with a canvas size, so the
 * numbers here hold only for those sizes. Later strokes cover earlier ones, so the order of calls
 * decides what is in front. Platform and LedgeSmall share Boardwalk, and Ground repeats Wall four
 * times under its deck. Random detail comes from generators seeded inside the methods, so no
 * drawing state carries over from one picture to the next.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Maps;

/// <summary>Theme 4: a harbour at night. Wet planks, dock timbers, lamps and buoys under a big moon.</summary>
internal sealed class Harbour : MapTheme
{
    private static readonly SKColor Plank = Ink.Hex("#6B4A33");
    private static readonly SKColor Timber = Ink.Hex("#7A5A40");
    private static readonly SKColor Iron = Ink.Hex("#56606C");

    /// <summary>
    /// WriteAll builds the output path from this, here content/Map/Map4, and the file names are the
    /// same for every theme, so two themes sharing a value would overwrite each other's pictures.
    /// </summary>
    public override string Folder => "Map4";

    public override string Description => "night harbour";

    public override void Background(SKCanvas c)
    {
        using var sky = Draw.Vertical(0, 1300, new[] { Ink.Hex("#1E3268"), Ink.Hex("#34528E"), Ink.Hex("#5B7CB4") }, new[] { 0f, 0.6f, 1f });
        FillAll(c, sky);

        // One generator feeds the stars, then the moonlight, then the sea glints, so adding or
        // removing a draw shifts the values that all later steps receive.
        var rng = new Rng(404);
        for (var i = 0; i < 120; i++)
        {
            var x = rng.Range(0, 1080);
            var y = rng.Range(0, 1150);
            var r = rng.Range(1.5f, 4f);
            Draw.Circle(c, x, y, r, Ink.Alpha(SKColors.White, rng.Range(0.4f, 0.95f)));
        }
        foreach (var (x, y) in new[] { (180f, 520f), (930f, 160f), (620f, 760f) })
        {
            using var sparkle = Shapes.Star(x, y, 14, 3, 4);
            Draw.Fill(c, sparkle, Ink.Alpha(SKColors.White, 0.9f));
        }

        // The moon goes over the stars and under the clouds. Its centre x of 260 is repeated in
        // the reflection further down, so move both together.
        Draw.Glow(c, 260, 300, 300, Ink.Hex("#FFF2C4"), 0.45f);
        Draw.Circle(c, 260, 300, 120, Ink.Hex("#FFF3CC"));
        Draw.Circle(c, 225, 270, 22, Ink.Hex("#F0E0B0"));
        Draw.Circle(c, 300, 345, 30, Ink.Hex("#F0E0B0"));
        Draw.Circle(c, 290, 240, 12, Ink.Hex("#F0E0B0"));
        Cloud(c, 420, 420, 110, Ink.Alpha(Ink.Hex("#8FA8D4"), 0.35f));
        Cloud(c, 700, 640, 140, Ink.Alpha(Ink.Hex("#8FA8D4"), 0.3f));

        // Skyline of the docks: cranes, warehouses and a ship with lit portholes.
        var far = Ink.Hex("#2A3F6E");
        // The height cycles through three values without the generator: x = 0 gives 80, x = 150
        // gives 80 + 1050 % 90 = 140, x = 300 gives 110, and x = 450 is back at 80. Sheds are 140
        // wide on a pitch of 150, which leaves a gap of 10.
        for (var x = 0f; x < 1080; x += 150)
        {
            var h = 80 + (x * 7 % 90);
            using var shed = Shapes.Rect(x, 1300 - h, x + 140, 1300);
            Draw.Fill(c, shed, far);
            Draw.Circle(c, x + 40, 1300 - h + 30, 6, Ink.Alpha(Ink.Hex("#FFD27A"), 0.8f));
        }
        // The second argument is the left leg. The jib reaches 300 to the right of it, so the
        // crane at 760 ends at 1060, just inside the 1080 wide picture.
        Crane(c, 120, 1300, far);
        Crane(c, 760, 1300, far);
        using var hull = Shapes.Polygon(420, 1210, 900, 1210, 860, 1300, 450, 1300);
        Draw.Fill(c, hull, Ink.Hex("#22355E"));
        using var cabin = Shapes.Rect(700, 1130, 820, 1210);
        Draw.Fill(c, cabin, Ink.Hex("#22355E"));
        Draw.Line(c, 760, 1130, 760, 1060, Ink.Hex("#22355E"), 10);
        // Nine portholes, from 480 to 832, keep inside the hull, whose sides slope inwards below
        // the deck.
        for (var x = 480f; x < 860; x += 44)
        {
            Draw.Circle(c, x, 1245, 8, Ink.Hex("#FFD27A"));
        }
        Draw.Circle(c, 730, 1165, 9, Ink.Hex("#FFD27A"));
        Draw.Circle(c, 780, 1165, 9, Ink.Hex("#FFD27A"));

        // Sea with the moon and the lights reflected.
        using var sea = Shapes.Rect(0, 1300, 1080, 1920);
        using var seaShade = Draw.Vertical(1300, 1920, Ink.Hex("#2D4C84"), Ink.Hex("#1A2F5A"));
        Draw.Fill(c, sea, SKColors.White, seaShade);
        // Broken strokes of moonlight, wider the nearer they are.
        for (var y = 1318f; y < 1920; y += 26)
        {
            var spread = 50 + (y - 1300) * 0.22f;
            // The start is jittered by up to 20 either way, so the left edge of the reflection is
            // ragged, while the right edge is cut at the spread by the Math.Min below.
            var x = 260 - spread / 2 + rng.Range(-20, 20);
            while (x < 260 + spread / 2)
            {
                var len = rng.Range(20, 70);
                Draw.Line(c, x, y, Math.Min(x + len, 260 + spread / 2), y, Ink.Alpha(Ink.Hex("#FFF2C4"), rng.Range(0.3f, 0.6f)), rng.Range(4, 8));
                // Each pass moves at least 30 to the right (20 of stroke and 10 of gap), which is
                // what ends the loop.
                x += len + rng.Range(10, 34);
            }
            // Only the ten rows nearest the horizon get a lamp reflection, set below the ship.
            // These rows also take extra random numbers, so changing the limit alters the
            // moonlight and glints that follow.
            if (y < 1560)
            {
                var lx = 640 + rng.Range(-30, 30);
                Draw.Line(c, lx, y + 12, lx + rng.Range(20, 60), y + 12, Ink.Alpha(Ink.Hex("#FFD27A"), 0.3f), 4);
            }
        }
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(0, 1080);
            var y = rng.Range(1330, 1900);
            Draw.Line(c, x, y, x + rng.Range(30, 90), y, Ink.Alpha(Ink.Hex("#6F90C8"), 0.35f), 4);
        }
    }

    /// <summary>
    /// Everything is measured from the left leg at x and the foot at ground. The legs stand 60
    /// apart and rise 420 to the jib, and the red lamp tops the mast a little over 500 up.
    /// </summary>
    private static void Crane(SKCanvas c, float x, float ground, SKColor colour)
    {
        Draw.Line(c, x, ground, x, ground - 420, colour, 18, SKStrokeCap.Butt);
        Draw.Line(c, x + 60, ground, x + 60, ground - 420, colour, 18, SKStrokeCap.Butt);
        // Seven parallel braces climb 60 across and 60 up. The last starts 390 above the ground
        // and so runs 30 past the jib into the mast, where the shared colour merges them.
        for (var y = ground - 30; y > ground - 420; y -= 60)
        {
            Draw.Line(c, x, y, x + 60, y - 60, colour, 7);
        }
        Draw.Line(c, x - 80, ground - 420, x + 300, ground - 420, colour, 22, SKStrokeCap.Butt);
        Draw.Line(c, x + 30, ground - 500, x + 300, ground - 420, colour, 6);
        Draw.Line(c, x + 30, ground - 500, x - 80, ground - 420, colour, 6);
        Draw.Line(c, x + 30, ground - 500, x + 30, ground - 420, colour, 12);
        Draw.Line(c, x + 240, ground - 420, x + 240, ground - 300, colour, 3);
        using var hook = Shapes.Rect(x + 228, ground - 300, x + 252, ground - 280);
        Draw.Fill(c, hook, colour);
        Draw.Circle(c, x + 30, ground - 506, 7, Ink.Hex("#FF5A4A"));
    }

    /// <summary>
    /// Ground draws this same tile side by side, so the left and right edges have to match. The
    /// fixed seed makes each repeat identical.
    /// </summary>
    public override void Wall(SKCanvas c)
    {
        // Four horizontal planks per tile with a dark gap between, nail heads and a wet sheen.
        using var all = Shapes.Rect(0, 0, 200, 200);
        // This dark fill is the gap between planks: boards cover y + 3 to y + 47 of each 50 high
        // row, so 6 of it shows between neighbours.
        Draw.Fill(c, all, Ink.Darker(Plank, 0.55f));
        var rng = new Rng(444);
        for (var i = 0; i < 4; i++)
        {
            var y = i * 50f;
            var tone = Ink.Mix(Plank, Ink.Hex(rng.Next() < 0.5f ? "#5A3C28" : "#7A5740"), rng.Range(0.2f, 0.7f));
            // The board runs 10 past both sides of the tile, which puts its rounded corners out of
            // view and lets the plank continue unbroken into the next tile.
            using var board = Shapes.RoundRect(-10, y + 3, 210, y + 47, 6);
            using var shade = Draw.Vertical(y, y + 50, Ink.Lighter(tone, 0.1f), Ink.Darker(tone, 0.15f));
            Draw.Fill(c, board, tone, shade);
            Draw.Line(c, 0, y + 7, 200, y + 7, Ink.Alpha(Ink.Hex("#BFD6F2"), 0.25f), 3, SKStrokeCap.Butt);
            // Grain.
            for (var g = 0; g < 3; g++)
            {
                // The strokes start at 120 at most and are 80 long at most, so they end by x = 200
                // and need no copy on the other side of the tile.
                var gy = y + 16 + g * 10 + rng.Range(-2, 2);
                var gx = rng.Range(0, 120);
                Draw.Line(c, gx, gy, gx + rng.Range(40, 80), gy, Ink.Darker(tone, 0.2f), 2.5f);
            }
            // The butt joint of the plank falls at a different x on each row.
            var joint = (i * 70 + 40) % 200;
            Draw.Line(c, joint, y + 3, joint, y + 47, Ink.Darker(Plank, 0.55f), 4, SKStrokeCap.Butt);
            Draw.Circle(c, joint - 10, y + 25, 3.5f, Ink.Hex("#9AA4AE"));
            Draw.Circle(c, joint + 10, y + 25, 3.5f, Ink.Hex("#9AA4AE"));
        }
        // Drips of water.
        foreach (var (x, y) in new[] { (30f, 60f), (150f, 120f), (90f, 170f) })
        {
            using var drop = Shapes.Oval(x, y, 4, 7);
            Draw.Fill(c, drop, Ink.Alpha(Ink.Hex("#BFD6F2"), 0.45f));
        }
    }

    /// <summary>
    /// The inherited Chock also draws this picture, shifted and clipped to a wedge, so a change to
    /// the board changes the wedge too.
    /// </summary>
    public override void Platform(SKCanvas c) => Boardwalk(c, 400, 80);

    public override void LedgeSmall(SKCanvas c) => Boardwalk(c, 200, 60);

    /// <summary>A dock board held by iron bands, a pale wet edge along the top.</summary>
    private static void Boardwalk(SKCanvas c, float w, float h)
    {
        // The inset of 3 leaves room for the outer half of the outline, 2.5 of its width of 5.
        var r = new SKRect(3, 3, w - 3, h - 3);
        Slab(c, r, 8, Timber, Ink.Lighter(Timber, 0.2f), 0.32f);
        using var shape = Shapes.RoundRect(r, 8);
        Draw.Clipped(c, shape, () =>
        {
            // Seams stop 20 short of the right end: a width of 400 gets them at 60, 180 and 300, a
            // width of 200 only at 60.
            for (var x = 60f; x < w - 20; x += 120)
            {
                Draw.Line(c, x, 0, x, h, Ink.Darker(Timber, 0.4f), 3, SKStrokeCap.Butt);
            }
            // The offsets mirror each other, since a band is 14 wide: 16 to 30 from the left and
            // the same from the right.
            foreach (var x in new[] { 16f, w - 30 })
            {
                using var band = Shapes.Rect(x, 0, x + 14, h);
                Draw.Fill(c, band, Iron);
                Draw.Circle(c, x + 7, h * 0.62f, 3.5f, Ink.Lighter(Iron, 0.4f));
            }
            Draw.Line(c, 0, 8, w, 8, Ink.Alpha(Ink.Hex("#CFE2F7"), 0.5f), 3, SKStrokeCap.Butt);
        });
        // The seams, bands and sheen run over the inner half of the outline that Slab drew, so it
        // is stroked again on top.
        Draw.Stroke(c, shape, Ink.Darker(Timber, 0.6f), Line);
    }

    public override void Ground(SKCanvas c)
    {
        var r = new SKRect(3, 3, 797, 197);
        using var shape = Shapes.RoundRect(r, 8);
        Draw.Clipped(c, shape, () =>
        {
            for (var tx = 0; tx < 800; tx += 200)
            {
                // Save and Restore keep the shifts from adding up; without them the third tile
                // would land at 600 instead of 400.
                c.Save();
                c.Translate(tx, 0);
                Wall(c);
                c.Restore();
            }
            // A thick deck beam on top and pile heads below it.
            using var deck = Shapes.Rect(0, 0, 800, 44);
            using var shade = Draw.Vertical(0, 44, Ink.Lighter(Timber, 0.25f), Timber);
            Draw.Fill(c, deck, Timber, shade);
            Draw.Line(c, 0, 44, 800, 44, Ink.Darker(Timber, 0.6f), 4, SKStrokeCap.Butt);
            Draw.Line(c, 0, 6, 800, 6, Ink.Alpha(Ink.Hex("#CFE2F7"), 0.5f), 3, SKStrokeCap.Butt);
            // One pile stands at the middle of each wall tile. They reach down to 210, past the
            // clip at 197, so the rounded feet are cut off and the piles seem to carry on below.
            for (var x = 100f; x < 800; x += 200)
            {
                using var pile = Shapes.RoundRect(x - 22, 44, x + 22, 210, 10);
                using var pileShade = Draw.Horizontal(x - 22, x + 22, Ink.Lighter(Timber, 0.15f), Ink.Darker(Timber, 0.3f));
                Draw.Outlined(c, pile, Timber, 4, pileShade, Ink.Darker(Timber, 0.6f));
                Draw.Line(c, x - 22, 110, x + 22, 110, Iron, 8, SKStrokeCap.Butt);
            }
            // Drawn after the piles so that wall and piles darken together towards the bottom. The
            // rectangle starts at 44, which leaves the deck beam bright.
            using var dark = Draw.Vertical(60, 200, Ink.Alpha(SKColors.Black, 0), Ink.Alpha(SKColors.Black, 0.3f));
            using var all = Shapes.Rect(0, 44, 800, 200);
            Draw.Fill(c, all, SKColors.Black, dark);
        });
        Draw.Stroke(c, shape, Ink.Darker(Timber, 0.65f), Line);
    }

    public override void Pillar(SKCanvas c)
    {
        // A round timber pile with rope lashings and a worn top.
        using var log = Shapes.RoundRect(14, 10, 106, 590, 24);
        using var shade = Draw.Horizontal(14, 106, new[] { Ink.Lighter(Timber, 0.25f), Timber, Ink.Darker(Timber, 0.35f) }, new[] { 0f, 0.35f, 1f });
        Draw.Outlined(c, log, Timber, Line, shade, Ink.Darker(Timber, 0.6f));
        Draw.Clipped(c, log, () =>
        {
            foreach (var x in new[] { 36f, 64f, 88f })
            {
                Draw.Line(c, x, 40, x + 4, 560, Ink.Darker(Timber, 0.2f), 3);
            }
            using var top = Shapes.Oval(60, 16, 46, 14);
            Draw.Fill(c, top, Ink.Lighter(Timber, 0.35f));
            Draw.Stroke(c, Shapes.Oval(60, 16, 24, 7), Ink.Darker(Timber, 0.15f), 3);
            // The weed tint starts fully transparent at 440, the top of its rectangle, so no edge
            // shows there.
            using var weed = Draw.Vertical(440, 590, Ink.Alpha(Ink.Hex("#3E6E4A"), 0), Ink.Alpha(Ink.Hex("#3E6E4A"), 0.8f));
            using var low = Shapes.Rect(0, 440, 120, 600);
            Draw.Fill(c, low, SKColors.White, weed);
        });
        var rope = Ink.Hex("#D9B77A");
        // The lashings are drawn outside the clip so that they stick out 2 past the log on both
        // sides. Each turn is a dark stroke of 11 under a light one of 6, which leaves a dark rim;
        // the pitch of 12 keeps neighbouring turns apart.
        foreach (var y in new[] { 120f, 380f })
        {
            for (var k = 0; k < 4; k++)
            {
                Draw.Line(c, 12, y + k * 12, 108, y + k * 12 + 8, Ink.Darker(rope, 0.45f), 11);
                Draw.Line(c, 12, y + k * 12, 108, y + k * 12 + 8, rope, 6);
            }
        }
    }

    /// <summary>A dock lamp post with a warm glow.</summary>
    public override void Deco1(SKCanvas c)
    {
        // The glow goes down first so that post, hood and glass stay crisp over it.
        Draw.Glow(c, 100, 70, 100, Ink.Hex("#FFD27A"), 0.7f);
        var post = Ink.Hex("#3A4A5E");
        Draw.Line(c, 100, 110, 100, 380, Ink.Darker(post, 0.4f), 18);
        Draw.Line(c, 100, 110, 100, 380, post, 11);
        // The foot and the cap under the glass are drawn after the post to hide its two ends.
        using var foot = Shapes.RoundRect(66, 368, 134, 396, 6);
        Draw.Outlined(c, foot, post, 4);
        using var hood = Shapes.Polygon(62, 52, 138, 52, 120, 30, 80, 30);
        Draw.Outlined(c, hood, post, 4);
        using var glass = Shapes.RoundRect(74, 52, 126, 104, 6);
        using var lit = Draw.Radial(100, 78, 40, Ink.Hex("#FFFBE6"), Ink.Hex("#FFC85A"));
        Draw.Outlined(c, glass, Ink.Hex("#FFE49A"), 4, lit, post);
        Draw.Line(c, 100, 52, 100, 104, post, 3);
        using var cap = Shapes.RoundRect(70, 102, 130, 114, 4);
        Draw.Outlined(c, cap, post, 3);
        Draw.Circle(c, 100, 24, 7, post);
    }

    /// <summary>A red and white buoy bobbing in the water.</summary>
    public override void Deco2(SKCanvas c)
    {
        using var body = Shapes.Build(p =>
        {
            p.MoveTo(56, 160);
            p.LineTo(74, 40);
            p.LineTo(126, 40);
            p.LineTo(144, 160);
            p.Close();
        });
        var red = Ink.Hex("#E5443A");
        Draw.Fill(c, body, red);
        // Clipping to the tapered body lets the white band and the side shading be plain
        // rectangles.
        Draw.Clipped(c, body, () =>
        {
            using var band = Shapes.Rect(0, 84, 200, 118);
            Draw.Fill(c, band, Ink.Hex("#F4F6FA"));
            using var side = Draw.Horizontal(56, 144, new[] { Ink.Alpha(SKColors.White, 0.25f), Ink.Alpha(SKColors.White, 0), Ink.Alpha(SKColors.Black, 0.25f) }, new[] { 0f, 0.4f, 1f });
            using var all = Shapes.Rect(0, 0, 200, 200);
            Draw.Fill(c, all, SKColors.White, side);
        });
        Draw.Stroke(c, body, Ink.Darker(red, 0.5f), Line);
        Draw.Glow(c, 100, 26, 40, Ink.Hex("#FFE27A"), 0.8f);
        using var lamp = Shapes.RoundRect(88, 14, 112, 40, 6);
        Draw.Outlined(c, lamp, Ink.Hex("#FFE27A"), 4, null, Ink.Darker(red, 0.5f));
        // Five humps, 40 wide each, start and end at y = 160; a control point at 146 lifts the
        // crest to 153. The water is drawn after the body so that it covers the buoy's foot.
        using var water = Shapes.Build(p =>
        {
            p.MoveTo(0, 160);
            for (var x = 0f; x < 200; x += 40)
            {
                p.QuadTo(x + 20, 146, x + 40, 160);
            }
            p.LineTo(200, 200);
            p.LineTo(0, 200);
            p.Close();
        });
        // Fading to nothing at y = 200 keeps the water from ending in a hard line at the bottom of
        // the picture.
        using var sea = Draw.Vertical(146, 200, Ink.Alpha(Ink.Hex("#3D6AAE"), 0.9f), Ink.Alpha(Ink.Hex("#3D6AAE"), 0));
        Draw.Fill(c, water, SKColors.White, sea);
        Draw.Line(c, 30, 164, 70, 164, Ink.Alpha(SKColors.White, 0.6f), 4);
        Draw.Line(c, 120, 170, 160, 170, Ink.Alpha(SKColors.White, 0.6f), 4);
    }
}
