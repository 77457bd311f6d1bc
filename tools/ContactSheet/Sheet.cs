/*
 * Draws the finished shots onto one Skia surface, left to right and top to bottom, and saves it as
 * a PNG. Cells and gaps have fixed sizes, so the sheet's size follows from the counts of shots and
 * columns.
 */
using Switchwork.Game.Level;
using SkiaSharp;

namespace ContactSheet;

/// <summary>Lays level shots out in a grid, each with its step and scene name under it.</summary>
internal static class Sheet
{
    /// <summary>Shots are shrunk to this width, pixels; their height follows the 9:16 frame.</summary>
    private const int ThumbWidth = 216;
    private const int Gap = 12, LabelHeight = 30;

    public static void Write(string path, IReadOnlyList<(LevelPlace place, string level, string? png)> shots, int columns, string? fontPath)
    {
        int thumbHeight = ThumbWidth * 16 / 9;
        // Fewer shots than columns narrow the sheet. The list must not be empty: zero columns
        // would make the next line divide by zero.
        columns = Math.Min(columns, shots.Count);
        // Rounds up: 25 shots in 7 columns make (25 + 6) / 7 = 4 rows.
        int rows = (shots.Count + columns - 1) / columns;
        int width = Gap + columns * (ThumbWidth + Gap), height = Gap + rows * (thumbHeight + LabelHeight + Gap);

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"could not make a {width}x{height} sheet");
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x26, 0x2B, 0x33));
        using var typeface = fontPath != null ? SKTypeface.FromFile(fontPath) : SKTypeface.Default;
        using var font = new SKFont(typeface, 17);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var missing = new SKPaint { Color = new SKColor(0x55, 0x22, 0x22) };
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);

        for (int i = 0; i < shots.Count; i++)
        {
            var (place, level, png) = shots[i];
            // With 7 columns, index 9 falls in column 2, row 1: x = 12 + 2 * 228 = 468, y = 12 +
            // 426 = 438.
            float x = Gap + i % columns * (ThumbWidth + Gap), y = Gap + i / columns * (thumbHeight + LabelHeight + Gap);
            var frame = new SKRect(x, y, x + ThumbWidth, y + thumbHeight);
            // Also null when the file cannot be decoded, so that cell gets the dark red block too.
            using var shot = png == null ? null : SKImage.FromEncodedData(png);
            if (shot != null) canvas.DrawImage(shot, frame, sampling);
            else canvas.DrawRect(frame, missing);
            string label = $"{place}   {level}";
            canvas.DrawText(label, x + ThumbWidth / 2f, y + thumbHeight + LabelHeight - 9, SKTextAlign.Center, font, ink);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The full path gives a bare name such as out.png a directory to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, data.ToArray());
    }
}
