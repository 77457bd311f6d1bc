using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;

namespace Switchwork.Game.Level;

/// <summary>Measures of the pictures level pieces show.</summary>
internal static class LevelSprites
{
    /// <summary>Horizontal size in world units of the object's drawn sprite; without one, of its collider.</summary>
    public static float HorizontalSize(GameObject go)
    {
        var sprite = go.GetComponent<SpriteRenderer>();
        if (sprite != null && sprite.Sprite != null) return sprite.Bounds.Size.X;
        var c = go.GetComponent<Collider2D>();
        return c != null ? c.Bounds.Size.X : 0f;
    }

    /// <summary>Whether <paramref name="o"/> lies above a piece at <paramref name="piece"/> that is
    /// <paramref name="width"/> wide: the rider test of moving platforms.</summary>
    public static bool IsOnTop(Vector3 piece, float width, Vector3 o)
        => o.X > piece.X - width / 2 && o.X < piece.X + width / 2 && o.Y > piece.Y;
}
