using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// A line through a list of points, <see cref="Width"/> world units wide, coloured from
/// <see cref="StartColor"/> to <see cref="EndColor"/>. Points are world positions unless
/// <see cref="UseWorldSpace"/> is cleared, then they are local to the object.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> _positions = new();

    /// <summary>The points, in order. Setting replaces the list.</summary>
    [SerializeField] public List<Vector3> Positions { get => _positions; set => _positions = value ?? new(); }
    [SerializeField] public float StartWidth { get; set; } = 0.1f;
    [SerializeField] public float EndWidth { get; set; } = 0.1f;
    [SerializeField] public Color StartColor { get; set; } = Color.White;
    [SerializeField] public Color EndColor { get; set; } = Color.White;
    [SerializeField] public bool UseWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    [SerializeField] public bool Loop { get; set; }
    /// <summary>Optional picture along the line (u along, v across); none draws flat colour.</summary>
    [SerializeField] public Texture2D? Texture { get; set; }
    [SerializeField] public LineTextureMode TextureMode { get; set; }
    [SerializeField] public BlendMode Blend { get; set; }

    /// <summary>Both widths at once (reads the start width).</summary>
    public float Width { get => StartWidth; set { StartWidth = value; EndWidth = value; } }
    /// <summary>Both colours at once (reads the start colour).</summary>
    public Color Color { get => StartColor; set { StartColor = value; EndColor = value; } }

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < _positions.Count) _positions.RemoveRange(value, _positions.Count - value);
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= _positions.Count) throw new ArgumentOutOfRangeException(nameof(index), $"{index} is outside 0..{_positions.Count - 1}");
        _positions[index] = position;
    }

    public void SetPosition(int index, Vector2 position) => SetPosition(index, new Vector3(position, 0));
    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Replaces every point (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions) _positions.Add(p);
    }

    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        _positions.Clear();
        foreach (var p in positions) _positions.Add(new Vector3(p, 0));
    }

    // The world points of the last call, kept so that drawing each frame allocates nothing.
    private Vector2[] _world = [];

    private ReadOnlySpan<Vector2> WorldPoints()
    {
        int n = _positions.Count + (Loop && _positions.Count > 2 ? 1 : 0);
        if (_world.Length < n) _world = new Vector2[Math.Max(n, _world.Length * 2)];
        var m = Transform.LocalToWorld;
        for (int i = 0; i < n; i++)
        {
            var p = _positions[i % _positions.Count].XY();
            _world[i] = UseWorldSpace ? p : Vector2.Transform(p, m);
        }
        return _world.AsSpan(0, n);
    }

    public override Bounds Bounds => StripGeometry.PaddedBounds(WorldPoints(), StartWidth, EndWidth);

    internal override void Draw(RenderContext ctx)
        => StripGeometry.Draw(ctx, WorldPoints(), StartWidth, EndWidth, StartColor, EndColor, fromLast: false, Texture, TextureMode, Blend);
}
