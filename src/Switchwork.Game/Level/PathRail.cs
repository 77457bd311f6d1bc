using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Game.Mechanisms;

namespace Switchwork.Game.Level;

/// <summary>
/// Draws the path of a piece that moves (a draggable piece or a mover) as a dotted rail between
/// its nodes, with a round stop at each end of an open path, so a player sees at a glance what
/// can move and how far.
/// </summary>
public sealed class PathRail : Behaviour
{
    /// <summary>The object carrying the <see cref="Movable"/> or <see cref="SelfMove"/> whose path is drawn.</summary>
    public GameObject? piece;
    /// <summary>Distance between dots, world units.</summary>
    public float spacing = 0.3f;
    public int sortingOrder = -5;

    protected override void Awake()
    {
        if (piece == null) return;
        GameObject[] nodes;
        bool closed = false;
        if (piece.GetComponent<Movable>() is { } movable) nodes = movable.path;
        else if (piece.GetComponent<SelfMove>() is { } mover) { nodes = mover.path; closed = nodes.Length > 2; }
        else return;
        var points = nodes.Where(n => n != null).Select(n => n.Transform.Position.XY()).ToList();
        if (points.Count < 2) return;
        if (closed) points.Add(points[0]);

        var dot = Runtime.Resources.Load<Sprite>("Sprites/Mechanisms/rail_dot");
        var stop = Runtime.Resources.Load<Sprite>("Sprites/Mechanisms/rail_node");
        // Dots at even spacing along the whole polyline, corners included.
        float next = 0, walked = 0;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            float length = Vector2.Distance(a, b);
            for (; next <= walked + length + 1e-4f; next += spacing)
                Place(dot, length > 0 ? Vector2.Lerp(a, b, (next - walked) / length) : a, sortingOrder);
            walked += length;
        }
        if (!closed)
        {
            Place(stop, points[0], sortingOrder + 1);
            Place(stop, points[^1], sortingOrder + 1);
        }
    }

    private void Place(Sprite? sprite, Vector2 at, int order)
    {
        if (sprite == null) return;
        var go = new GameObject(sprite.Name);
        go.Transform.SetParent(Transform, false);
        go.Transform.Position = new Vector3(at, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }
}
