using System.Numerics;

namespace Switchwork.Engine.Assets;

/// <summary>
/// A picture with a pivot and a scale: <see cref="PixelsPerUnit"/> pixels make one world unit
/// (200 for world pictures, drawn at twice their on-screen size at the reference resolution).
/// </summary>
public sealed class Sprite : Asset
{
    public const float DefaultPixelsPerUnit = 200f;

    public required Texture2D Texture { get; init; }
    /// <summary>Pivot in 0..1 of the picture, (0.5, 0.5) is the centre, y up.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = DefaultPixelsPerUnit;
    /// <summary>Nine-slice borders in pixels: left, top, right, bottom (zero when not sliced).</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Texture.Width / PixelsPerUnit, Texture.Height / PixelsPerUnit);
    public Vector2 PixelSize => new(Texture.Width, Texture.Height);
}
