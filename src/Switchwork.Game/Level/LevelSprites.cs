using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;

namespace Switchwork.Game.Level;

/// <summary>Measures of the pictures level pieces show.</summary>
internal static class LevelSprites
{
    /// <summary>Horizontal size in world units of what the object shows.</summary>
    public static float HorizontalSize(GameObject go)
    {
        var c = go.GetComponent<Collider2D>();
        return c != null ? c.Bounds.Size.X : 0f;
    }
}
