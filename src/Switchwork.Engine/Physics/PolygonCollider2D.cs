using System.Numerics;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Physics;

/// <summary>
/// A simple polygon in local coordinates (either winding). Concave outlines are split into convex
/// pieces for the simulation; an outline that cannot be used (fewer than 3 distinct points, no area,
/// self-crossing) gives a diagnostic and no collision.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    private List<Vector2[]>? _pieces;

    /// <summary>Outline points in the object's local coordinates (before offset and scale).</summary>
    [SerializeField] public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value == null ? [] : (Vector2[])value.Clone();
            _pieces = null;
            ShapeChanged();
        }
    }

    /// <summary>Number of outline points.</summary>
    public int PointCount => _points.Length;

    public override Vector2[] LocalOutline()
    {
        var o = Offset;
        var pts = new Vector2[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = _points[i] + o;
        return pts;
    }

    internal override void LocalShapes(List<Vector2[]> convexPieces)
    {
        _pieces ??= PolygonMath.ConvexPieces(_points, ToString());
        var o = Offset;
        foreach (var piece in _pieces)
        {
            var p = new Vector2[piece.Length];
            for (int i = 0; i < p.Length; i++) p[i] = piece[i] + o;
            convexPieces.Add(p);
        }
    }
}
