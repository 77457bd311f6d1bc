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
        using var typeface = SKTypeface.FromFile(Path.Combine(root, "content", "Fonts", "Switchwork.ttf"))
            ?? throw new IOException("content/Fonts/Switchwork.ttf could not be loaded");
        w.Write($"{Dir}/English/logo.png", 800, 400, "800 x 400", "centre", "Switchwork logo", Logo.Draw);
        w.Write($"{Dir}/Chinese/logo.png", 800, 400, "800 x 400", "centre", "Switchwork logo, Chinese title", c => ChineseLogo(c, typeface));
    }

    /// <summary>The Chinese title in the logo's letter style, a red switch on its first stroke, the rail with cogs below.</summary>
    private static void ChineseLogo(SKCanvas c, SKTypeface typeface)
    {
        const string title = "机关大师";
        using var font = new SKFont(typeface, 150) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var glyphs = font.GetTextPath(title, new SKPoint(0, 0));
        var bounds = glyphs.TightBounds;
        float dx = 400 - bounds.MidX, dy = 200 - bounds.MidY;

        c.Save();
        c.Translate(dx, dy);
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
            face.Shader = Draw.Vertical(bounds.Top, bounds.Bottom, Ink.Hex("#FFF6C2"), Ink.Hex("#FFB52E"));
            c.DrawPath(glyphs, face);
        }
        c.Restore();

        Logo.SwitchDot(c, dx + bounds.Right + 4, dy + bounds.Top - 6, 30);

        const float railY = 370f;
        for (var x = 128f; x <= 672f; x += 32)
        {
            using var dot = Shapes.Circle(x, railY, 7);
            Draw.Outlined(c, dot, SKColors.White, 4, null, Ink.Hex("#1F3466"));
        }
        Logo.Cog(c, 92, railY, 26);
        Logo.Cog(c, 708, railY, 26);
    }
}
