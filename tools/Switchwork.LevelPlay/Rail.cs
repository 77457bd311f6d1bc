using System.Numerics;

namespace Switchwork.LevelPlay;

/// <summary>
/// The polyline a draggable piece runs along, measured by distance from its first node (world
/// units), so a point of it can be picked, found again from a finger's target and reached by a
/// finger that follows the corners.
/// </summary>
public sealed class Rail
{
    private readonly Vector2[] _nodes;
    // Distance along the rail at each node.
    private readonly float[] _at;

    public Rail(IEnumerable<Vector2> nodes)
    {
        _nodes = nodes.ToArray();
        if (_nodes.Length < 2) throw new ArgumentException("a rail has at least two nodes", nameof(nodes));
        _at = new float[_nodes.Length];
        for (int i = 1; i < _nodes.Length; i++) _at[i] = _at[i - 1] + Vector2.Distance(_nodes[i - 1], _nodes[i]);
    }

    public IReadOnlyList<Vector2> Nodes => _nodes;
    public float Length => _at[^1];

    /// <summary>The point at distance <paramref name="s"/> along the rail, held to its ends.</summary>
    public Vector2 PointAt(float s)
    {
        s = Math.Clamp(s, 0, Length);
        for (int i = 1; i < _nodes.Length; i++)
        {
            if (s > _at[i] && i < _nodes.Length - 1) continue;
            float span = _at[i] - _at[i - 1];
            return span <= 0 ? _nodes[i] : Vector2.Lerp(_nodes[i - 1], _nodes[i], (s - _at[i - 1]) / span);
        }
        return _nodes[^1];
    }

    /// <summary>The distance along the rail of its point nearest to <paramref name="p"/>.</summary>
    public float Project(Vector2 p)
    {
        float best = 0, bestDistance = float.MaxValue;
        for (int i = 1; i < _nodes.Length; i++)
        {
            var a = _nodes[i - 1];
            var d = _nodes[i] - a;
            float len2 = d.LengthSquared();
            float t = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, d) / len2, 0, 1);
            float distance = Vector2.DistanceSquared(p, a + d * t);
            if (distance < bestDistance) { bestDistance = distance; best = _at[i - 1] + t * (_at[i] - _at[i - 1]); }
        }
        return best;
    }

    /// <summary>The corners a finger passes going from distance <paramref name="from"/> to distance
    /// <paramref name="to"/>: a piece follows the finger only along the segment it is on.</summary>
    public List<Vector2> CornersBetween(float from, float to)
    {
        var corners = new List<Vector2>();
        if (to >= from) { for (int i = 1; i < _nodes.Length - 1; i++) if (_at[i] > from && _at[i] < to) corners.Add(_nodes[i]); }
        else { for (int i = _nodes.Length - 2; i >= 1; i--) if (_at[i] < from && _at[i] > to) corners.Add(_nodes[i]); }
        return corners;
    }
}
