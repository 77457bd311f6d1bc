using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.UI;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// The drawables of one engine and the order they are drawn in. World renderers and UI roots bound
/// to the camera share one back-to-front order: sorting layer, sorting order, then depth (larger z
/// first), then renderers before UI roots, then the order in which each was first enabled. UI roots
/// drawn over the world come last, by their sorting order. A host calls <see cref="Render"/> once a frame.
/// </summary>
public sealed class RenderSystem : IEngineService<RenderSystem>
{
    private readonly Runtime _rt;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Component> _order = new();
    // Scratch kept between frames, so a steady frame allocates nothing: the sort keys, the list
    // being drawn (the order may be rebuilt while a canvas draws) and the geometry buffers.
    private readonly List<(int layer, int order, float z, int kind, long seq, Component c)> _world = new();
    private readonly List<(int order, long seq, Canvas c)> _overlay = new();
    private readonly List<Component> _drawing = new();
    // Last frame's world keys in the order they were gathered, and the world drawables they sorted to.
    private readonly List<(int layer, int order, float z, int kind, long seq, Component c)> _lastKeys = new();
    private readonly List<Component> _lastWorld = new();
    private RenderContext? _ctx;
    private long _sequence;
    private int _seed = 12345;

    private RenderSystem(Runtime rt) => _rt = rt;

    /// <summary>The drawing registry of an engine, made on first use.</summary>
    public static RenderSystem For(Runtime rt) => rt.Service<RenderSystem>();

    static RenderSystem IEngineService<RenderSystem>.Create(Runtime rt) => new(rt);

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Drawn after everything else each frame, over the game (debug overlays).</summary>
    public event Action<IDrawContext, ViewMapping>? AfterDraw;

    internal void Add(Renderer r)
    {
        if (r.Sequence < 0) r.Sequence = _sequence++;
        if (!_renderers.Contains(r)) _renderers.Add(r);
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(Canvas c)
    {
        if (c.Sequence < 0) c.Sequence = _sequence++;
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    internal List<Camera> Cameras { get; } = new();

    /// <summary>Seeds for random sources of drawables that do not set their own, in the order asked.</summary>
    internal int NextSeed() => _seed = unchecked(_seed * 1103515245 + 12345) & 0x7FFFFFFF;

    // Made once: sorting through an IComparer would wrap it in a new delegate each call.
    private static readonly Comparison<(int layer, int order, float z, int kind, long seq, Component c)> WorldOrder = (a, b) =>
    {
        int d = a.layer.CompareTo(b.layer); if (d != 0) return d;
        d = a.order.CompareTo(b.order); if (d != 0) return d;
        d = a.z.CompareTo(b.z); if (d != 0) return d;
        d = a.kind.CompareTo(b.kind); if (d != 0) return d;
        return a.seq.CompareTo(b.seq);
    };

    private static readonly Comparison<(int order, long seq, Canvas c)> OverlayOrder =
        (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq);

    /// <summary>The renderers and UI sorting roots (canvases that are roots or override sorting) in drawing order.</summary>
    public IReadOnlyList<Component> BuildDrawOrder()
    {
        Canvas.RefreshLayout(_rt);
        _order.Clear();
        var world = _world;
        var overlay = _overlay;
        world.Clear();
        overlay.Clear();
        foreach (var r in _renderers)
            if (r.IsActiveAndEnabledKept) world.Add((r.SortingLayerValue, r.SortingOrder, -r.Transform.Position.Z, 0, r.Sequence, r));
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabledKept || !c.IsSortingRoot) continue;
            if (c.DrawsOverWorld) overlay.Add((c.SortingOrder, c.Sequence, c));
            else world.Add((c.SortingLayerValue, c.SortingOrder, -c.Transform.Position.Z, 1, c.Sequence, c));
        }
        // Most frames nothing changes place in the order: the same drawables with the same keys come
        // in the same sequence, and last frame's sorted order stands.
        if (!SameAsLast(world))
        {
            _lastKeys.Clear();
            _lastKeys.AddRange(world);
            world.Sort(WorldOrder);
            _lastWorld.Clear();
            foreach (var w in world) _lastWorld.Add(w.c);
        }
        overlay.Sort(OverlayOrder);
        _order.AddRange(_lastWorld);
        foreach (var o in overlay) _order.Add(o.c);
        // Let go of the components until the next frame.
        world.Clear();
        overlay.Clear();
        return _order;
    }

    private bool SameAsLast(List<(int layer, int order, float z, int kind, long seq, Component c)> world)
    {
        if (world.Count != _lastKeys.Count) return false;
        for (int i = 0; i < world.Count; i++)
        {
            var a = world[i]; var b = _lastKeys[i];
            if (a.seq != b.seq || a.layer != b.layer || a.order != b.order || a.z != b.z || a.kind != b.kind || !ReferenceEquals(a.c, b.c)) return false;
        }
        return true;
    }

    /// <summary>Draws the frame: every drawable in order through the main camera (the default view without one).</summary>
    public void Render(IDrawContext target)
    {
        var cam = Camera.MainOf(_rt);
        var view = ViewMapping.For(cam, _rt.Screen, withShake: true);
        var ctx = _ctx != null && _ctx.Target == target ? _ctx : _ctx = new RenderContext(target, view);
        ctx.SetView(view);
        ctx.Discard();
        var visible = view.VisibleWorld;
        bool cull = Math.Abs(view.Rotation % 360f) < 1e-3f;
        _drawing.Clear();
        _drawing.AddRange(BuildDrawOrder());
        foreach (var item in _drawing)
        {
            try
            {
                if (item is Renderer r)
                {
                    if (cull && !r.Bounds.Intersects(visible)) continue;
                    r.Draw(ctx);
                }
                else if (item is Canvas c)
                {
                    ctx.SetView(c.DrawsOverWorld ? ViewMapping.For(cam, _rt.Screen) : view);
                    c.Draw(ctx);
                    ctx.SetView(view);
                }
            }
            catch (Exception e) { _rt.ReportException(e, $"drawing {item}"); }
        }
        _drawing.Clear();
        AfterDraw?.Invoke(target, view);
    }
}
