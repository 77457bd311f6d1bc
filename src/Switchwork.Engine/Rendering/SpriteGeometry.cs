using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Rendering;

/// <summary>Sprite quads shared by world sprites and UI images: simple, nine-slice, tiled, filled.</summary>
internal static class SpriteGeometry
{
    /// <summary>A rectangle (local, y up) showing the whole picture, with optional flips and a
    /// horizontal fill from the left (<paramref name="fill"/> 0..1).</summary>
    public static void Simple(RenderContext ctx, in Matrix3x2 toScreen, Vector2 min, Vector2 max, Color color, bool flipX = false, bool flipY = false, float fill = 1f)
    {
        fill = Mathf.Clamp01(fill);
        if (fill <= 0) return;
        float u0 = 0, u1 = fill;
        var drawMax = new Vector2(min.X + (max.X - min.X) * fill, max.Y);
        if (flipX) { u0 = 1; u1 = 1 - fill; }
        float v0 = flipY ? 1 : 0, v1 = flipY ? 0 : 1;
        ctx.AddQuad(toScreen, min, drawMax, new Vector2(u0, v0), new Vector2(u1, v1), color);
    }

    /// <summary>Nine-slice over the rectangle; <paramref name="border"/> is left, top, right, bottom in
    /// local units (shrunk evenly when the rectangle is too small for it), <paramref name="pixelBorder"/> the same in texture pixels.</summary>
    public static void Sliced(RenderContext ctx, in Matrix3x2 toScreen, Vector2 min, Vector2 max, Vector4 border, Vector4 pixelBorder, Vector2 texSize, Color color, bool flipX = false, bool flipY = false)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        float l = border.X, t = border.Y, r = border.Z, b = border.W;
        if (l + r > w && l + r > 0) { float k = w / (l + r); l *= k; r *= k; }
        if (t + b > h && t + b > 0) { float k = h / (t + b); t *= k; b *= k; }
        Span<float> xs = [min.X, min.X + l, max.X - r, max.X];
        Span<float> ys = [max.Y, max.Y - t, min.Y + b, min.Y]; // top to bottom
        Span<float> us = [0, pixelBorder.X / texSize.X, 1 - pixelBorder.Z / texSize.X, 1];
        Span<float> vs = [0, pixelBorder.Y / texSize.Y, 1 - pixelBorder.W / texSize.Y, 1];
        if (flipX) for (int i = 0; i < 4; i++) us[i] = 1 - us[i];
        if (flipY) for (int i = 0; i < 4; i++) vs[i] = 1 - vs[i];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0 || ys[row] - ys[row + 1] <= 0) continue;
                ctx.AddQuad(toScreen, new Vector2(xs[col], ys[row + 1]), new Vector2(xs[col + 1], ys[row]),
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), color);
            }
    }

    /// <summary>Repeats tiles of <paramref name="tile"/> size from the bottom-left corner.</summary>
    public static void Tiled(RenderContext ctx, in Matrix3x2 toScreen, Vector2 min, Vector2 max, Vector2 tile, Color color, bool flipX = false, bool flipY = false)
    {
        if (tile.X <= 0 || tile.Y <= 0) return;
        int nx = (int)MathF.Ceiling((max.X - min.X) / tile.X - 1e-4f), ny = (int)MathF.Ceiling((max.Y - min.Y) / tile.Y - 1e-4f);
        if ((long)nx * ny > 4096) { Simple(ctx, toScreen, min, max, color, flipX, flipY); return; }
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                var a = new Vector2(min.X + i * tile.X, min.Y + j * tile.Y);
                var b = Vector2.Min(a + tile, max);
                float fu = (b.X - a.X) / tile.X, fv = (b.Y - a.Y) / tile.Y;
                // The cut tile keeps the picture's bottom-left part: v runs down from the top.
                float u0 = 0, u1 = fu, v0 = 1 - fv, v1 = 1;
                if (flipX) { u0 = 1; u1 = 1 - fu; }
                if (flipY) { v0 = fv; v1 = 0; }
                ctx.AddQuad(toScreen, a, b, new Vector2(u0, v0), new Vector2(u1, v1), color);
            }
    }

    /// <summary>Draws a sprite in one of the three modes over the local rectangle and flushes.</summary>
    public static void Draw(RenderContext ctx, Sprite sprite, SpriteDrawMode mode, in Matrix3x2 toScreen, Vector2 min, Vector2 max, float unitsPerPixel, Color color, bool flipX, bool flipY, BlendMode blend = BlendMode.Alpha)
    {
        switch (mode)
        {
            case SpriteDrawMode.Sliced when sprite.Border != Vector4.Zero:
                Sliced(ctx, toScreen, min, max, sprite.Border * unitsPerPixel, sprite.Border, sprite.PixelSize, color, flipX, flipY);
                break;
            case SpriteDrawMode.Tiled:
                Tiled(ctx, toScreen, min, max, sprite.PixelSize * unitsPerPixel, color, flipX, flipY);
                break;
            default:
                Simple(ctx, toScreen, min, max, color, flipX, flipY);
                break;
        }
        ctx.Flush(sprite.Texture, blend);
    }
}
