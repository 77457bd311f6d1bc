using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object: centred on the sprite's pivot, turned and scaled with the
/// transform, tinted by <see cref="Color"/>. <see cref="Size"/> is the drawn size in world units
/// before the transform's scale; zero means the sprite's own size (pixels / pixels per unit).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField] public Sprite? Sprite { get; set; }
    [SerializeField] public Color Color { get; set; } = Color.White;
    [SerializeField] public bool FlipX { get; set; }
    [SerializeField] public bool FlipY { get; set; }
    /// <summary>Drawn size in world units at scale 1; (0, 0) = the sprite's natural size.</summary>
    [SerializeField] public Vector2 Size { get; set; }
    [SerializeField] public SpriteDrawMode DrawMode { get; set; }
    [SerializeField] public BlendMode Blend { get; set; }

    /// <summary>The size drawn before the transform's scale, in world units.</summary>
    public Vector2 DrawnSize => Size != Vector2.Zero ? Size : Sprite?.WorldSize ?? Vector2.Zero;

    private (Vector2 min, Vector2 max) LocalRect()
    {
        var size = DrawnSize;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f);
        var min = -pivot * size;
        return (min, min + size);
    }

    public override Bounds Bounds
    {
        get
        {
            if (Sprite == null) return Bounds.FromPoints([]);
            var (min, max) = LocalRect();
            var m = Transform.LocalToWorld;
            return Bounds.FromPoints([
                Vector2.Transform(min, m), Vector2.Transform(max, m),
                Vector2.Transform(new Vector2(min.X, max.Y), m), Vector2.Transform(new Vector2(max.X, min.Y), m)]);
        }
    }

    internal override void Draw(RenderContext ctx)
    {
        if (Sprite == null || Color.A <= 0) return;
        var (min, max) = LocalRect();
        var toScreen = Transform.LocalToWorld * ctx.WorldToScreen;
        SpriteGeometry.Draw(ctx, Sprite, DrawMode, toScreen, min, max, 1f / Sprite.PixelsPerUnit, Color, FlipX, FlipY, Blend);
    }
}
