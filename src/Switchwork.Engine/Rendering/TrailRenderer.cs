using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// A fading strip behind a moving object: each point it leaves stays for <see cref="Time"/> seconds.
/// Width and colour run from <see cref="StartWidth"/>/<see cref="StartColor"/> at the object to
/// <see cref="EndWidth"/>/<see cref="EndColor"/> at the oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector2 pos, double born)> _points = new();

    /// <summary>How long a point of the trail lasts, in seconds of game time.</summary>
    [SerializeField] public new float Time { get; set; } = 0.5f;
    [SerializeField] public float StartWidth { get; set; } = 0.1f;
    [SerializeField] public float EndWidth { get; set; }
    [SerializeField] public Color StartColor { get; set; } = Color.White;
    [SerializeField] public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>A new point is left once the object has moved this far (world units).</summary>
    [SerializeField] public float MinVertexDistance { get; set; } = 0.05f;
    /// <summary>Whether new points are being left.</summary>
    [SerializeField] public bool Emitting { get; set; } = true;
    [SerializeField] public Texture2D? Texture { get; set; }
    [SerializeField] public LineTextureMode TextureMode { get; set; }
    [SerializeField] public BlendMode Blend { get; set; }

    public float Width { get => StartWidth; set { StartWidth = value; EndWidth = value; } }
    public Color Color { get => StartColor; set { StartColor = value; EndColor = value; } }
    /// <summary>Points currently left behind (the object's own position not counted).</summary>
    public int PositionCount => _points.Count;

    public void Clear() => _points.Clear();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _points.Clear();
    }

    protected internal override void LateUpdate()
    {
        double now = Runtime.Time.Time;
        while (_points.Count > 0 && now - _points[0].born >= Time) _points.RemoveAt(0);
        if (!Emitting) return;
        var here = Transform.Position.XY();
        if (_points.Count == 0 || Vector2.Distance(_points[^1].pos, here) >= MinVertexDistance) _points.Add((here, now));
    }

    // The strip of the last call, kept so that drawing each frame allocates nothing.
    private Vector2[] _strip = [];

    private ReadOnlySpan<Vector2> Strip()
    {
        var here = Transform.Position.XY();
        bool addHead = Emitting && (_points.Count == 0 || _points[^1].pos != here);
        int n = _points.Count + (addHead ? 1 : 0);
        if (_strip.Length < n) _strip = new Vector2[Math.Max(n, _strip.Length * 2)];
        for (int i = 0; i < _points.Count; i++) _strip[i] = _points[i].pos;
        if (addHead) _strip[n - 1] = here;
        return _strip.AsSpan(0, n);
    }

    public override Bounds Bounds => StripGeometry.PaddedBounds(Strip(), StartWidth, EndWidth);

    // Index 0 is the oldest point (the end of the trail), the last is at the object.
    internal override void Draw(RenderContext ctx)
        => StripGeometry.Draw(ctx, Strip(), StartWidth, EndWidth, StartColor, EndColor, fromLast: true, Texture, TextureMode, Blend);
}
