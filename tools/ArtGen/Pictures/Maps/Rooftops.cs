/*
 * Paints the daytime city pictures, one drawing method for each file that the inherited WriteAll
 * writes, in pixel coordinates fitted to that file's size. Background stacks sky, sun, clouds and
 * three Skyline rows from far to near. Wall lays bricks through BrickAt and the inherited Wrapped,
 * and Ground repeats that tile under a concrete coping. Platform and LedgeSmall share
 * ConcreteLedge. Later calls paint over earlier ones, so reordering them changes what is visible.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Maps;

/// <summary>Theme 1: city rooftops by day. Brick walls, concrete ledges, antennas and vents.</summary>
internal sealed class Rooftops : MapTheme
{
    /// <summary>
    /// Brick and Mortar colour the wall, and Brick also tints the outline of the ground. Concrete
    /// is the body of the ledges and Coping the pale top, used on ledges, ground and pillar caps
    /// alike.
    /// </summary>
    private static readonly SKColor Brick = Ink.Hex("#B4553E");
    private static readonly SKColor Mortar = Ink.Hex("#7E5A4E");
    private static readonly SKColor Concrete = Ink.Hex("#7A8491");
    private static readonly SKColor Coping = Ink.Hex("#C6CCD4");

    public override string Folder => "Map1";

    public override string Description => "city rooftops by day";

    public override void Background(SKCanvas c)
    {
        using var sky = Draw.Vertical(0, 1920, new[] { Ink.Hex("#4FAEF0"), Ink.Hex("#8FD0FA"), Ink.Hex("#D4F0FF") }, new[] { 0f, 0.55f, 1f });
        FillAll(c, sky);
        Draw.Glow(c, 840, 300, 320, Ink.Hex("#FFF6C8"), 0.75f);
        Draw.Circle(c, 840, 300, 95, Ink.Hex("#FFF3B8"));
        Draw.Circle(c, 840, 300, 78, Ink.Hex("#FFFBE3"));

        var cloud = Ink.Alpha(SKColors.White, 0.85f);
        Cloud(c, 90, 260, 150, cloud);
        Cloud(c, 560, 520, 120, Ink.Alpha(SKColors.White, 0.7f));
        Cloud(c, 160, 820, 100, Ink.Alpha(SKColors.White, 0.6f));
        Cloud(c, 760, 980, 130, Ink.Alpha(SKColors.White, 0.55f));

        // Rows go from far to near, each lower, darker and with wider buildings than the one
        // before. Each has its own seed, so tuning one row leaves the other two unchanged.
        Skyline(c, new Rng(11), 1150, 420, Ink.Hex("#A9D2EE"), Ink.Hex("#C4E2F5"), 70, 150);
        Skyline(c, new Rng(12), 1380, 380, Ink.Hex("#86B6DA"), Ink.Hex("#A8CDE8"), 90, 190);
        Skyline(c, new Rng(13), 1620, 260, Ink.Hex("#6E9EC6"), Ink.Hex("#8DB7DA"), 120, 230);
        // The haze starts transparent at 1500, where its band begins, so it has no visible upper
        // edge.
        using var haze = Draw.Vertical(1500, 1920, Ink.Alpha(SKColors.White, 0), Ink.Alpha(SKColors.White, 0.35f));
        using var band = Shapes.Rect(0, 1500, 1080, 1920);
        Draw.Fill(c, band, SKColors.White, haze);
    }

    /// <summary>A row of flat buildings with window grids and the odd water tower.</summary>
    private static void Skyline(SKCanvas c, Rng rng, float baseTop, float spread, SKColor body, SKColor window, float minW, float maxW)
    {
        // Starting up to 40 left of the picture cuts the first building at the edge, so the row
        // does not seem to begin there.
        var x = -rng.Range(0, 40);
        while (x < 1080)
        {
            var w = rng.Range(minW, maxW);
            // The spread is split evenly about baseTop: 1150 with 420 gives roofs between 940 and
            // 1360.
            var top = baseTop + rng.Range(-spread / 2, spread / 2);
            // Blocks run down to the bottom of the picture, so no sky shows beneath them; nearer
            // rows and the haze cover the lower part.
            using var block = Shapes.Rect(x, top, x + w, 1920);
            Draw.Fill(c, block, body);
            Draw.Line(c, x, top + 5, x + w, top + 5, Ink.Lighter(body, 0.25f), 10, SKStrokeCap.Butt);
            for (var wy = top + 34; wy < 1900; wy += 46)
            {
                // A pane is 14 wide and must start before x + w - 22, which keeps at least 8 of
                // wall at its right. A building 70 wide gets two columns, at 16 and 46.
                for (var wx = x + 16; wx < x + w - 22; wx += 30)
                {
                    using var pane = Shapes.Rect(wx, wy, wx + 14, wy + 22);
                    Draw.Fill(c, pane, window);
                }
            }
            // This draw is taken for every building, tower or not, so changing the 0.3 alters
            // which buildings carry a tank without moving any of them.
            if (rng.Next() < 0.3f)
            {
                var tx = x + w * 0.3f;
                using var tank = Shapes.RoundRect(tx, top - 70, tx + 46, top - 24, 8);
                Draw.Fill(c, tank, body);
                // The legs bridge the 24 between tank and roof and spread outwards by 4 on their
                // way down.
                Draw.Line(c, tx + 8, top - 24, tx + 4, top, body, 5);
                Draw.Line(c, tx + 38, top - 24, tx + 42, top, body, 5);
                using var roof = Shapes.Polygon(tx - 4, top - 70, tx + 50, top - 70, tx + 23, top - 90);
                Draw.Fill(c, roof, body);
            }
            // The step is at least the minimum width plus 6, so the loop ends, and the gap of 6 to
            // 28 lets the row behind show through.
            x += w + rng.Range(6, 28);
        }
    }

    /// <summary>
    /// The tile is repeated sideways by Ground, so bricks that cross the right edge must continue
    /// at the left. The fixed seed gives the same tones on each call.
    /// </summary>
    public override void Wall(SKCanvas c)
    {
        using var all = Shapes.Rect(0, 0, 200, 200);
        // The mortar is simply this fill left showing: bricks are 95 x 35 in cells of 100 x 40,
        // which leaves lines of 5.
        Draw.Fill(c, all, Mortar);
        var rng = new Rng(101);
        const float rowH = 40, brickW = 100, gap = 5;
        for (var row = 0; row < 5; row++)
        {
            // Odd rows move by half a brick, 50, so that their upright joints fall over the middle
            // of the bricks in the row above.
            var offset = row % 2 == 0 ? 0 : brickW / 2;
            for (var col = 0; col < 2; col++)
            {
                var x = col * brickW + offset;
                var tone = Ink.Mix(Brick, Ink.Hex(rng.Next() < 0.5f ? "#9E4432" : "#C4654C"), rng.Range(0.1f, 0.6f));
                var y = row * rowH;
                // In an odd row the second brick starts at 150 and runs to 250, so Wrapped draws
                // it again at -50 to fill the left end of the row. Both halves share the tone
                // picked above.
                Wrapped(200, x, bx => BrickAt(c, bx + gap / 2, y + gap / 2, brickW - gap, rowH - gap, tone));
            }
        }
    }

    /// <summary>
    /// The caller has already taken off the gap, so the brick fills the rectangle it is given. The
    /// clip trims the light and dark edge lines at the rounded corners.
    /// </summary>
    private static void BrickAt(SKCanvas c, float x, float y, float w, float h, SKColor tone)
    {
        using var brick = Shapes.RoundRect(x, y, x + w, y + h, 4);
        Draw.Fill(c, brick, tone);
        Draw.Clipped(c, brick, () =>
        {
            Draw.Line(c, x, y + 2, x + w, y + 2, Ink.Lighter(tone, 0.25f), 4, SKStrokeCap.Butt);
            Draw.Line(c, x, y + h - 2, x + w, y + h - 2, Ink.Darker(tone, 0.25f), 4, SKStrokeCap.Butt);
        });
    }

    /// <summary>
    /// The inherited Chock draws this ledge again inside its wedge, so changes here reach that
    /// picture too.
    /// </summary>
    public override void Platform(SKCanvas c) => ConcreteLedge(c, 400, 80);

    public override void LedgeSmall(SKCanvas c) => ConcreteLedge(c, 200, 60);

    /// <summary>A pale concrete coping over a darker slab, with expansion joints.</summary>
    private static void ConcreteLedge(SKCanvas c, float w, float h)
    {
        var r = new SKRect(3, 3, w - 3, h - 3);
        Slab(c, r, 10, Concrete, Coping, 0.38f);
        // The joints begin below the pale top: for a height of 80 they start at 36.6, while the
        // top made by Slab ends near 31. A width of 400 gets joints at 100, 200 and 300, a width
        // of 200 only at 100.
        for (var x = 100f; x < w - 20; x += 100)
        {
            Draw.Line(c, x, r.Top + h * 0.42f, x, r.Bottom - 6, Ink.Darker(Concrete, 0.25f), 3);
        }
    }

    public override void Ground(SKCanvas c)
    {
        var r = new SKRect(3, 3, 797, 197);
        // Brick parapet body with a concrete coping on top.
        using var body = Shapes.RoundRect(r, 10);
        // The clip gives the square wall tiles the rounded corners of the strip; the outline
        // follows after it, at full width.
        Draw.Clipped(c, body, () =>
        {
            for (var tx = 0; tx < 800; tx += 200)
            {
                c.Save();
                c.Translate(tx, 0);
                Wall(c);
                c.Restore();
            }
            using var shadow = Draw.Vertical(40, 200, Ink.Alpha(SKColors.Black, 0.05f), Ink.Alpha(SKColors.Black, 0.3f));
            using var all = Shapes.Rect(0, 0, 800, 200);
            Draw.Fill(c, all, SKColors.Black, shadow);
            // The coping is drawn over the shadow so that it stays bright.
            using var cap = Shapes.Rect(0, 0, 800, 46);
            using var capShade = Draw.Vertical(0, 46, Ink.Lighter(Coping, 0.2f), Coping);
            Draw.Fill(c, cap, Coping, capShade);
            Draw.Line(c, 0, 46, 800, 46, Ink.Darker(Concrete, 0.4f), 4, SKStrokeCap.Butt);
            // This line, 8 wide and centred on 52, lies just under the coping and reads as the
            // shadow it casts on the bricks.
            Draw.Line(c, 0, 52, 800, 52, Ink.Alpha(SKColors.Black, 0.25f), 8, SKStrokeCap.Butt);
        });
        Draw.Stroke(c, body, Ink.Darker(Brick, 0.6f), Line);
    }

    public override void Pillar(SKCanvas c)
    {
        var body = Ink.Hex("#8B94A1");
        // The shaft ends at 30 and 570, inside the two caps (3 to 55 and 545 to 597), which are
        // drawn later and hide its ends.
        using var shaft = Shapes.RoundRect(12, 30, 108, 570, 6);
        using var shade = Draw.Horizontal(12, 108, new[] { Ink.Lighter(body, 0.25f), body, Ink.Darker(body, 0.2f) }, new[] { 0f, 0.4f, 1f });
        Draw.Outlined(c, shaft, body, Line, shade, Ink.Darker(body, 0.55f));
        for (var y = 90f; y < 560; y += 90)
        {
            Draw.Line(c, 16, y, 104, y, Ink.Darker(body, 0.2f), 3, SKStrokeCap.Butt);
        }
        foreach (var y in new[] { 3f, 545f })
        {
            using var cap = Shapes.RoundRect(3, y, 117, y + 52, 8);
            using var capShade = Draw.Vertical(y, y + 52, Ink.Lighter(Coping, 0.2f), Ink.Darker(Coping, 0.08f));
            Draw.Outlined(c, cap, Coping, Line, capShade, Ink.Darker(body, 0.55f));
        }
    }

    /// <summary>A rooftop radio antenna on a tripod.</summary>
    public override void Deco1(SKCanvas c)
    {
        var metal = Ink.Hex("#7D8897");
        var dark = Ink.Darker(metal, 0.45f);
        // The mast is stroked twice, 14 dark and then 8 light, which leaves a dark rim of 3 on
        // both sides. The crossbars below use the same trick with 10 and 5.
        Draw.Line(c, 100, 60, 100, 380, dark, 14);
        Draw.Line(c, 100, 60, 100, 380, metal, 8);
        Draw.Line(c, 100, 250, 40, 388, dark, 8);
        Draw.Line(c, 100, 250, 160, 388, dark, 8);
        foreach (var (y, half) in new[] { (110f, 60f), (160f, 46f), (210f, 32f) })
        {
            Draw.Line(c, 100 - half, y, 100 + half, y, dark, 10);
            Draw.Line(c, 100 - half, y, 100 + half, y, metal, 5);
        }
        // The glow comes before the lamp, so the lamp's own outline stays sharp.
        Draw.Glow(c, 100, 46, 34, Ink.Hex("#FF5A4A"), 0.8f);
        using var light = Shapes.Circle(100, 46, 11);
        Draw.Outlined(c, light, Ink.Hex("#FF4A3A"), 4);
        // The base box goes on last and covers the foot of the mast, which ends at 380.
        using var baseBox = Shapes.RoundRect(70, 372, 130, 396, 5);
        Draw.Outlined(c, baseBox, metal, 4, null, dark);
    }

    /// <summary>A rooftop air vent with a fan grille.</summary>
    public override void Deco2(SKCanvas c)
    {
        var metal = Ink.Hex("#B9C2CC");
        using var box = Shapes.RoundRect(14, 60, 186, 192, 10);
        using var shade = Draw.Vertical(60, 192, Ink.Lighter(metal, 0.2f), Ink.Darker(metal, 0.15f));
        Draw.Outlined(c, box, metal, Line, shade, Ink.Darker(metal, 0.55f));
        using var grille = Shapes.Circle(100, 126, 48);
        Draw.Outlined(c, grille, Ink.Darker(metal, 0.35f), 4, null, Ink.Darker(metal, 0.55f));
        // Four blades stand a quarter turn apart, turned by a further 0.4 radians so that none
        // lies level or upright.
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2 + 0.4f;
            using var blade = Shapes.Oval(0, 0, 34, 11);
            c.Save();
            // Canvas transforms act on the shape in reverse order: the blade is moved 22 outwards,
            // then turned, then carried to the hub at (100, 126). Swapping these calls would send
            // it elsewhere.
            c.Translate(100, 126);
            c.RotateRadians(a);
            c.Translate(22, 0);
            Draw.Outlined(c, blade, Ink.Lighter(metal, 0.1f), 3, null, Ink.Darker(metal, 0.5f));
            c.Restore();
        }
        // The bolt is drawn after the blades to cover the point where their inner ends cross.
        Draw.Bolt(c, 100, 126, 9, metal);
        // The hood reaches down to 64, over the top of the box at 60, so the two join without a
        // gap.
        using var hood = Shapes.RoundRect(40, 20, 160, 64, 10);
        Draw.Outlined(c, hood, Ink.Darker(metal, 0.08f), Line, null, Ink.Darker(metal, 0.55f));
        for (var x = 58f; x < 150; x += 20)
        {
            Draw.Line(c, x, 32, x, 54, Ink.Darker(metal, 0.45f), 4);
        }
    }
}
