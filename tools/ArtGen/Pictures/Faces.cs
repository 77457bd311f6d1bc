/*
 * Draws two face overlays and a speech bubble. The faces have the same 100 x 100 size as the
 * heads, so laid on the same centre their eyes and mouth land in place, and pale rims keep dark
 * lines readable on a dark mask. The bubble has two overloads: the one given to the writer
 * supplies the word, the other draws the bubble and lets the caller's callback fill in the label.
 */
using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>Faces laid over any head, and the hostage's call for help.</summary>
internal static class Faces
{
    private static readonly SKColor Dark = Ink.Hex("#23202A");

    public static void WriteAll(PictureWriter w)
    {
        const string dir = "content/Sprites/Characters";
        w.Write($"{dir}/face_alive.png", 100, 100, "0.5 x 0.5", "centre", "eyes and mouth; same place as head.png", Alive);
        w.Write($"{dir}/face_dead.png", 100, 100, "0.5 x 0.5", "centre", "crossed eyes, open mouth", Dead);
        w.Write($"{dir}/help_marker.png", 160, 100, "0.8 x 0.5", "centre", "speech bubble above a hostage, tail at the bottom centre", HelpMarker);
    }

    private static void Alive(SKCanvas c)
    {
        Cheeks(c);
        foreach (var x in new[] { 34f, 66f })
        {
            // White eyes with a dark rim read on skin and on the black bandit mask alike.
            using var eye = Shapes.Oval(x, 46, 9.5f, 11.5f);
            Draw.Outlined(c, eye, SKColors.White, 3.5f, null, Dark);
            Draw.Circle(c, x + 2, 48, 5.2f, Dark);
            Draw.Circle(c, x + 3.6f, 45.6f, 1.8f, SKColors.White);
        }
        using var smile = Shapes.Build(p =>
        {
            p.MoveTo(39, 68);
            p.QuadTo(50, 78, 61, 68);
        });
        // Pale line first, dark one over it: 8 against 4.5 pixels leaves a rim of 1.75 on each
        // side.
        Draw.Stroke(c, smile, Ink.Alpha(SKColors.White, 0.7f), 8);
        Draw.Stroke(c, smile, Dark, 4.5f);
    }

    private static void Dead(SKCanvas c)
    {
        foreach (var x in new[] { 34f, 66f })
        {
            const float r = 8f;
            // A pale halo under each cross so it shows on the dark mask too.
            Draw.Line(c, x - r, 46 - r, x + r, 46 + r, Ink.Alpha(SKColors.White, 0.85f), 9.5f);
            // Both pale strokes come before the dark ones; otherwise the second halo would cut
            // across the first dark stroke.
            Draw.Line(c, x - r, 46 + r, x + r, 46 - r, Ink.Alpha(SKColors.White, 0.85f), 9.5f);
            Draw.Line(c, x - r, 46 - r, x + r, 46 + r, Dark, 4.5f);
            Draw.Line(c, x - r, 46 + r, x + r, 46 - r, Dark, 4.5f);
        }
        using var mouth = Shapes.Oval(50, 72, 10, 9);
        Draw.Stroke(c, mouth, Ink.Alpha(SKColors.White, 0.7f), 7);
        Draw.Fill(c, mouth, Ink.Hex("#5A1E24"));
        // The circle's top is at y 75 and the mouth ends at 81, so the clip leaves only a rounded
        // tongue at the bottom.
        Draw.Clipped(c, mouth, () => Draw.Circle(c, 52, 82, 7, Ink.Hex("#E8707A")));
        Draw.Stroke(c, mouth, Dark, 3.5f);
    }

    private static void Cheeks(SKCanvas c)
    {
        Draw.Circle(c, 24, 62, 7, Ink.Alpha(Ink.Hex("#F07A7A"), 0.35f));
        Draw.Circle(c, 76, 62, 7, Ink.Alpha(Ink.Hex("#F07A7A"), 0.35f));
    }

    private static void HelpMarker(SKCanvas c) => HelpMarker(c, box => StrokeFont.DrawCentred(c, "HELP!", box, 24, HelpRed, Ink.Darker(HelpRed, 0.4f), 5));

    internal static readonly SKColor HelpRed = Ink.Hex("#E53935");

    /// <summary>The bubble, with <paramref name="label"/> drawing the word into the box it is given.</summary>
    internal static void HelpMarker(SKCanvas c, Action<SKRect> label)
    {
        // Colours only the outline; the word takes HelpRed, so recolouring the marker means
        // changing both.
        var red = Ink.Hex("#E53935");
        // Merged into one path so the outline runs round bubble and tail with no line between;
        // they overlap from y 70 to 76.
        using var bubble = Shapes.Union(
            Shapes.RoundRect(5, 5, 155, 76, 24),
            Shapes.Polygon(66, 70, 94, 70, 80, 96));
        using var shade = Draw.Vertical(5, 96, SKColors.White, Ink.Hex("#EEF1F6"));
        Draw.Outlined(c, bubble, SKColors.White, 5, shade, Ink.Darker(red, 0.25f));
        label(new SKRect(16, 12, 144, 68));
    }
}
