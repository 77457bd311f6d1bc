using System.Numerics;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Physics;

/// <summary>An open chain of line segments in local coordinates, for walls and floors. Edges have no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0), new(0.5f, 0)];

    /// <summary>Chain points in the object's local coordinates (before offset and scale); at least 2.</summary>
    [SerializeField] public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value == null ? [] : (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int PointCount => _points.Length;

    internal override Vector2[]? LocalChain => LocalOutline();

    public override Vector2[] LocalOutline()
    {
        var o = Offset;
        var pts = new Vector2[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = _points[i] + o;
        return pts;
    }

    public override float Area => 0f;

    internal override bool ContainsLocal(Vector2 p) => false;

    internal override void LocalShapes(List<Vector2[]> convexPieces) { }
}
