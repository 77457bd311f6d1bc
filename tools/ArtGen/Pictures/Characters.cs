/*
 * Draws the body-part pictures for five rag-doll looks: head, torso, and upper and lower arm and
 * leg. WriteAll walks Looks and hands the writer one drawing callback per file; the callback
 * paints a canvas from the look it was given. Heads and torsos pick their details by folder name,
 * limbs by the look's colours and patterns. The common order is base fill, then details clipped to
 * the shape, then the outline, so cloth may overshoot the shape freely and the outline covers the
 * cut.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>Body parts for the rag dolls: one folder per look, faces drawn separately over the head.</summary>
internal static class Characters
{
    /// <summary>
    /// Turns world sizes into pixels: a 0.5 x 0.8 torso becomes 100 x 160. The limb sizes in
    /// WriteAll are plain numbers that already include it (0.18 * 200 = 36), and the drawing code
    /// uses fixed coordinates, so changing this value alone does not rescale the pictures.
    /// </summary>
    private const int Px = 200;                 // pixels per world unit in the pictures
    /// <summary>
    /// A stroke is centred on its path, so half of this, 2.5 pixels, falls outside the shape;
    /// skull, torso and limbs leave at least that much room at the picture's edge.
    /// </summary>
    private const float Line = 5f;              // outline width in the 2x pictures

    /// <summary>
    /// Must stay above Looks: static field initialisers run in textual order, and Looks copies this
    /// colour while it is being built. Below it, the looks would get the default, fully transparent
    /// colour.
    /// </summary>
    private static readonly SKColor Skin = Ink.Hex("#F5C49C");
    private static readonly SKColor NavyStripe = Ink.Hex("#22356E");

    /// <summary>
    /// The first value is both the output folder and the key that Head, Torso and Limb test. A name
    /// that Head and Torso don't list is drawn with the hostage's hair and shirt, so a new look
    /// needs its own cases there.
    /// </summary>
    public static readonly Outfit[] Looks =
    {
        // Rooftops: black suit, white cuffs, bandit mask.
        new("Theme1", Skin, Ink.Hex("#2C2F3A"), Ink.Hex("#F2F2F2"), Skin, Ink.Hex("#262833"), Ink.Hex("#15161C"), ClothPattern.Plain, ClothPattern.Plain),
        // Factory: orange overalls, work gloves, hard hat.
        new("Theme2", Skin, Ink.Hex("#F07F22"), Ink.Hex("#FFD23F"), Ink.Hex("#7A5232"), Ink.Hex("#E9751A"), Ink.Hex("#5A3A22"), ClothPattern.Plain, ClothPattern.Plain),
        // Jungle: green camo, bandana.
        new("Theme3", Ink.Hex("#E2A878"), Ink.Hex("#5F8A3A"), Ink.Hex("#4A6B2C"), Ink.Hex("#E2A878"), Ink.Hex("#5F8A3A"), Ink.Hex("#4A3222"), ClothPattern.Camo, ClothPattern.Camo),
        // Harbour: navy and white stripes, beanie.
        new("Theme4", Skin, Ink.Hex("#F4F6FA"), Ink.Hex("#22356E"), Skin, Ink.Hex("#22356E"), Ink.Hex("#1A1A22"), ClothPattern.Stripes, ClothPattern.Plain),
        // Hostage: white shirt, yellow trousers, nothing like any enemy.
        new("Hostage", Skin, Ink.Hex("#FFFFFF"), Ink.Hex("#FFC83D"), Skin, Ink.Hex("#FFC83D"), Ink.Hex("#F4F4F4"), ClothPattern.Plain, ClothPattern.Plain),
    };

    /// <summary>
    /// The world size is text beside the pixel size, so the two must be changed together. The loop
    /// variable is new in each round, so every callback keeps its own look even if it runs later.
    /// </summary>
    public static void WriteAll(PictureWriter w)
    {
        foreach (var look in Looks)
        {
            var dir = $"content/Sprites/Characters/{look.Folder}";
            w.Write($"{dir}/head.png", Px / 2, Px / 2, "0.5 x 0.5", "centre", "round head without a face; lay face_*.png over it", c => Head(c, look));
            w.Write($"{dir}/torso.png", Px / 2, Px * 8 / 10, "0.5 x 0.8", "centre", "neck at the top", c => Torso(c, look));
            w.Write($"{dir}/arm_upper.png", 36, 84, "0.18 x 0.42", "centre", "shoulder at the top", c => Limb(c, look.Sleeve, look.SleevePattern, look, LimbEnd.None));
            w.Write($"{dir}/arm_lower.png", 36, 84, "0.18 x 0.42", "centre", "elbow at the top, hand at the bottom", c => Limb(c, look.Sleeve, look.SleevePattern, look, LimbEnd.Hand));
            w.Write($"{dir}/leg_upper.png", 40, 90, "0.2 x 0.45", "centre", "hip at the top", c => Limb(c, look.Trousers, look.TrouserPattern, look, LimbEnd.None));
            w.Write($"{dir}/leg_lower.png", 40, 90, "0.2 x 0.45", "centre", "knee at the top, shoe at the bottom", c => Limb(c, look.Trousers, look.TrouserPattern, look, LimbEnd.Shoe));
        }
    }

    /// <summary>
    /// Tells Limb what to paint at the lower end; None keeps the cloth down to the rounded tip, as
    /// on upper arms and upper legs.
    /// </summary>
    private enum LimbEnd
    {
        None,
        Hand,
        Shoe,
    }

    // ---- heads ---------------------------------------------------------------------------

    private static void Head(SKCanvas c, Outfit look)
    {
        using var skull = Shapes.Circle(50, 50, 45);
        using var skin = Draw.Radial(42, 40, 60, Ink.Lighter(look.Skin, 0.18f), Ink.Darker(look.Skin, 0.08f));
        Draw.Fill(c, skull, look.Skin, skin);
        Draw.Clipped(c, skull, () =>
        {
            // Cloth and hair that must end at the skull go here, inside the clip; parts that cover
            // the outline or stick out past it wait for the second switch. Theme2 needs its empty
            // case, since the default would put the hostage's hair under the hard hat.
            switch (look.Folder)
            {
                case "Theme1": HeadBandit(c); break;
                case "Theme2": break; // the hard hat sits over the outline below
                case "Theme3": HeadBandanaCloth(c); break;
                case "Theme4": HeadBeanieCloth(c); break;
                default: HeadHostageHair(c); break;
            }
        });
        Draw.Stroke(c, skull, Ink.Outline(look.Skin), Line);
        // Runs after the outline and outside the clip, so brim, knot and cuff lie on top of the
        // skull's edge. Theme1 and Hostage have no case because they are finished by now.
        switch (look.Folder)
        {
            case "Theme2": HeadHardHat(c); break;
            case "Theme3": HeadBandanaKnot(c); break;
            case "Theme4": HeadBeanieCuff(c); break;
        }
    }

    private static void HeadBandit(SKCanvas c)
    {
        var hair = Ink.Hex("#1E1F26");
        // Slicked hair with a side parting, showing above the mask.
        using var cap = Shapes.Build(p =>
        {
            p.MoveTo(0, 40);
            p.CubicTo(8, 24, 24, 20, 40, 24);
            p.CubicTo(58, 18, 84, 16, 100, 34);
            p.LineTo(100, 0);
            p.LineTo(0, 0);
            p.Close();
        });
        Draw.Fill(c, cap, hair);
        Draw.Line(c, 44, 9, 68, 12, Ink.Lighter(hair, 0.3f), 3);
        Draw.Line(c, 36, 6, 40, 22, Ink.Lighter(hair, 0.15f), 2);
        // The bandit mask: a black band across the eyes, knot tails off to the right.
        var mask = Ink.Hex("#16171D");
        using var band = Shapes.Build(p =>
        {
            // The control points bow both long edges: in the middle the top is at 0.25 * 34 + 0.75
            // * 30 = 31 and the bottom at 55, so the eyes from Faces, centred at y 46, land on the
            // band.
            p.MoveTo(0, 34);
            p.CubicTo(30, 30, 70, 30, 100, 34);
            p.LineTo(100, 58);
            p.CubicTo(70, 54, 30, 54, 0, 58);
            p.Close();
        });
        Draw.Fill(c, band, mask);
        Draw.Line(c, 12, 37, 88, 37, Ink.Alpha(SKColors.White, 0.18f), 2.5f);
    }

    private static void HeadHardHat(SKCanvas c)
    {
        var hat = Ink.Hex("#FFCC2E");
        using var dome = Shapes.Build(p =>
        {
            p.MoveTo(12, 40);
            p.CubicTo(12, 6, 88, 6, 88, 40);
            p.Close();
        });
        using var shade = Draw.Vertical(8, 40, Ink.Lighter(hat, 0.3f), Ink.Darker(hat, 0.08f));
        Draw.Outlined(c, dome, hat, Line, shade);
        // Centre ridge and the brim that sticks out past the head.
        using var ridge = Shapes.RoundRect(43, 10, 57, 40, 6);
        // The outline colour is passed in, here and for the brim, so both match the dome's outline
        // although their fills differ. The brim comes last to cover the lower ends of dome and
        // ridge.
        Draw.Outlined(c, ridge, Ink.Lighter(hat, 0.35f), 3, null, Ink.Outline(hat));
        using var brim = Shapes.RoundRect(4, 36, 96, 48, 6);
        Draw.Outlined(c, brim, Ink.Darker(hat, 0.06f), Line, null, Ink.Outline(hat));
        Draw.Line(c, 12, 39.5f, 88, 39.5f, Ink.Alpha(SKColors.White, 0.6f), 2.5f);
    }

    private static void HeadBandanaCloth(SKCanvas c)
    {
        var cloth = Ink.Hex("#D8342C");
        using var wrap = Shapes.Build(p =>
        {
            p.MoveTo(0, 40);
            p.CubicTo(30, 30, 70, 28, 100, 36);
            p.LineTo(100, 0);
            p.LineTo(0, 0);
            p.Close();
        });
        using var shade = Draw.Vertical(0, 40, Ink.Lighter(cloth, 0.15f), Ink.Darker(cloth, 0.1f));
        Draw.Fill(c, wrap, cloth, shade);
        Draw.Stroke(c, Shapes.Line(new SKPoint(0, 40), new SKPoint(30, 32), new SKPoint(70, 30), new SKPoint(100, 36)), Ink.Outline(cloth), 3.5f);
        // White polka dots.
        var rng = new Rng(31);
        for (var i = 0; i < 9; i++)
        {
            // Two rows, five dots and then four, the second shifted by half a column: i = 7 is
            // column 2 of row 1, so x is 14 + 36 + 9 = 59 and y is 24, each moved by up to 2.
            var x = 14 + (i % 5) * 18 + (i / 5) * 9 + rng.Range(-2, 2);
            var y = 12 + (i / 5) * 12 + rng.Range(-2, 2);
            Draw.Circle(c, x, y, 2.6f, Ink.Alpha(SKColors.White, 0.9f));
        }
    }

    private static void HeadBandanaKnot(SKCanvas c)
    {
        var cloth = Ink.Hex("#D8342C");
        using var tail1 = Shapes.Polygon(84, 30, 98, 40, 94, 56, 82, 40);
        using var tail2 = Shapes.Polygon(84, 32, 96, 22, 99, 34);
        Draw.Outlined(c, tail1, Ink.Darker(cloth, 0.1f), 3);
        Draw.Outlined(c, tail2, Ink.Darker(cloth, 0.05f), 3);
        using var knot = Shapes.Circle(85, 33, 6.5f);
        Draw.Outlined(c, knot, cloth, 3);
    }

    private static void HeadBeanieCloth(SKCanvas c)
    {
        var wool = Ink.Hex("#B8323A");
        using var top = Shapes.Rect(0, 0, 100, 34);
        Draw.Fill(c, top, wool);
        // Ribs stand at x 10, 22 and so on to 94. They end at y 30 and the wool at 34, both hidden
        // later by the cuff, which covers 26 to 42.
        for (var x = 10; x < 100; x += 12)
        {
            Draw.Line(c, x, 2, x, 30, Ink.Darker(wool, 0.15f), 3);
        }
    }

    private static void HeadBeanieCuff(SKCanvas c)
    {
        var wool = Ink.Hex("#B8323A");
        using var cuff = Shapes.RoundRect(5, 26, 95, 42, 7);
        using var shade = Draw.Vertical(26, 42, Ink.Lighter(wool, 0.15f), Ink.Darker(wool, 0.15f));
        Draw.Outlined(c, cuff, wool, 4, shade);
        using var pom = Shapes.Circle(50, 8, 8);
        Draw.Outlined(c, pom, Ink.Lighter(wool, 0.1f), 3.5f);
    }

    private static void HeadHostageHair(SKCanvas c)
    {
        var hair = Ink.Hex("#8A5A32");
        using var cap = Shapes.Build(p =>
        {
            p.MoveTo(0, 40);
            p.CubicTo(10, 20, 26, 26, 34, 22);
            p.CubicTo(50, 34, 74, 18, 100, 38);
            p.LineTo(100, 0);
            p.LineTo(0, 0);
            p.Close();
        });
        Draw.Fill(c, cap, hair);
        Draw.Line(c, 40, 12, 66, 14, Ink.Lighter(hair, 0.3f), 3);
        // A yellow hair band: the hostages' colour.
        using var band = Shapes.Build(p =>
        {
            // Left open, so stroking it gives a single strip; the clip in Head trims its ends.
            p.MoveTo(0, 22);
            p.CubicTo(30, 12, 70, 12, 100, 22);
        });
        Draw.Stroke(c, band, Ink.Hex("#FFC83D"), 7, SKStrokeCap.Butt);
    }

    // ---- torsos --------------------------------------------------------------------------

    /// <summary>Shoulders round and broad, waist a little narrower.</summary>
    private static SKPath TorsoShape() => Shapes.Build(p =>
    {
        // Starts at the neck, the flat top from x 30 to 70. The body is 92 pixels wide at y 30 and
        // 84 at y 142.
        p.MoveTo(30, 4);
        p.LineTo(70, 4);
        p.CubicTo(88, 4, 96, 14, 96, 30);
        p.LineTo(92, 142);
        p.CubicTo(92, 150, 86, 156, 78, 156);
        p.LineTo(22, 156);
        p.CubicTo(14, 156, 8, 150, 8, 142);
        p.LineTo(4, 30);
        p.CubicTo(4, 14, 12, 4, 30, 4);
        p.Close();
    });

    private static void Torso(SKCanvas c, Outfit look)
    {
        using var body = TorsoShape();
        // The same colours as the sleeves in Looks, written out again: recolour both, or the arms
        // no longer match the body.
        var baseColour = look.Folder switch
        {
            "Theme1" => Ink.Hex("#2C2F3A"),
            "Theme2" => Ink.Hex("#F07F22"),
            "Theme3" => Ink.Hex("#5F8A3A"),
            "Theme4" => Ink.Hex("#F4F6FA"),
            _ => Ink.Hex("#FFFFFF"),
        };
        using var shade = Draw.Horizontal(0, 100, new[] { Ink.Lighter(baseColour, 0.12f), baseColour, Ink.Darker(baseColour, 0.12f) }, new[] { 0f, 0.45f, 1f });
        Draw.Fill(c, body, baseColour, shade);
        Draw.Clipped(c, body, () =>
        {
            switch (look.Folder)
            {
                case "Theme1": TorsoSuit(c); break;
                case "Theme2": TorsoOveralls(c); break;
                case "Theme3": TorsoCamo(c); break;
                case "Theme4": TorsoSailor(c); break;
                default: TorsoHostage(c); break;
            }
        });
        var outline = look.Folder is "Theme4" or "Hostage" ? Ink.Hex("#7D8696") : Ink.Outline(baseColour);
        Draw.Stroke(c, body, outline, Line);
    }

    private static void TorsoSuit(SKCanvas c)
    {
        var shirt = Ink.Hex("#F4F4F4");
        using var vee = Shapes.Polygon(32, 0, 68, 0, 50, 78);
        Draw.Fill(c, vee, shirt);
        using var tie = Shapes.Polygon(45, 8, 55, 8, 58, 62, 50, 74, 42, 62);
        Draw.Outlined(c, tie, Ink.Hex("#C8283C"), 2.5f);
        using var knot = Shapes.Polygon(43, 2, 57, 2, 54, 12, 46, 12);
        Draw.Outlined(c, knot, Ink.Hex("#A81E30"), 2.5f);
        // Lapels.
        var lapel = Ink.Hex("#3C404E");
        using var left = Shapes.Polygon(22, 0, 32, 0, 50, 78, 34, 44);
        using var right = Shapes.Polygon(78, 0, 68, 0, 50, 78, 66, 44);
        Draw.Outlined(c, left, lapel, 2.5f, null, Ink.Hex("#17181F"));
        Draw.Outlined(c, right, lapel, 2.5f, null, Ink.Hex("#17181F"));
        Draw.Circle(c, 50, 100, 4, Ink.Hex("#5A5F70"));
        Draw.Circle(c, 50, 124, 4, Ink.Hex("#5A5F70"));
        Draw.Line(c, 70, 92, 84, 92, Ink.Hex("#F4F4F4"), 3); // pocket square
    }

    private static void TorsoOveralls(SKCanvas c)
    {
        var shirt = Ink.Hex("#4E5D70");
        using var tee = Shapes.Rect(0, 0, 100, 54);
        Draw.Fill(c, tee, shirt);
        var orange = Ink.Hex("#F07F22");
        // Reaches y 170 in a picture 160 high, so its lower corners and bottom line are cut off
        // and the bib seems to run on downwards.
        using var bib = Shapes.RoundRect(22, 40, 78, 170, 8);
        Draw.Outlined(c, bib, orange, 3.5f);
        Draw.Line(c, 22, 0, 30, 46, orange, 10, SKStrokeCap.Butt);
        Draw.Line(c, 78, 0, 70, 46, orange, 10, SKStrokeCap.Butt);
        Draw.Bolt(c, 30, 50, 5, Ink.Hex("#C9CED6"));
        Draw.Bolt(c, 70, 50, 5, Ink.Hex("#C9CED6"));
        using var pocket = Shapes.RoundRect(36, 64, 64, 88, 4);
        Draw.Outlined(c, pocket, Ink.Lighter(orange, 0.08f), 3);
        // Reflective safety band.
        using var band = Shapes.Rect(0, 110, 100, 122);
        Draw.Fill(c, band, Ink.Hex("#FFE27A"));
        Draw.Line(c, 0, 110, 100, 110, Ink.Outline(orange), 2);
        Draw.Line(c, 0, 122, 100, 122, Ink.Outline(orange), 2);
    }

    private static void TorsoCamo(SKCanvas c)
    {
        CamoBlobs(c, 100, 160, 7);
        var belt = Ink.Hex("#4A3222");
        using var strap = Shapes.Rect(0, 126, 100, 140);
        Draw.Fill(c, strap, belt);
        using var buckle = Shapes.RoundRect(42, 124, 58, 142, 3);
        Draw.Outlined(c, buckle, Ink.Hex("#C8A24A"), 2.5f);
        // Ammo strap across the chest.
        Draw.Line(c, 10, 6, 90, 118, Ink.Hex("#4A3222"), 10, SKStrokeCap.Butt);
        for (var i = 0; i < 5; i++)
        {
            // Uses the strap's own end points, so the dots sit on it: t runs from 0.15 to 0.83,
            // from about (22, 23) to (76, 99).
            var t = 0.15f + i * 0.17f;
            Draw.Circle(c, 10 + 80 * t, 6 + 112 * t, 3.2f, Ink.Hex("#D9B25A"));
        }
    }

    private static void TorsoSailor(SKCanvas c)
    {
        Stripes(c, 100, 160, NavyStripe, 20, 9);
        // Square sailor collar.
        using var collar = Shapes.Polygon(24, 0, 76, 0, 66, 30, 50, 44, 34, 30);
        Draw.Outlined(c, collar, NavyStripe, 3, null, Ink.Darker(NavyStripe, 0.4f));
        Draw.Line(c, 34, 6, 50, 32, SKColors.White, 2.5f);
        Draw.Line(c, 66, 6, 50, 32, SKColors.White, 2.5f);
        using var scarf = Shapes.Polygon(44, 40, 56, 40, 60, 56, 50, 52, 40, 56);
        Draw.Outlined(c, scarf, Ink.Hex("#D23A3A"), 2.5f);
    }

    private static void TorsoHostage(SKCanvas c)
    {
        var yellow = Ink.Hex("#FFC83D");
        using var collar = Shapes.Polygon(30, 0, 70, 0, 62, 16, 50, 26, 38, 16);
        Draw.Outlined(c, collar, yellow, 3);
        using var band = Shapes.Rect(0, 64, 100, 84);
        Draw.Fill(c, band, yellow);
        Draw.Line(c, 0, 64, 100, 64, Ink.Outline(yellow), 2);
        Draw.Line(c, 0, 84, 100, 84, Ink.Outline(yellow), 2);
        for (var y = 36; y < 150; y += 24)
        {
            // Leaves out a button that would fall on the yellow band. Of y 36, 60, 84, 108 and 132
            // only 84 is skipped; the one at 60 stays because its lower edge, 63.5, ends just
            // above the band at 64.
            if (y is > 60 and < 88)
            {
                continue;
            }
            Draw.Circle(c, 50, y, 3.5f, Ink.Hex("#C9CED6"));
        }
    }

    // ---- limbs ---------------------------------------------------------------------------

    private static void Limb(SKCanvas c, SKColor cloth, ClothPattern pattern, Outfit look, LimbEnd end)
    {
        // The picture's size is read from the canvas, so one method serves arms and legs. This
        // holds only while one unit is one pixel and no narrower clip is set, so it has to come
        // before the clipping below.
        var w = c.DeviceClipBounds.Width;
        var h = c.DeviceClipBounds.Height;
        var inset = Line / 2 + 0.5f;
        using var shape = Shapes.Capsule(inset, inset, w - inset, h - inset);
        // Height at which cloth gives way to hand or shoe, scaled by the width: a 36 x 84 arm
        // changes at 84 - 34.2 = 49.8, a 40 x 90 leg at 90 - 34 = 56.
        var clothBottom = end switch
        {
            LimbEnd.Hand => h - w * 0.95f,
            LimbEnd.Shoe => h - w * 0.85f,
            _ => h,
        };
        var outline = look.Folder is "Hostage" ? Ink.Hex("#8E96A4") : Ink.Outline(cloth);
        Draw.Fill(c, shape, cloth);
        Draw.Clipped(c, shape, () =>
        {
            switch (pattern)
            {
                // Parts of equal size get the same seed: 84 * 7 + 36 = 624 for both halves of an
                // arm, 670 for both of a leg. Plain has no case and leaves the cloth as filled.
                case ClothPattern.Camo: CamoBlobs(c, w, h, (uint)(h * 7 + w)); break;
                case ClothPattern.Stripes: Stripes(c, w, h, NavyStripe, 16, 7); break;
            }
            // Roundness: darker on the right edge.
            using var side = Draw.Horizontal(0, w, new[] { Ink.Alpha(SKColors.White, 0.12f), Ink.Alpha(SKColors.White, 0), Ink.Alpha(SKColors.Black, 0.14f) }, new[] { 0f, 0.45f, 1f });
            using var all = Shapes.Rect(0, 0, w, h);
            Draw.Fill(c, all, SKColors.White, side);

            if (end == LimbEnd.Hand)
            {
                using var hand = Shapes.Rect(0, clothBottom, w, h);
                using var skin = Draw.Horizontal(0, w, Ink.Lighter(look.Hand, 0.12f), Ink.Darker(look.Hand, 0.1f));
                Draw.Fill(c, hand, look.Hand, skin);
                // The cuff is centred on the border and hides the edge between cloth and hand; the
                // two thin lines sit on its rims, 4 pixels either way.
                Draw.Line(c, 0, clothBottom, w, clothBottom, look.Cuff, 8, SKStrokeCap.Butt);
                Draw.Line(c, 0, clothBottom + 4, w, clothBottom + 4, Ink.Outline(look.Cuff), 2, SKStrokeCap.Butt);
                Draw.Line(c, 0, clothBottom - 4, w, clothBottom - 4, Ink.Outline(look.Cuff), 2, SKStrokeCap.Butt);
                // Thumb crease.
                Draw.Line(c, w * 0.3f, h - w * 0.35f, w * 0.42f, h - w * 0.2f, Ink.Outline(look.Hand), 2.5f);
            }
            else if (end == LimbEnd.Shoe)
            {
                using var shoe = Shapes.Rect(0, clothBottom, w, h);
                using var leather = Draw.Vertical(clothBottom, h, Ink.Lighter(look.Shoe, 0.2f), look.Shoe);
                Draw.Fill(c, shoe, look.Shoe, leather);
                Draw.Line(c, 0, clothBottom, w, clothBottom, Ink.Darker(look.Trousers, 0.35f), 3, SKStrokeCap.Butt);
                Draw.Line(c, 0, h - 9, w, h - 9, Ink.Darker(look.Shoe, 0.35f), 4, SKStrokeCap.Butt);
                Draw.Line(c, w * 0.3f, clothBottom + 8, w * 0.7f, clothBottom + 8, Ink.Alpha(SKColors.White, 0.35f), 3);
            }
        });
        // Last and unclipped, so the line keeps its full width; inside the clip its outer half
        // would be lost.
        Draw.Stroke(c, shape, outline, Line);
    }

    // ---- cloth patterns ------------------------------------------------------------------

    private static void CamoBlobs(SKCanvas c, float w, float h, uint seed)
    {
        var rng = new Rng(seed);
        var tones = new[] { Ink.Hex("#3F5E26"), Ink.Hex("#8BA35A"), Ink.Hex("#2E4220") };
        // One blob per 500 square pixels, rounded down, plus six so that small parts are covered
        // too: the torso gets 32 + 6 = 38, a 36 x 84 arm 6 + 6 = 12.
        var count = (int)(w * h / 500) + 6;
        for (var i = 0; i < count; i++)
        {
            // Centres may lie up to 6 pixels outside so that blobs cross the edges; the caller
            // must have set a clip. Values are drawn in the order x, y, radius, and one more draw
            // would shift every later blob.
            var x = rng.Range(-6, w + 6);
            var y = rng.Range(-6, h + 6);
            var r = rng.Range(6, 12);
            using var blob = Shapes.Union(
                Shapes.Oval(x, y, r * 1.3f, r * 0.8f),
                Shapes.Oval(x + r * 0.8f, y + r * 0.4f, r * 0.8f, r * 0.7f));
            Draw.Fill(c, blob, tones[i % tones.Length]);
        }
    }

    private static void Stripes(SKCanvas c, float w, float h, SKColor colour, float period, float width)
    {
        // The bound is one period past the bottom, because a stripe centred below the edge can
        // still show its upper part. On the torso the centres run 16, 36 and on to 176, the last
        // one out of sight.
        for (var y = period * 0.8f; y < h + period; y += period)
        {
            Draw.Line(c, -2, y, w + 2, y, colour, width, SKStrokeCap.Butt);
        }
    }
}
