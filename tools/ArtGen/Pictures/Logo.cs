using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The word "Switchwork" in the game's rounded letters, with the i dotted by a little red switch.</summary>
internal static class Logo
{
    public static void Draw(SKCanvas c)
    {
        const string word = "Switchwork";
        using var lines = StrokeFont.Layout(word.Replace('i', 'ı'), out var width, gap: 24);
        const float stroke = 30f;
        var scale = 700f / (width + stroke);
        var left = (800 - width * scale) / 2;
        const float top = 128f;

        c.Save();
        c.Translate(left, top);
        c.Scale(scale);
        // Drop shadow, thick outline, the letter face with a warm gradient, then a highlight line.
        using (var shadow = Core.Draw.StrokePaint(Ink.Alpha(Ink.Hex("#0E1A33"), 0.35f), stroke + 24))
        {
            c.Save();
            c.Translate(4, 10);
            c.DrawPath(lines, shadow);
            c.Restore();
        }
        using (var outline = Core.Draw.StrokePaint(Ink.Hex("#1F3466"), stroke + 20))
        {
            c.DrawPath(lines, outline);
        }
        using (var face = Core.Draw.StrokePaint(SKColors.White, stroke))
        {
            face.Shader = Core.Draw.Vertical(-10, 110, Ink.Hex("#FFF6C2"), Ink.Hex("#FFB52E"));
            c.DrawPath(lines, face);
        }
        using (var shine = Core.Draw.StrokePaint(Ink.Alpha(SKColors.White, 0.6f), stroke * 0.22f))
        {
            c.Save();
            c.Translate(-stroke * 0.18f, -stroke * 0.18f);
            c.DrawPath(lines, shine);
            c.Restore();
        }
        c.Restore();

        // The dot of the i is a big red button on a little base.
        var iX = left + IDotX(word) * scale;
        var iY = top + 10 * scale;
        SwitchDot(c, iX, iY, 30 * scale + 8);

        // Underneath, a dotted rail between two cogs: the game's movable pieces in miniature.
        const float railY = 338f;
        for (var x = 128f; x <= 672f; x += 32)
        {
            using var dot = Shapes.Circle(x, railY, 7);
            Core.Draw.Outlined(c, dot, SKColors.White, 4, null, Ink.Hex("#1F3466"));
        }
        Cog(c, 92, railY, 32);
        Cog(c, 708, railY, 32);
    }

    /// <summary>x of the i's stem in layout units.</summary>
    private static float IDotX(string word)
    {
        var i = word.IndexOf('i');
        using var before = StrokeFont.Layout(word[..i], out var w, gap: 24);
        return w + 24;
    }

    internal static void SwitchDot(SKCanvas c, float x, float y, float r)
    {
        using var baseplate = Shapes.RoundRect(x - r * 1.25f, y + r * 0.35f, x + r * 1.25f, y + r * 0.95f, r * 0.3f);
        Core.Draw.Outlined(c, baseplate, Ink.Hex("#4A525E"), 6, null, Ink.Hex("#1F3466"));
        using var side = Shapes.Oval(x, y + r * 0.25f, r, r * 0.55f);
        Core.Draw.Outlined(c, side, Ink.Hex("#A8201C"), 6, null, Ink.Hex("#1F3466"));
        using var cap = Shapes.Oval(x, y - r * 0.05f, r, r * 0.62f);
        using var shade = Core.Draw.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.4f, Ink.Hex("#FF8A7A"), Ink.Hex("#E0261C"));
        Core.Draw.Outlined(c, cap, Ink.Hex("#F03A2E"), 6, shade, Ink.Hex("#1F3466"));
        using var shine = Shapes.Oval(x - r * 0.35f, y - r * 0.25f, r * 0.3f, r * 0.14f);
        Core.Draw.Fill(c, shine, Ink.Alpha(SKColors.White, 0.7f));
    }

    internal static void Cog(SKCanvas c, float x, float y, float r)
    {
        using var gear = Shapes.Gear(x, y, r, r * 0.74f, 8);
        using var hole = Shapes.Circle(x, y, r * 0.32f);
        using var ring = Shapes.Difference(gear, hole);
        Core.Draw.Outlined(c, ring, Ink.Hex("#9FB3D1"), 5, null, Ink.Hex("#1F3466"));
    }
}
