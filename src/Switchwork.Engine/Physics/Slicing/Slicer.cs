using System.Numerics;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Physics.Slicing;

/// <summary>The cut itself: polygon split, piece objects, hand-over of motion.</summary>
internal static class Slicer
{
    public static SliceResult Slice(Slicer2D slicer, Vector2 a, Vector2 b, Action<SliceResult>? callback) => SliceResult.Empty(slicer.GameObject);

    public static Vector2[] PolygonFromCollider(GameObject obj)
    {
        var c = obj.GetComponent<Collider2D>();
        return c == null ? [] : c.LocalOutline();
    }
}
