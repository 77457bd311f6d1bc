using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.UI;

/// <summary>
/// A picture in a UI rectangle, tinted by <see cref="Graphic.Color"/>. UI pictures are made at one
/// pixel per UI unit (times <see cref="PixelsPerUnitMultiplier"/>), which sets the size of
/// nine-slice borders and tiles. Without a sprite it fills the rectangle with its colour.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    [SerializeField] public Sprite? Sprite { get; set; }
    // Scene files name it "imageType": a component's "type" key is its class.
    [SerializeField] private ImageType imageType;

    /// <summary>How the picture fills the rectangle (scene files: "imageType").</summary>
    public ImageType Type { get => imageType; set => imageType = value; }
    /// <summary>Share of the picture shown from the left when <see cref="Type"/> is Filled, 0..1.</summary>
    [SerializeField] public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Fit the picture inside the rectangle keeping its proportions (Simple and Filled).</summary>
    [SerializeField] public bool PreserveAspect { get; set; }
    /// <summary>Picture pixels per UI unit for borders and tiles.</summary>
    [SerializeField] public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the picture's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        rt.SizeDelta = Sprite.PixelSize / MathF.Max(1e-4f, PixelsPerUnitMultiplier) - (rt.ParentRect?.Size ?? Vector2.Zero) * (rt.AnchorMax - rt.AnchorMin);
    }

    internal override void DrawUI(RenderContext ctx, in Matrix3x2 toScreen, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0) return;
        var r = RectTransform.Rect;
        Vector2 min = r.Min, max = r.Max;
        if (Sprite == null)
        {
            if (Type == ImageType.Filled) max.X = min.X + (max.X - min.X) * _fillAmount;
            if (max.X > min.X) ctx.AddQuad(toScreen, min, max, Vector2.Zero, Vector2.One, color);
            ctx.Flush(null);
            return;
        }
        if (PreserveAspect && Type is ImageType.Simple or ImageType.Filled) (min, max) = Fit(min, max, Sprite.PixelSize);
        float unitsPerPixel = 1f / MathF.Max(1e-4f, PixelsPerUnitMultiplier);
        switch (Type)
        {
            case ImageType.Filled:
                SpriteGeometry.Simple(ctx, toScreen, min, max, color, fill: _fillAmount);
                ctx.Flush(Sprite.Texture);
                break;
            case ImageType.Sliced:
                SpriteGeometry.Draw(ctx, Sprite, SpriteDrawMode.Sliced, toScreen, min, max, unitsPerPixel, color, false, false);
                break;
            case ImageType.Tiled:
                SpriteGeometry.Draw(ctx, Sprite, SpriteDrawMode.Tiled, toScreen, min, max, unitsPerPixel, color, false, false);
                break;
            default:
                SpriteGeometry.Draw(ctx, Sprite, SpriteDrawMode.Simple, toScreen, min, max, unitsPerPixel, color, false, false);
                break;
        }
    }

    private static (Vector2, Vector2) Fit(Vector2 min, Vector2 max, Vector2 picture)
    {
        var size = max - min;
        if (picture.X <= 0 || picture.Y <= 0 || size.X <= 0 || size.Y <= 0) return (min, max);
        float k = MathF.Min(size.X / picture.X, size.Y / picture.Y);
        var fitted = picture * k;
        var c = (min + max) * 0.5f;
        return (c - fitted * 0.5f, c + fitted * 0.5f);
    }
}
