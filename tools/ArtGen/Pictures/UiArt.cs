/*
 * Paints the general interface pictures, such as panels, buttons, toggles, stars and banners, and
 * records how the stretchable ones may be stretched. WriteAll hands each picture to the
 * PictureWriter with a drawing callback and, beside each 9-slice picture, adds its name and
 * borders to a list. Icons draws its own set into the same folder. When the list is complete,
 * SlicesJson turns it into text, which is written as the last step. The painters use pixel
 * positions fixed to the canvas size given in WriteAll, so picture size, shapes and borders have
 * to change together.
 */
using System.Text;
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>
/// Interface pictures, drawn at 1x of the 1080 x 1920 UI frame. Stretchable ones are 9-slice;
/// their borders go to slices.json so the UI code never guesses them.
/// </summary>
internal static class UiArt
{
    private const string Dir = "content/Sprites/UI";
    private const float Line = 4f;
    private static readonly SKColor Ink900 = Ink.Hex("#22304F");

    /// <summary>
    /// The name becomes part of the file name and of the key in slices.json, so renaming a row
    /// changes both for whoever loads the picture.
    /// </summary>
    private static readonly (string Name, SKColor Colour)[] Buttons =
    {
        ("green", Ink.Hex("#58C23A")),
        ("red", Ink.Hex("#F0493C")),
        ("blue", Ink.Hex("#3D8EF0")),
        ("yellow", Ink.Hex("#FFC233")),
        ("grey", Ink.Hex("#A3ABB8")),
    };

    public static void WriteAll(PictureWriter w)
    {
        var slices = new List<(string Name, int[] Borders)>();

        w.Write($"{Dir}/panel.png", 512, 512, "9-slice", "centre", "dialog panel, light border", Panel);
        // Borders run left, top, right, bottom. A border must enclose the rounded corners or they
        // get distorted: the inner card starts at 24 with radius 34, so its corners end at 58,
        // inside the 64.
        slices.Add(("panel", new[] { 64, 64, 64, 64 }));
        w.Write($"{Dir}/panel_header.png", 600, 140, "9-slice", "centre", "title ribbon over a panel", PanelHeader);
        // The 150 px at each side hold the tail, the fold and the band's corner, so only the plain
        // middle stretches in width. The bottom 48 px start at 92, above the dark line at 98 and
        // the band's lower corners.
        slices.Add(("panel_header", new[] { 150, 40, 150, 48 }));
        foreach (var (name, colour) in Buttons)
        {
            w.Write($"{Dir}/button_{name}.png", 360, 140, "9-slice", "centre", "button; pressed = darker tint at 95 % scale", c => Button(c, colour));
            // The bottom border is larger than the top because of the lip: the face's lower
            // corners begin at 124 - 40 = 84, which is 140 - 56. The top corners end at 4 + 40 =
            // 44.
            slices.Add(($"button_{name}", new[] { 52, 44, 52, 56 }));
        }
        w.Write($"{Dir}/round_button.png", 160, 160, "160 x 160", "centre", "round button for an icon", RoundButton);
        w.Write($"{Dir}/level_plate.png", 420, 110, "9-slice", "centre", "plate behind the level title", LevelPlate);
        slices.Add(("level_plate", new[] { 48, 44, 48, 44 }));

        Icons.WriteAll(w, Dir);

        w.Write($"{Dir}/toggle_on.png", 180, 90, "180 x 90", "centre", "switch toggle, on", c => Toggle(c, on: true));
        w.Write($"{Dir}/toggle_off.png", 180, 90, "180 x 90", "centre", "switch toggle, off", c => Toggle(c, on: false));
        w.Write($"{Dir}/star.png", 160, 160, "160 x 160", "centre", "earned star", c => Star(c, filled: true));
        w.Write($"{Dir}/star_empty.png", 160, 160, "160 x 160", "centre", "star slot not earned", c => Star(c, filled: false));
        // The only pivot here that isn't the centre. It has to agree with the transform at the
        // start of Hand, or the finger points beside its target.
        w.Write($"{Dir}/hand.png", 200, 200, "200 x 200", "finger tip at (16, 16) px, top-left", "tutorial pointing hand", Hand);
        w.Write($"{Dir}/win_banner.png", 700, 260, "700 x 260", "centre", "victory ribbon, no text", WinBanner);
        w.Write($"{Dir}/fail_banner.png", 700, 260, "700 x 260", "centre", "failure ribbon, no text", FailBanner);
        // Three files share one plain white drawing, so each can be tinted or replaced without
        // touching the other two.
        w.Write($"{Dir}/dim.png", 8, 8, "any", "centre", "white; tint black and translucent to dim the screen", White);
        w.Write($"{Dir}/white.png", 8, 8, "any", "centre", "white", White);
        w.Write($"{Dir}/cover.png", 8, 8, "any", "centre", "white; scene cover", White);
        w.Write($"{Dir}/splash_logo.png", 800, 400, "800 x 400", "centre", "Switchwork logo", Logo.Draw);

        // Must stay after every Add above; a border added later would not reach the file.
        w.WriteText($"{Dir}/slices.json", SlicesJson(slices));
    }

    /// <summary>
    /// Builds the JSON by hand, with one line per picture such as "panel": [64, 64, 64, 64]. Names
    /// go in unescaped, so they must not contain quotes or backslashes, and each array needs four
    /// numbers.
    /// </summary>
    private static string SlicesJson(List<(string Name, int[] Borders)> slices)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        for (var i = 0; i < slices.Count; i++)
        {
            var (name, b) = slices[i];
            sb.Append($"  \"{name}\": [{b[0]}, {b[1]}, {b[2]}, {b[3]}]");
            // JSON allows no comma after the last entry, so that one gets a bare line break. An
            // empty list still gives a valid empty object.
            sb.Append(i < slices.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("}\n");
        return sb.ToString();
    }

    private static void Panel(SKCanvas c)
    {
        var frame = Ink.Hex("#6F95D8");
        // Three nested rounded squares, painted from the outside in. The radius shrinks with the
        // inset (50 at 4, 43 at 12, 34 at 24), so the frame keeps an even width around the
        // corners.
        using var outer = Shapes.RoundRect(4, 4, 508, 508, 50);
        using var frameShade = Draw.Vertical(4, 508, Ink.Lighter(frame, 0.25f), Ink.Darker(frame, 0.1f));
        Draw.Outlined(c, outer, frame, Line, frameShade, Ink900);
        using var light = Shapes.RoundRect(12, 12, 500, 500, 43);
        Draw.Stroke(c, light, Ink.Alpha(SKColors.White, 0.7f), 4);
        using var inner = Shapes.RoundRect(24, 24, 488, 488, 34);
        using var innerShade = Draw.Vertical(24, 488, Ink.Hex("#FFFFFF"), Ink.Hex("#E6EDF8"));
        Draw.Outlined(c, inner, SKColors.White, 3, innerShade, Ink.Darker(frame, 0.25f));
    }

    private static void PanelHeader(SKCanvas c)
    {
        var band = Ink.Hex("#FF8A3D");
        var tail = Ink.Darker(band, 0.22f);
        // Tails behind the band, with notched ends.
        using var left = Shapes.Polygon(4, 50, 96, 50, 96, 132, 4, 132, 30, 91);
        // Mirror image of the left tail about x = 300: 4 becomes 596, 96 becomes 504 and the notch
        // at 30 becomes 570. The folds are mirrored the same way.
        using var right = Shapes.Polygon(596, 50, 504, 50, 504, 132, 596, 132, 570, 91);
        Draw.Outlined(c, left, tail, Line, null, Ink.Darker(band, 0.6f));
        Draw.Outlined(c, right, tail, Line, null, Ink.Darker(band, 0.6f));
        // Small dark triangles below the band's lower edge at 112. They join band and tail, so the
        // ribbon seems to fold behind itself.
        using var foldL = Shapes.Polygon(60, 112, 96, 112, 96, 132);
        using var foldR = Shapes.Polygon(540, 112, 504, 112, 504, 132);
        Draw.Outlined(c, foldL, Ink.Darker(band, 0.45f), 3, null, Ink.Darker(band, 0.6f));
        Draw.Outlined(c, foldR, Ink.Darker(band, 0.45f), 3, null, Ink.Darker(band, 0.6f));
        // Painted after tails and folds, and hides their inner parts.
        using var front = Shapes.RoundRect(60, 10, 540, 112, 16);
        using var shade = Draw.Vertical(10, 112, Ink.Lighter(band, 0.25f), Ink.Darker(band, 0.08f));
        Draw.Outlined(c, front, band, Line, shade, Ink.Darker(band, 0.6f));
        Draw.Line(c, 76, 24, 524, 24, Ink.Alpha(SKColors.White, 0.55f), 4);
        Draw.Line(c, 76, 98, 524, 98, Ink.Alpha(Ink.Darker(band, 0.4f), 0.6f), 3);
    }

    /// <summary>A chunky button: coloured face over a darker lip, gloss on top.</summary>
    private static void Button(SKCanvas c, SKColor colour)
    {
        using var lip = Shapes.RoundRect(4, 14, 356, 136, 40);
        Draw.Outlined(c, lip, Ink.Darker(colour, 0.3f), Line, null, Ink.Darker(colour, 0.6f));
        // Ends at 124 where the lip ends at 136, so 12 px of the darker colour show below and give
        // the button its depth.
        using var face = Shapes.RoundRect(4, 4, 356, 124, 40);
        using var shade = Draw.Vertical(4, 124, Ink.Lighter(colour, 0.2f), Ink.Darker(colour, 0.05f));
        Draw.Outlined(c, face, colour, Line, shade, Ink.Darker(colour, 0.6f));
        using var inner = Shapes.RoundRect(12, 11, 348, 116, 33);
        Draw.Stroke(c, inner, Ink.Alpha(SKColors.White, 0.35f), 3);
        Draw.Gloss(c, face, 0.4f, 0.42f);
    }

    private static void RoundButton(SKCanvas c)
    {
        var colour = Ink.Hex("#3D8EF0");
        using var lip = Shapes.Circle(80, 86, 74);
        Draw.Outlined(c, lip, Ink.Darker(colour, 0.3f), Line, null, Ink.Darker(colour, 0.6f));
        // Same radius as the lip but 8 px higher, so the lip shows as a crescent underneath.
        using var face = Shapes.Circle(80, 78, 74);
        using var shade = Draw.Vertical(4, 152, Ink.Lighter(colour, 0.2f), Ink.Darker(colour, 0.05f));
        Draw.Outlined(c, face, colour, Line, shade, Ink.Darker(colour, 0.6f));
        using var inner = Shapes.Circle(80, 78, 66);
        Draw.Stroke(c, inner, Ink.Alpha(SKColors.White, 0.35f), 3);
        Draw.Gloss(c, face, 0.4f, 0.45f);
    }

    private static void LevelPlate(SKCanvas c)
    {
        using var plate = Shapes.RoundRect(4, 4, 416, 106, 38);
        using var shade = Draw.Vertical(4, 106, Ink.Alpha(Ink.Hex("#2C3E6A"), 0.92f), Ink.Alpha(Ink.Hex("#1A2646"), 0.92f));
        Draw.Fill(c, plate, SKColors.White, shade);
        Draw.Stroke(c, plate, Ink.Alpha(SKColors.White, 0.85f), 4);
        using var inner = Shapes.RoundRect(12, 12, 408, 98, 30);
        Draw.Stroke(c, inner, Ink.Alpha(SKColors.White, 0.2f), 2.5f);
    }

    private static void Toggle(SKCanvas c, bool on)
    {
        var track = on ? Ink.Hex("#4CD964") : Ink.Hex("#B4BCC8");
        using var pill = Shapes.Capsule(4, 4, 176, 86);
        // Dark at the top and light at the bottom, the reverse of the buttons, which makes the
        // track look hollow.
        using var shade = Draw.Vertical(4, 86, Ink.Darker(track, 0.12f), Ink.Lighter(track, 0.1f));
        Draw.Outlined(c, pill, track, Line, shade, Ink.Darker(track, 0.5f));
        // The mark goes on the side the knob leaves free: the tick spans 30 to 62 while the knob
        // is on the right, and the ring spans 127 to 153 while it is on the left.
        if (on)
        {
            using var tick = Shapes.Line(new SKPoint(30, 46), new SKPoint(42, 58), new SKPoint(62, 34));
            Draw.Stroke(c, tick, SKColors.White, 8);
        }
        else
        {
            using var ring = Shapes.Circle(140, 45, 13);
            Draw.Stroke(c, ring, Ink.Darker(track, 0.25f), 6);
        }
        // The two positions mirror each other in the 180 px width: 131 + 49 = 180.
        var x = on ? 131f : 49f;
        // The shadow lies 4 px lower than the knob and is drawn first, so just its lower rim stays
        // visible.
        Draw.Circle(c, x, 49, 36, Ink.Alpha(SKColors.Black, 0.18f));
        using var knob = Shapes.Circle(x, 45, 36);
        using var knobShade = Draw.Vertical(9, 81, SKColors.White, Ink.Hex("#E2E7EE"));
        Draw.Outlined(c, knob, SKColors.White, 3, knobShade, Ink.Darker(track, 0.45f));
    }

    private static SKPath RoundStar(float cx, float cy, float outer, float inner, float rounding)
    {
        // The sharp star is made smaller first, because the thick rim added next grows it again by
        // half the rounding. With outer 74 and rounding 14 the points sit at 67 and the rim brings
        // them back to about 74, now round.
        using var sharp = Shapes.Star(cx, cy, outer - rounding / 2, inner - rounding / 4, 5);
        using var rim = Shapes.Thick(sharp, rounding);
        // The caller owns the returned path and has to dispose it; the two parts are disposed
        // here.
        return Shapes.Union(sharp, rim);
    }

    private static void Star(SKCanvas c, bool filled)
    {
        using var star = RoundStar(80, 86, 74, 34, 14);
        if (filled)
        {
            var gold = Ink.Hex("#FFC83A");
            using var shade = Draw.Vertical(10, 150, Ink.Hex("#FFE680"), Ink.Hex("#FFA51F"));
            Draw.Outlined(c, star, gold, 6, shade, Ink.Hex("#B8650A"));
            using var inner = RoundStar(80, 86, 48, 22, 8);
            Draw.Stroke(c, inner, Ink.Alpha(SKColors.White, 0.5f), 4);
            using var shine = Shapes.Oval(60, 62, 12, 7);
            c.Save();
            // Turns about the centre of the shine itself, so the oval tilts without moving.
            c.RotateDegrees(-35, 60, 62);
            Draw.Fill(c, shine, Ink.Alpha(SKColors.White, 0.8f));
            c.Restore();
        }
        else
        {
            Draw.Outlined(c, star, Ink.Alpha(Ink.Hex("#2D3A58"), 0.55f), 6, null, Ink.Alpha(Ink.Hex("#1B2440"), 0.8f));
            // Set 2 px lower than the star around it, so the rim is a little thicker at the top
            // and the slot looks sunken.
            using var inner = RoundStar(80, 88, 48, 22, 8);
            Draw.Fill(c, inner, Ink.Alpha(Ink.Hex("#1B2440"), 0.35f));
        }
    }

    /// <summary>A white glove pointing up-left; its finger tip sits at (16, 16).</summary>
    private static void Hand(SKCanvas c)
    {
        var glove = SKColors.White;
        var outline = Ink.Hex("#2A2F3B");
        c.Save();
        // The calls build on each other: move to (16, 16), turn 32 degrees anticlockwise, then
        // shift 4 px along the turned finger. The finger's top is at y = -4, so it lands exactly
        // on (16, 16); another order would move the tip off the pivot.
        c.Translate(16, 16);
        c.RotateDegrees(-32);
        c.Translate(0, 4);
        using var finger = Shapes.Capsule(-15, -4, 15, 96);
        using var palm = Shapes.RoundRect(-22, 58, 66, 146, 28);
        using var knuckle1 = Shapes.Circle(26, 72, 17);
        using var knuckle2 = Shapes.Circle(50, 80, 16);
        // A line of two points, widened to 30 px below to make the thumb.
        using var thumb = Shapes.Build(p =>
        {
            p.MoveTo(-22, 118);
            p.LineTo(-40, 92);
        });
        using var thumbShape = Shapes.Thick(thumb, 30);
        // Merged into one shape, so the outline runs around the whole hand and leaves no seams
        // between finger, knuckles and palm.
        using var hand = Shapes.Union(finger, palm, knuckle1, knuckle2, thumbShape);
        using var shade = Draw.Horizontal(-40, 66, SKColors.White, Ink.Hex("#DCE2EA"));
        Draw.Outlined(c, hand, glove, 6, shade, outline);
        Draw.Line(c, 14, 82, 18, 100, Ink.Hex("#9AA3B2"), 4);
        Draw.Line(c, 38, 90, 40, 104, Ink.Hex("#9AA3B2"), 4);
        Draw.Line(c, -4, 12, -4, 40, Ink.Alpha(Ink.Hex("#9AA3B2"), 0.6f), 4);
        // Starts at 140 and covers the end of the palm at 146, so it has to follow the hand.
        using var cuff = Shapes.RoundRect(-18, 140, 64, 172, 12);
        using var cuffShade = Draw.Vertical(140, 172, Ink.Hex("#5AA0F5"), Ink.Hex("#2F74D0"));
        Draw.Outlined(c, cuff, Ink.Hex("#3D8EF0"), 6, cuffShade, outline);
        c.Restore();
    }

    private static void Ribbon(SKCanvas c, SKColor band, SKColor trim, float bend)
    {
        // bend > 0 arches the ribbon up (a smile); bend < 0 droops it.
        var tail = Ink.Darker(band, 0.25f);
        var edge = Ink.Darker(band, 0.6f);
        // A drooping ribbon hangs lower in the middle, so its tails move down 30 px with it; an
        // arched one keeps them in place.
        var tailDrop = bend < 0 ? 30f : 0f;
        using var leftTail = Shapes.Polygon(6, 110 + tailDrop, 140, 110 + tailDrop, 140, 226 + tailDrop, 6, 226 + tailDrop, 44, 168 + tailDrop);
        using var rightTail = Shapes.Polygon(694, 110 + tailDrop, 560, 110 + tailDrop, 560, 226 + tailDrop, 694, 226 + tailDrop, 656, 168 + tailDrop);
        Draw.Outlined(c, leftTail, tail, Line, null, edge);
        Draw.Outlined(c, rightTail, tail, Line, null, edge);

        // The sign flips because y grows downwards. A quadratic curve passes halfway between its
        // ends and its control point, hence the doubling below: bend 26 puts the control at 64 -
        // 52 = 12 and the middle of the edge at 38, exactly 26 higher.
        var midUp = -bend;
        using var front = Shapes.Build(p =>
        {
            p.MoveTo(96, 64);
            p.QuadTo(350, 64 + midUp * 2, 604, 64);
            p.LineTo(604, 190);
            // Bends by the same amount as the top edge, so the band is 126 px high along its whole
            // length.
            p.QuadTo(350, 190 + midUp * 2, 96, 190);
            p.Close();
        });
        using var foldL = Shapes.Polygon(96, 190, 140, 190 + tailDrop * 0.6f, 140, 226 + tailDrop);
        using var foldR = Shapes.Polygon(604, 190, 560, 190 + tailDrop * 0.6f, 560, 226 + tailDrop);
        Draw.Outlined(c, foldL, Ink.Darker(band, 0.45f), 3, null, edge);
        Draw.Outlined(c, foldR, Ink.Darker(band, 0.45f), 3, null, edge);
        using var shade = Draw.Vertical(20, 230, Ink.Lighter(band, 0.25f), Ink.Darker(band, 0.1f));
        Draw.Outlined(c, front, band, Line + 1, shade, edge);
        // The trim lines lie 16 px inside the band's edges (80 against 64, 174 against 190) and
        // use the same bend to stay parallel to them.
        using var trimTop = Shapes.Build(p =>
        {
            p.MoveTo(108, 80);
            p.QuadTo(350, 80 + midUp * 2, 592, 80);
        });
        using var trimBottom = Shapes.Build(p =>
        {
            p.MoveTo(108, 174);
            p.QuadTo(350, 174 + midUp * 2, 592, 174);
        });
        Draw.Stroke(c, trimTop, trim, 5);
        Draw.Stroke(c, trimBottom, trim, 5);
    }

    private static void WinBanner(SKCanvas c)
    {
        Ribbon(c, Ink.Hex("#F5A623"), Ink.Hex("#FFE9A6"), bend: 26);
        // Placed for a bend of 26: the arch peaks at 38 and the middle sparkle ends at 31, so it
        // floats just above. A stronger bend would run into it.
        foreach (var (x, y, r) in new[] { (64f, 40f, 16f), (636f, 40f, 16f), (350f, 18f, 13f), (170f, 22f, 10f), (530f, 22f, 10f) })
        {
            using var sparkle = Shapes.Star(x, y, r, r * 0.3f, 4);
            Draw.Outlined(c, sparkle, Ink.Hex("#FFF3B0"), 2.5f, null, Ink.Hex("#C27A0A"));
        }
    }

    private static void FailBanner(SKCanvas c)
    {
        Ribbon(c, Ink.Hex("#8A96AB"), Ink.Hex("#C9D1DE"), bend: -22);
    }

    /// <summary>
    /// Clear fills the whole canvas whatever its size, so one method serves all the plain white
    /// pictures.
    /// </summary>
    private static void White(SKCanvas c) => c.Clear(SKColors.White);
}
