using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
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

    /// <summary>Closest dots allowed; a rail set closer is drawn at the usual spacing.</summary>
    public const float MIN_SPACING = 0.05f;
    /// <summary>Most dots one rail draws; a level's rails hold a few hundred.</summary>
    public const int MAX_DOTS = 2000;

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

        float step = spacing;
        if (!(step >= MIN_SPACING))
        {
            Log.Error($"vdk rail '{GameObject.Name}': spacing {spacing} is below {MIN_SPACING}; drawn at 0.3.");
            step = 0.3f;
        }

        var dot = Runtime.Resources.Load<Sprite>("Sprites/Mechanisms/rail_dot");
        var stop = Runtime.Resources.Load<Sprite>("Sprites/Mechanisms/rail_node");
        // Dots at even spacing along the whole polyline, corners included.
        // Counted in whole dots, so a long rail never stalls on a step too small for its floats.
        int placed = 0;
        double walked = 0;
        long nextDot = 0;
        for (int i = 0; i + 1 < points.Count && placed < MAX_DOTS; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            double length = Vector2.Distance(a, b);
            for (; nextDot * (double)step <= walked + length + 1e-4 && placed < MAX_DOTS; nextDot++, placed++)
                Place(dot, length > 0 ? Vector2.Lerp(a, b, (float)((nextDot * (double)step - walked) / length)) : a, sortingOrder);
            walked += length;
        }
        if (placed >= MAX_DOTS) Log.Error($"vdk rail '{GameObject.Name}': longer than {MAX_DOTS} dots; the rest is not drawn.");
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
