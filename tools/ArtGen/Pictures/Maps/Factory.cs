/*
 * Paints the pictures of the factory theme: the backdrop, a wall tile, platforms, the ground, a
 * pillar and two decorations. Each override draws one picture onto the canvas it is given, in
 * fixed pixel coordinates that assume that picture's size, and keeps nothing between calls.
 * Platform and LedgeSmall share GirderBeam, and Background uses Truss for its roof beams. Layers
 * go from back to front, usually fill, details, then outline, so moving a call changes what covers
 * what.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures.Maps;

/// <summary>Theme 2: factory interior. Riveted steel plate, girders, pipes and gears.</summary>
internal sealed class Factory : MapTheme
{
    private static readonly SKColor Steel = Ink.Hex("#5E6B7A");
    /// <summary>
    /// Colours the platforms and the pillar alike; their shades and outlines are derived from it
    /// with Lighter and Darker, so a change here carries through.
    /// </summary>
    private static readonly SKColor Girder = Ink.Hex("#4F6C8C");
    /// <summary>
    /// Shared by the striped edge of the platforms and the band in the ground.
    /// </summary>
    private static readonly SKColor Hazard = Ink.Hex("#FFC62E");

    public override string Folder => "Map2";

    public override string Description => "factory interior";

    /// <summary>
    /// Laid out for 1080 x 1920, from the far wall forward: windows and light, trusses, pipes and
    /// gear, tanks and crates, then a haze over the floor.
    /// </summary>
    public override void Background(SKCanvas c)
    {
        using var wall = Draw.Vertical(0, 1920, new[] { Ink.Hex("#C9D3DC"), Ink.Hex("#AEBBC8"), Ink.Hex("#96A5B4") }, new[] { 0f, 0.6f, 1f });
        FillAll(c, wall);

        // Tall windows with daylight coming through.
        foreach (var x in new[] { 80f, 420f, 760f })
        {
            using var frame = Shapes.RoundRect(x, 150, x + 240, 700, 16);
            Draw.Fill(c, frame, Ink.Hex("#8E9DAD"));
            for (var row = 0; row < 4; row++)
            {
                for (var col = 0; col < 3; col++)
                {
                    // Panes are 64 wide with gaps of 10 and a margin of 14: 14 + 3 * 64 + 2 * 10 +
                    // 14 = 240, the frame's width. A new pane size needs a new step of 74 as well.
                    var px = x + 14 + col * 74;
                    var py = 164 + row * 132;
                    using var pane = Shapes.Rect(px, py, px + 64, py + 122);
                    // The gradient starts afresh at each pane's own top, so every pane looks lit
                    // separately.
                    using var light = Draw.Vertical(py, py + 122, Ink.Hex("#F2FAFF"), Ink.Hex("#CFE6F5"));
                    Draw.Fill(c, pane, SKColors.White, light);
                }
            }
            // The light starts at the window's foot, leans right and widens from 240 to 300. The
            // rays don't meet: the gap between them narrows from 100 to 40. The last one runs past
            // x = 1080 and is cut off by the canvas.
            using var ray = Shapes.Polygon(x, 700, x + 240, 700, x + 420, 1700, x + 120, 1700);
            using var rayShade = Draw.Vertical(700, 1700, Ink.Alpha(SKColors.White, 0.28f), Ink.Alpha(SKColors.White, 0));
            Draw.Fill(c, ray, SKColors.White, rayShade);
        }

        // A roof truss across the top and a second one lower down.
        Truss(c, 60, Ink.Hex("#8C9BAA"));
        Truss(c, 860, Ink.Hex("#9AA8B6"));

        // Background pipes and a big faint gear.
        var pipe = Ink.Hex("#A3B1BF");
        // Each pipe is two strokes, a wide dark one and a narrower light one on top. Here 44 and
        // 30 leave a dark edge of 7 on both sides.
        Draw.Line(c, 40, 980, 40, 1920, Ink.Darker(pipe, 0.15f), 44, SKStrokeCap.Butt);
        Draw.Line(c, 40, 980, 40, 1920, pipe, 30, SKStrokeCap.Butt);
        Draw.Line(c, 40, 1000, 560, 1000, Ink.Darker(pipe, 0.15f), 44, SKStrokeCap.Butt);
        Draw.Line(c, 40, 1000, 560, 1000, pipe, 30, SKStrokeCap.Butt);
        Draw.Line(c, 1000, 1100, 1000, 1920, Ink.Darker(pipe, 0.15f), 60, SKStrokeCap.Butt);
        Draw.Line(c, 1000, 1100, 1000, 1920, pipe, 44, SKStrokeCap.Butt);
        using var gear = Shapes.Gear(760, 1420, 230, 190, 14);
        using var hole = Shapes.Circle(760, 1420, 80);
        // The hole is taken out of the shape itself, so the wall shows through it. Erasing pixels
        // instead would also remove the backdrop.
        using var ring = Shapes.Difference(gear, hole);
        Draw.Fill(c, ring, Ink.Alpha(Ink.Hex("#8796A6"), 0.5f));
        // Storage tanks and stacked crates standing on the shop floor.
        var tank = Ink.Hex("#9AAABA");
        foreach (var x in new[] { 110f, 330f })
        {
            using var body = Shapes.RoundRect(x, 1180, x + 190, 1920, 60);
            // The middle tone sits at 0.4, left of centre, with the light side on the left, which
            // makes the flat shape look round.
            using var shade = Draw.Horizontal(x, x + 190, new[] { Ink.Lighter(tank, 0.2f), tank, Ink.Darker(tank, 0.12f) }, new[] { 0f, 0.4f, 1f });
            Draw.Fill(c, body, tank, shade);
            foreach (var y in new[] { 1300f, 1520f, 1740f })
            {
                Draw.Line(c, x, y, x + 190, y, Ink.Darker(tank, 0.12f), 10, SKStrokeCap.Butt);
            }
            Draw.Line(c, x + 95, 1180, x + 95, 1120, Ink.Darker(tank, 0.1f), 18, SKStrokeCap.Butt);
        }
        var crate = Ink.Hex("#B7A58C");
        // Each entry is left, top and side length. The upper crate ends at 1540 + 180 = 1720, the
        // top of the lower two, and straddles their shared edge at x = 820. Moving one means
        // working out the others again.
        foreach (var (x, y, s) in new[] { (620f, 1720f, 200f), (820f, 1720f, 200f), (720f, 1540f, 180f) })
        {
            using var box = Shapes.Rect(x, y, x + s, y + s);
            Draw.Fill(c, box, Ink.Alpha(crate, 0.75f));
            Draw.Stroke(c, box, Ink.Alpha(Ink.Darker(crate, 0.2f), 0.75f), 10);
            Draw.Line(c, x, y, x + s, y + s, Ink.Alpha(Ink.Darker(crate, 0.2f), 0.75f), 10);
        }
        // Drawn last so that it also veils the feet of the pipes, tanks and crates. It starts
        // fully transparent at 1640, so no edge shows there.
        using var floor = Draw.Vertical(1640, 1920, Ink.Alpha(Ink.Hex("#6F7F90"), 0), Ink.Alpha(Ink.Hex("#6F7F90"), 0.45f));
        using var band = Shapes.Rect(0, 1640, 1080, 1920);
        Draw.Fill(c, band, SKColors.White, floor);
    }

    private static void Truss(SKCanvas c, float y, SKColor colour)
    {
        const float h = 90;
        Draw.Line(c, 0, y, 1080, y, colour, 16, SKStrokeCap.Butt);
        Draw.Line(c, 0, y + h, 1080, y + h, colour, 16, SKStrokeCap.Butt);
        // Twelve bays of 90 fill the width of 1080 exactly, and each gets a cross of two
        // diagonals. The bays are square because h is also 90; the step doesn't follow h.
        for (var x = 0f; x < 1080; x += 90)
        {
            Draw.Line(c, x, y, x + 90, y + h, colour, 8);
            Draw.Line(c, x + 90, y, x, y + h, colour, 8);
        }
    }

    public override void Wall(SKCanvas c)
    {
        // One riveted plate per tile: the bevel itself is the seam when tiled.
        using var plate = Shapes.Rect(0, 0, 200, 200);
        using var shade = Draw.Vertical(0, 200, Ink.Lighter(Steel, 0.1f), Ink.Darker(Steel, 0.1f));
        Draw.Fill(c, plate, Steel, shade);
        // Each bevel line is 6 wide and centred 3 from the edge, so it covers exactly the outer 6
        // pixels. Light on the top and left against dark on the bottom and right makes the plate
        // look raised.
        Draw.Line(c, 0, 3, 200, 3, Ink.Lighter(Steel, 0.3f), 6, SKStrokeCap.Butt);
        Draw.Line(c, 3, 0, 3, 200, Ink.Lighter(Steel, 0.2f), 6, SKStrokeCap.Butt);
        Draw.Line(c, 0, 197, 200, 197, Ink.Darker(Steel, 0.35f), 6, SKStrokeCap.Butt);
        Draw.Line(c, 197, 0, 197, 200, Ink.Darker(Steel, 0.3f), 6, SKStrokeCap.Butt);
        foreach (var (x, y) in new[] { (22f, 22f), (178f, 22f), (22f, 178f), (178f, 178f), (100f, 22f), (100f, 178f) })
        {
            Draw.Bolt(c, x, y, 7, Ink.Lighter(Steel, 0.15f));
        }
    }

    public override void Platform(SKCanvas c) => GirderBeam(c, 400, 80);

    public override void LedgeSmall(SKCanvas c) => GirderBeam(c, 200, 60);

    /// <summary>A blue steel girder with a hazard-striped walking edge and rivets.</summary>
    private static void GirderBeam(SKCanvas c, float w, float h)
    {
        // A margin of 3 leaves room for the outline, which is centred on this edge.
        var r = new SKRect(3, 3, w - 3, h - 3);
        using var shape = Shapes.RoundRect(r, 6);
        using var shade = Draw.Vertical(r.Top, r.Bottom, Ink.Lighter(Girder, 0.15f), Ink.Darker(Girder, 0.2f));
        Draw.Fill(c, shape, Girder, shade);
        // The clip lets the strip, stripes and lines be drawn past the beam's ends and still
        // follow its rounded corners.
        Draw.Clipped(c, shape, () =>
        {
            // The striped part scales with the height: it ends at 3 + 24 = 27 on the platform and
            // at 3 + 18 = 21 on the small ledge.
            var stripeBottom = r.Top + h * 0.3f;
            using var strip = Shapes.Rect(0, 0, w, stripeBottom);
            Draw.Fill(c, strip, Hazard);
            for (var x = -40f; x < w + 40; x += 40)
            {
                // Each dark stripe is 20 wide and leans 20 to the right towards the top. With a
                // step of 40, dark and yellow are equally wide.
                using var stripe = Shapes.Polygon(x, stripeBottom, x + 20, 0, x + 40, 0, x + 20, stripeBottom);
                Draw.Fill(c, stripe, Ink.Hex("#2A2D34"));
            }
            Draw.Line(c, 0, stripeBottom, w, stripeBottom, Ink.Darker(Girder, 0.5f), 3, SKStrokeCap.Butt);
            Draw.Line(c, 0, r.Bottom - 5, w, r.Bottom - 5, Ink.Darker(Girder, 0.35f), 5, SKStrokeCap.Butt);
            var midY = (stripeBottom + r.Bottom) / 2;
            // Gives 9 rivets at a width of 400, from 24 to 376, and 4 at a width of 200, from 24
            // to 156. The limit of w - 10 keeps one from landing on the beam's end.
            for (var x = 24f; x < w - 10; x += 44)
            {
                Draw.Bolt(c, x, midY, h * 0.07f, Ink.Lighter(Girder, 0.3f));
            }
        });
        // Outside the clip, so the outline keeps its full width and covers the ragged ends of the
        // stripes.
        Draw.Stroke(c, shape, Ink.Darker(Girder, 0.6f), Line);
    }

    public override void Ground(SKCanvas c)
    {
        var r = new SKRect(3, 3, 797, 197);
        using var shape = Shapes.RoundRect(r, 8);
        var floor = Ink.Hex("#707C8A");
        using var shade = Draw.Vertical(0, 200, Ink.Lighter(floor, 0.1f), Ink.Darker(floor, 0.3f));
        Draw.Fill(c, shape, floor, shade);
        Draw.Clipped(c, shape, () =>
        {
            // Diamond tread plate on the top face.
            using var top = Shapes.Rect(0, 0, 800, 50);
            Draw.Fill(c, top, Ink.Lighter(floor, 0.25f));
            for (var y = 10f; y < 50; y += 18)
            {
                // Shifts every second row by 18, half the step of 36. The rows are y = 10, 28 and
                // 46, whose remainders by 36 are 10, 26 and 10, so the rows start at 8, 26 and 8.
                for (var x = (y % 36 == 10 ? 8f : 26f); x < 800; x += 36)
                {
                    Draw.Line(c, x, y + 4, x + 12, y - 2, Ink.Darker(floor, 0.05f), 4);
                }
            }
            Draw.Line(c, 0, 50, 800, 50, Ink.Darker(floor, 0.5f), 4, SKStrokeCap.Butt);
            // Hazard band.
            using var band = Shapes.Rect(0, 70, 800, 104);
            Draw.Fill(c, band, Hazard);
            for (var x = -40f; x < 840; x += 48)
            {
                // The same slanted pattern as on the platforms, with stripes 24 wide and a step of
                // 48. The first starts left of the picture so that the left end is striped too.
                using var stripe = Shapes.Polygon(x, 104, x + 24, 70, x + 48, 70, x + 24, 104);
                Draw.Fill(c, stripe, Ink.Hex("#2A2D34"));
            }
            Draw.Line(c, 0, 70, 800, 70, Ink.Darker(floor, 0.5f), 3, SKStrokeCap.Butt);
            Draw.Line(c, 0, 104, 800, 104, Ink.Darker(floor, 0.5f), 3, SKStrokeCap.Butt);
            // Plate seams at 100, 300, 500 and 700, each with a bolt 24 to either side. They start
            // at 108, just under the hazard band.
            for (var x = 100f; x < 800; x += 200)
            {
                Draw.Line(c, x, 108, x, 200, Ink.Darker(floor, 0.35f), 4, SKStrokeCap.Butt);
                Draw.Bolt(c, x - 24, 150, 7, Ink.Lighter(floor, 0.2f));
                Draw.Bolt(c, x + 24, 150, 7, Ink.Lighter(floor, 0.2f));
            }
        });
        Draw.Stroke(c, shape, Ink.Darker(floor, 0.6f), Line);
    }

    public override void Pillar(SKCanvas c)
    {
        // An I-beam column seen from the front: flanges either side, a web between.
        using var web = Shapes.Rect(20, 12, 100, 588);
        using var webShade = Draw.Horizontal(20, 100, Ink.Darker(Girder, 0.25f), Ink.Darker(Girder, 0.05f));
        Draw.Outlined(c, web, Girder, Line, webShade, Ink.Darker(Girder, 0.6f));
        for (var y = 40f; y < 560; y += 96)
        {
            // One zig and one zag. It ends at 30, y + 96, which is where the next one begins, so
            // the pieces read as one continuous lacing.
            using var brace = Shapes.Build(p =>
            {
                p.MoveTo(30, y);
                p.LineTo(90, y + 48);
                p.MoveTo(90, y + 48);
                p.LineTo(30, y + 96);
            });
            Draw.Stroke(c, brace, Ink.Lighter(Girder, 0.1f), 8);
        }
        // The flanges come after the web and lacing because they hide the web's side edges and the
        // ends of the braces.
        foreach (var x in new[] { 4f, 92f })
        {
            using var flange = Shapes.RoundRect(x, 4, x + 24, 596, 5);
            using var shade = Draw.Horizontal(x, x + 24, Ink.Lighter(Girder, 0.3f), Girder);
            Draw.Outlined(c, flange, Girder, Line, shade, Ink.Darker(Girder, 0.6f));
            // Ten bolts from y = 30 to 570, which leaves the same 30 at the top and bottom of a
            // 600 high column.
            for (var y = 30f; y < 590; y += 60)
            {
                Draw.Bolt(c, x + 12, y, 5, Ink.Lighter(Girder, 0.35f));
            }
        }
    }

    /// <summary>A vertical pipe with a red valve wheel and a pressure gauge.</summary>
    public override void Deco1(SKCanvas c)
    {
        var pipe = Ink.Hex("#8FA0B2");
        using var tube = Shapes.Rect(70, 0, 130, 400);
        using var shade = Draw.Horizontal(70, 130, new[] { Ink.Lighter(pipe, 0.3f), pipe, Ink.Darker(pipe, 0.25f) }, new[] { 0f, 0.4f, 1f });
        Draw.Outlined(c, tube, pipe, Line, shade, Ink.Darker(pipe, 0.55f));
        foreach (var y in new[] { 60f, 330f })
        {
            using var collar = Shapes.RoundRect(60, y, 140, y + 26, 5);
            Draw.Outlined(c, collar, Ink.Darker(pipe, 0.1f), Line, null, Ink.Darker(pipe, 0.55f));
        }
        var valve = Ink.Hex("#E0463C");
        using var wheel = Shapes.Circle(100, 190, 46);
        Draw.Stroke(c, wheel, Ink.Darker(valve, 0.45f), 16);
        Draw.Stroke(c, wheel, valve, 9);
        // Both dark spokes are drawn before the two red ones. Finishing one spoke at a time would
        // lay a dark edge across the first red one.
        Draw.Line(c, 62, 190, 138, 190, Ink.Darker(valve, 0.45f), 10);
        Draw.Line(c, 100, 152, 100, 228, Ink.Darker(valve, 0.45f), 10);
        Draw.Line(c, 62, 190, 138, 190, valve, 5);
        Draw.Line(c, 100, 152, 100, 228, valve, 5);
        Draw.Bolt(c, 100, 190, 10, Ink.Hex("#C9CED6"));
        using var gauge = Shapes.Circle(100, 280, 24);
        Draw.Outlined(c, gauge, Ink.Hex("#F5F7FA"), 5, null, Ink.Hex("#3C4654"));
        Draw.Line(c, 100, 280, 112, 268, Ink.Hex("#E0463C"), 3.5f);
    }

    /// <summary>A big cog on an axle.</summary>
    public override void Deco2(SKCanvas c)
    {
        var metal = Ink.Hex("#9BA8B6");
        using var gear = Shapes.Gear(100, 100, 92, 74, 12, 0.45f);
        using var hole = Shapes.Circle(100, 100, 26);
        // Cuts a real hole, so the picture stays transparent between the cog and the axle bolt
        // drawn at the end.
        using var ring = Shapes.Difference(gear, hole);
        using var shade = Draw.Radial(80, 80, 120, Ink.Lighter(metal, 0.2f), Ink.Darker(metal, 0.15f));
        Draw.Outlined(c, ring, metal, Line, shade, Ink.Darker(metal, 0.55f));
        using var inner = Shapes.Circle(100, 100, 54);
        Draw.Stroke(c, inner, Ink.Darker(metal, 0.2f), 5);
        for (var i = 0; i < 6; i++)
        {
            // Six dots 60 degrees apart on a circle of radius 40, midway between the hole at 26
            // and the ring at 54. For i = 1 the dot is at about 120, 134.6.
            var a = i * MathF.PI / 3;
            Draw.Circle(c, 100 + 40 * MathF.Cos(a), 100 + 40 * MathF.Sin(a), 7, Ink.Darker(metal, 0.3f));
        }
        Draw.Bolt(c, 100, 100, 16, Ink.Hex("#6E7B8A"));
    }
}
