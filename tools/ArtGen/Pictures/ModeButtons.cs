/*
 * Paints the skill and challenge buttons, badges, progress bar, loading dots, swirl and captions
 * as separate PNG pictures. WriteAll is the way in: for each picture it gives the PictureWriter a
 * path, a pixel size, descriptive texts and a callback that draws on the canvas. The painters keep
 * no state; they take their colours and sizes as arguments or use numbers fixed to one canvas
 * size. The captions come last, because they need the game font, which is opened once and shared
 * by the callbacks of both languages.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>
/// The skill and challenge buttons of a level, their badges and progress bar, the skill's swirl,
/// and the captions painted in each language with the game's own font.
/// </summary>
internal static class ModeButtons
{
    private const string Ui = "content/Sprites/UI";
    /// <summary>
    /// Outline width of the round face and the plate; the badge and the progress track pass their
    /// own widths.
    /// </summary>
    private const float Line = 4f;
    private static readonly SKColor Purple = Ink.Hex("#8A4FE0");
    private static readonly SKColor Orange = Ink.Hex("#FF8A1F");
    private static readonly SKColor Teal = Ink.Hex("#1FB5A6");
    private static readonly SKColor Navy = Ink.Hex("#22304F");

    /// <summary>
    /// Language is used as the folder name in the output path, so it must match the folder the
    /// captions belong in. Each row yields three caption pictures, and the font must hold glyphs
    /// for its words.
    /// </summary>
    private static readonly (string Language, string Skill, string Challenge, string Normal)[] Captions =
    {
        ("English", "SKILL", "CHALLENGE", "NORMAL"),
        ("Chinese", "技能", "挑战模式", "普通模式"),
    };

    public static void WriteAll(PictureWriter w, string root)
    {
        // The size stands twice, once for the canvas and once for the painter; change both
        // together or the face no longer fits its picture.
        w.Write($"{Ui}/skill_button.png", 220, 220, "220 x 220", "centre", "round purple skill button face", c => RoundFace(c, 220, Purple));
        w.Write($"{Ui}/mode_plate_orange.png", 260, 200, "260 x 200", "centre", "challenge button face", c => Plate(c, 260, 200, Orange));
        w.Write($"{Ui}/mode_plate_teal.png", 260, 200, "260 x 200", "centre", "way back to normal mode, button face", c => Plate(c, 260, 200, Teal));
        w.Write($"{Ui}/badge_red.png", 80, 80, "80 x 80", "centre", "round count badge", c => Badge(c, Ink.Hex("#F0493C")));
        w.Write($"{Ui}/badge_navy.png", 80, 80, "80 x 80", "centre", "round badge behind a mode button's icon", c => Badge(c, Navy));
        w.Write($"{Ui}/badge_green.png", 80, 80, "80 x 80", "centre", "round badge behind the video mark", c => Badge(c, Ink.Hex("#58C23A")));
        w.Write($"{Ui}/progress_track.png", 200, 36, "200 x 36", "centre", "empty progress bar", ProgressTrack);
        w.Write($"{Ui}/progress_fill.png", 200, 36, "200 x 36", "centre", "full progress bar; shown filled from the left", ProgressFill);
        w.Write($"{Ui}/loading_dots.png", 120, 40, "120 x 40", "centre", "three dots: waiting for a video", LoadingDots);
        w.Write("content/Sprites/Effects/swirl.png", 1000, 1000, "5 x 5", "centre", "skill swirl, spiral arms on a glow; spin it", Swirl);

        // FromFile gives null when the font can't be loaded, which ends the run here, after the
        // pictures above were handed over. The caption callbacks capture this typeface, so they
        // have to run before the method returns and disposes it.
        using var typeface = SKTypeface.FromFile(Path.Combine(root, "content", "Fonts", "Switchwork.ttf"))
            ?? throw new IOException("content/Fonts/Switchwork.ttf did not load as a font");
        foreach (var (language, skill, challenge, normal) in Captions)
        {
            var dir = $"content/Localization/Image/{language}";
            w.Write($"{dir}/skill_caption.png", 200, 56, "200 x 56", "centre", "caption under the skill button", c => Caption(c, typeface, skill, 200, 56));
            w.Write($"{dir}/challenge_caption.png", 240, 56, "240 x 56", "centre", "caption of the challenge button", c => Caption(c, typeface, challenge, 240, 56));
            w.Write($"{dir}/normal_caption.png", 240, 56, "240 x 56", "centre", "caption of the way back to normal mode", c => Caption(c, typeface, normal, 240, 56));
        }
    }

    /// <summary>A round button with a lip, like round_button but bigger and in its own colour.</summary>
    private static void RoundFace(SKCanvas c, float size, SKColor colour)
    {
        // The canvas is square, so cx serves as the vertical centre too. For size 220, r is 104:
        // the face spans 4 to 212 from top to bottom and the lip 12 to 220, which leaves 8 px of
        // lip showing below.
        float r = size / 2 - 6, cx = size / 2;
        using var lip = Shapes.Circle(cx, cx + 6, r);
        Draw.Outlined(c, lip, Ink.Darker(colour, 0.3f), Line, null, Ink.Darker(colour, 0.6f));
        using var face = Shapes.Circle(cx, cx - 2, r);
        using var shade = Draw.Vertical(cx - r, cx + r, Ink.Lighter(colour, 0.25f), Ink.Darker(colour, 0.08f));
        Draw.Outlined(c, face, colour, Line, shade, Ink.Darker(colour, 0.6f));
        using var inner = Shapes.Circle(cx, cx - 2, r - 9);
        Draw.Stroke(c, inner, Ink.Alpha(SKColors.White, 0.35f), 3);
        Draw.Gloss(c, face, 0.4f, 0.45f);
    }

    private static void Plate(SKCanvas c, float w, float h, SKColor colour)
    {
        // The lip is drawn first and sits 10 px lower than the face. For h = 200 it ends at 196
        // and the face at 186, so a 10 px strip stays visible.
        using var lip = Shapes.RoundRect(4, 14, w - 4, h - 4, 36);
        Draw.Outlined(c, lip, Ink.Darker(colour, 0.3f), Line, null, Ink.Darker(colour, 0.6f));
        using var face = Shapes.RoundRect(4, 4, w - 4, h - 14, 36);
        using var shade = Draw.Vertical(4, h - 14, Ink.Lighter(colour, 0.22f), Ink.Darker(colour, 0.06f));
        Draw.Outlined(c, face, colour, Line, shade, Ink.Darker(colour, 0.6f));
        // Inset about 7 px from the face, with the corner radius cut from 36 to 29 to match, so
        // the light line runs parallel to the edge.
        using var inner = Shapes.RoundRect(12, 11, w - 12, h - 21, 29);
        Draw.Stroke(c, inner, Ink.Alpha(SKColors.White, 0.35f), 3);
        Draw.Gloss(c, face, 0.4f, 0.4f);
    }

    private static void Badge(SKCanvas c, SKColor colour)
    {
        // All numbers here belong to an 80 x 80 canvas: 40 plus or minus 34 gives 6 to 74, the
        // same span as the gradient.
        using var disc = Shapes.Circle(40, 40, 34);
        Draw.Outlined(c, disc, colour, 5, Draw.Vertical(6, 74, Ink.Lighter(colour, 0.2f), Ink.Darker(colour, 0.1f)), SKColors.White);
    }

    private static void ProgressTrack(SKCanvas c)
    {
        using var bar = Shapes.RoundRect(3, 3, 197, 33, 15);
        Draw.Outlined(c, bar, Ink.Alpha(Navy, 0.75f), 3, null, Ink.Alpha(SKColors.White, 0.85f));
    }

    private static void ProgressFill(SKCanvas c)
    {
        var green = Ink.Hex("#7BE04A");
        // Inset 4 px from the track on every side (7 against 3, radius 11 against 15). Both
        // pictures are 200 x 36, so laid over each other the track shows as an even rim.
        using var bar = Shapes.RoundRect(7, 7, 193, 29, 11);
        Draw.Fill(c, bar, green, Draw.Vertical(7, 29, Ink.Lighter(green, 0.3f), Ink.Darker(green, 0.15f)));
        Draw.Line(c, 16, 12, 184, 12, Ink.Alpha(SKColors.White, 0.5f), 3);
    }

    private static void LoadingDots(SKCanvas c)
    {
        // Centres fall at 24, 60 and 96, symmetric in the 120 px width, and opacity climbs 0.55,
        // 0.75, 0.95. A fourth dot would pass an opacity of 1.
        for (int i = 0; i < 3; i++) Draw.Circle(c, 24 + 36 * i, 20, 11, Ink.Alpha(SKColors.White, 0.55f + 0.2f * i));
    }

    /// <summary>Five spiral arms on a soft violet glow, open towards the middle.</summary>
    private static void Swirl(SKCanvas c)
    {
        const float cx = 500, cy = 500;
        Draw.Glow(c, cx, cy, 500, Ink.Hex("#7A4DFF"), 0.55f);
        var colours = new[] { Ink.Hex("#B9A2FF"), Ink.Hex("#7FD6FF"), Ink.Hex("#E3B8FF"), Ink.Hex("#9DB6FF"), Ink.Hex("#C9F1FF") };
        // The arm number indexes colours, so the loop bound, the divisor in start and the length
        // of that array have to agree.
        for (int arm = 0; arm < 5; arm++)
        {
            using var builder = new SKPathBuilder();
            float start = arm * MathF.Tau / 5;
            for (int i = 0; i <= 80; i++)
            {
                float t = i / 80f;
                // The radius grows from 30 to 470 while the angle turns 4.2 radians, about 240
                // degrees. With half of the 46 px stroke added, the arm ends near 493, just inside
                // the 500 px half width.
                float r = 30 + 440 * t;
                float a = start + t * 4.2f;
                var p = Shapes.Polar(cx, cy, r, a);
                if (i == 0) builder.MoveTo(p); else builder.LineTo(p);
            }
            using var arc = builder.Detach();
            // The wide faint stroke goes under the narrow bright one, which gives each arm a soft
            // edge.
            Draw.Stroke(c, arc, Ink.Alpha(colours[arm], 0.35f), 46);
            Draw.Stroke(c, arc, Ink.Alpha(colours[arm], 0.8f), 16);
        }
        // Drawn last, so the white glow lies over the inner ends of the arms, which start 30 px
        // from the centre.
        Draw.Glow(c, cx, cy, 120, SKColors.White, 0.9f);
    }

    /// <summary>A word in white with a dark outline, as large as fits the box.</summary>
    private static void Caption(SKCanvas c, SKTypeface typeface, string text, float w, float h)
    {
        using var font = new SKFont(typeface, h * 0.78f) { Edging = SKFontEdging.Antialias };
        float width = font.MeasureText(text);
        // Shrinks a word that is too wide, never enlarges one. With w = 200 the limit is 188, so a
        // word measuring 235 gets 0.8 of its size; the 12 px held back leave room for the outline.
        // The metrics below depend on the size, so this has to come first.
        if (width > w - 12) font.Size *= (w - 12) / width;
        var metrics = font.Metrics;
        // Ascent is negative in Skia because y grows downwards. With h = 56, ascent -40 and
        // descent 10 the baseline is 28 + 15 = 43, so the text spans 3 to 53 and is centred.
        float baseline = h / 2 - (metrics.Ascent + metrics.Descent) / 2;
        using var outline = new SKPaint { IsAntialias = true, Color = Navy, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeJoin = SKStrokeJoin.Round };
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
        // The outline goes first; the fill then covers the inner half of its 7 px stroke, leaving
        // the letters at full weight with about 3.5 px of navy around them.
        c.DrawText(text, w / 2, baseline, SKTextAlign.Center, font, outline);
        c.DrawText(text, w / 2, baseline, SKTextAlign.Center, font, fill);
    }
}
