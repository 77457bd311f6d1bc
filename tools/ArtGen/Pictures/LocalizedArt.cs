/*
 * Writes the logo, the help marker, the explosive and the iron weight twice, once with English and
 * once with Chinese lettering. Each pair has the same size and placement, so one can stand in for
 * the other. For the three small pictures the shared drawing method paints the object and calls
 * back with a box for the words, which StrokeFont fills in English and Words in Chinese. The logos
 * have a drawing method each, with the Chinese one borrowing the switch and cogs from Logo.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>
/// Pictures that carry words, once per language, under content/Localization/Image/LANGUAGE/. Chinese
/// words are drawn with the game's own font (content/Fonts/Switchwork.ttf), so the pictures and the
/// labels share one look and a rerun gives the same files.
/// </summary>
internal static class LocalizedArt
{
    private const string Dir = "content/Localization/Image";

    public static void WriteAll(PictureWriter w, string root)
    {
        // Loaded before the first picture, so a font that can't be read stops the run with nothing
        // written here. The lambdas below share this typeface, and it is disposed when WriteAll
        // returns, so they must not run later than that. The root is used for the font alone; the
        // picture paths are passed on without it.
        using var typeface = SKTypeface.FromFile(Path.Combine(root, "content", "Fonts", "Switchwork.ttf"))
            ?? throw new IOException("content/Fonts/Switchwork.ttf could not be loaded");
        w.Write($"{Dir}/English/logo.png", 800, 400, "800 x 400", "centre", "Switchwork logo", Logo.Draw);
        w.Write($"{Dir}/Chinese/logo.png", 800, 400, "800 x 400", "centre", "Switchwork logo, Chinese title", c => ChineseLogo(c, typeface));

        // The small pictures use 200 pixels per unit: 160 x 100 pixels is given as 0.8 x 0.5.
        // Change a pixel size and its text together, and for both languages.
        w.Write($"{Dir}/English/help_marker.png", 160, 100, "0.8 x 0.5", "centre", "\"HELP!\" bubble above a hostage", c => Faces.HelpMarker(c,
            box => StrokeFont.DrawCentred(c, "HELP!", box, 24, Faces.HelpRed, Ink.Darker(Faces.HelpRed, 0.4f), 5)));
        w.Write($"{Dir}/Chinese/help_marker.png", 160, 100, "0.8 x 0.5", "centre", "\"救命!\" bubble above a hostage", c => Faces.HelpMarker(c,
            box => Words(c, typeface, "救命!", box, Faces.HelpRed, Ink.Darker(Faces.HelpRed, 0.4f), 5)));
        w.Write($"{Dir}/English/explosive.png", 140, 120, "0.7 x 0.6", "centre", "TNT box, fuse on top", c => Mechanisms.Explosive(c,
            box => StrokeFont.DrawCentred(c, "TNT", box, 22, Ink.Hex("#FFF4D6"), Ink.Darker(Mechanisms.ExplosiveRed, 0.45f), 6)));
        w.Write($"{Dir}/Chinese/explosive.png", 140, 120, "0.7 x 0.6", "centre", "explosive box labelled \"炸药\"", c => Mechanisms.Explosive(c,
            box => Words(c, typeface, "炸药", box, Ink.Hex("#FFF4D6"), Ink.Darker(Mechanisms.ExplosiveRed, 0.45f), 5)));
        w.Write($"{Dir}/English/iron_weight.png", 160, 120, "0.8 x 0.6", "centre", "iron block labelled \"IRON\"", c => Mechanisms.IronWeight(c,
            box => StrokeFont.DrawCentred(c, "IRON", box, 20, Ink.Lighter(Mechanisms.Iron, 0.55f), Ink.Darker(Mechanisms.Iron, 0.45f), 6)));
        w.Write($"{Dir}/Chinese/iron_weight.png", 160, 120, "0.8 x 0.6", "centre", "iron block labelled \"铁块\"", c => Mechanisms.IronWeight(c,
            box => Words(c, typeface, "铁块", box, Ink.Lighter(Mechanisms.Iron, 0.55f), Ink.Darker(Mechanisms.Iron, 0.45f), 5)));
    }

    /// <summary>Words in the game's font, outlined, as large as fits <paramref name="box"/> and centred in it.</summary>
    private static void Words(SKCanvas c, SKTypeface typeface, string text, SKRect box, SKColor fill, SKColor outline, float outlineWidth)
    {
        using var font = new SKFont(typeface, 100) { Edging = SKFontEdging.Antialias };
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        // The bounds of the drawn shapes themselves, not of the font's line box, so the words look
        // centred whatever space the font leaves around them.
        var b = path.TightBounds;
        // The tighter direction decides. Bounds of 200 x 100 in a box of 100 x 40 with an outline
        // of 5 give 90 / 200 = 0.45 and 30 / 100 = 0.3, so 0.3 is used. The box must be larger
        // than twice the outline both ways, and the text must have visible shapes.
        var scale = Math.Min((box.Width - outlineWidth * 2) / b.Width, (box.Height - outlineWidth * 2) / b.Height);
        c.Save();
        c.Translate(box.MidX, box.MidY);
        c.Scale(scale);
        // The last transform acts on the path first: its centre moves to the origin, is scaled
        // there, then moves to the middle of the box.
        c.Translate(-b.MidX, -b.MidY);
        // Dividing by the scale cancels the canvas scaling. The width is doubled because the fill,
        // drawn afterwards, covers the inner half of the stroke.
        using (var o = Draw.StrokePaint(outline, outlineWidth * 2 / scale))
        {
            c.DrawPath(path, o);
        }
        using (var f = new SKPaint { IsAntialias = true, Color = fill })
        {
            c.DrawPath(path, f);
        }
        c.Restore();
    }

    /// <summary>The Chinese title in the logo's letter style, a red switch on its first stroke, the rail with cogs below.</summary>
    private static void ChineseLogo(SKCanvas c, SKTypeface typeface)
    {
        const string title = "机关大师";
        // The size is fixed, not fitted as in Words, so a longer title has to be checked against
        // the 800 pixel width.
        using var font = new SKFont(typeface, 150) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var glyphs = font.GetTextPath(title, new SKPoint(0, 0));
        var bounds = glyphs.TightBounds;
        float dx = 400 - bounds.MidX, dy = 200 - bounds.MidY;

        c.Save();
        c.Translate(dx, dy);
        // The stroke of 44 reaches 22 beyond the letters and the outline below reaches 18. With
        // the shift of 4, 10 the shadow shows mainly underneath.
        using (var shadow = Draw.StrokePaint(Ink.Alpha(Ink.Hex("#0E1A33"), 0.35f), 44))
        {
            c.Save();
            c.Translate(4, 10);
            c.DrawPath(glyphs, shadow);
            using var shadowFill = new SKPaint { IsAntialias = true, Color = Ink.Alpha(Ink.Hex("#0E1A33"), 0.35f) };
            c.DrawPath(glyphs, shadowFill);
            c.Restore();
        }
        using (var outline = Draw.StrokePaint(Ink.Hex("#1F3466"), 36))
        {
            c.DrawPath(glyphs, outline);
        }
        using (var face = new SKPaint { IsAntialias = true })
        {
            // The gradient is given in glyph coordinates, because the canvas is still moved by dx,
            // dy.
            face.Shader = Draw.Vertical(bounds.Top, bounds.Bottom, Ink.Hex("#FFF6C2"), Ink.Hex("#FFB52E"));
            c.DrawPath(glyphs, face);
        }
        c.Restore();

        // The canvas is back in picture coordinates, so dx and dy are added by hand. This puts the
        // switch at the top right corner of the title's bounds.
        Logo.SwitchDot(c, dx + bounds.Right + 4, dy + bounds.Top - 6, 30);

        const float railY = 370f;
        for (var x = 128f; x <= 672f; x += 32)
        {
            using var dot = Shapes.Circle(x, railY, 7);
            Draw.Outlined(c, dot, SKColors.White, 4, null, Ink.Hex("#1F3466"));
        }
        // Radius 26 keeps the cogs inside the picture: 370 + 26 = 396 of 400.
        Logo.Cog(c, 92, railY, 26);
        Logo.Cog(c, 708, railY, 26);
    }
}
