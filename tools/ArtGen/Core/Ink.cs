using SkiaSharp;

namespace ArtGen.Core;

/// <summary>Colour arithmetic: outlines are darker shades of their fill, highlights lighter ones.</summary>
internal static class Ink
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        byte L(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    public static SKColor Darker(SKColor c, float amount = 0.4f) =>
        Mix(c, new SKColor(0, 0, 0, c.Alpha), amount);

    public static SKColor Lighter(SKColor c, float amount = 0.3f) =>
        Mix(c, new SKColor(255, 255, 255, c.Alpha), amount);

    /// <summary>The outline shade of a fill: darker and a little more saturated-looking.</summary>
    public static SKColor Outline(SKColor fill) => Darker(fill, 0.5f);

    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));
}
