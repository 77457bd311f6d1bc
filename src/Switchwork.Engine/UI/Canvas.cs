using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.UI;

/// <summary>
/// A UI root: draws the UI objects below it in hierarchy order (later children on top). A root
/// canvas in a screen-space mode fills the view of its camera (<see cref="WorldCamera"/>, else the
/// main camera): its rectangle is the reference resolution (1080 × 1920) scaled to the frame, and
/// its transform follows the camera, so UI positions are world positions. Drawn over the world
/// (overlay) or sorted with the world's drawables by <see cref="SortingLayerName"/> and
/// <see cref="SortingOrder"/> (camera-bound, world space). A canvas below another one draws with
/// its parent unless it has <see cref="OverrideSorting"/>, which makes it a sorting root of its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    private string _sortingLayerName = SortingLayers.Default;

    [SerializeField] public CanvasRenderMode RenderMode { get; set; }
    /// <summary>The camera a camera-bound root fills; none = the main camera.</summary>
    [SerializeField] public Camera? WorldCamera { get; set; }
    /// <summary>Depth of a camera-bound root in front of its camera, in world units (ties of equal sort keys).</summary>
    [SerializeField] public float PlaneDistance { get; set; } = 100f;
    [SerializeField] public string SortingLayerName { get => _sortingLayerName; set => _sortingLayerName = value ?? SortingLayers.Default; }
    [SerializeField] public int SortingOrder { get; set; }
    /// <summary>On a nested canvas: sort by its own layer and order instead of drawing with its parent.</summary>
    [SerializeField] public bool OverrideSorting { get; set; }
    /// <summary>The UI size the layout is written for, in UI units.</summary>
    [SerializeField] public Vector2 ReferenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);
    /// <summary>0 scales the UI with the frame's width, 1 with its height, between blends the two.</summary>
    [SerializeField] public float MatchWidthOrHeight { get; set; } = 0.5f;

    internal long Sequence = -1;

    public int SortingLayerValue
    {
        get
        {
            var name = IsSortingRoot || ParentCanvas == null ? _sortingLayerName : ParentCanvas.SortingLayerName;
            // Looked up again only when the name changes: the draw order asks every frame.
            if (!ReferenceEquals(name, _layerValueOf)) { _layerValue = SortingLayers.GetLayerValue(name); _layerValueOf = name; }
            return _layerValue;
        }
    }

    private string? _layerValueOf;
    private int _layerValue;

    /// <summary>The nearest canvas above this one, if any.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            // Kept until the hierarchy changes: the draw asks it of every canvas several times a frame.
            int v = GameObject.HierarchyVersion;
            if (_parentAt != v) { _parentKept = Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true); _parentAt = v; }
            return _parentKept;
        }
    }

    private int _parentAt = -1;
    private Canvas? _parentKept;
    public bool IsRootCanvas => ParentCanvas == null;
    public Canvas RootCanvas { get { var c = this; while (c.ParentCanvas is { } p) c = p; return c; } }
    /// <summary>Drawn as an entry of its own in the frame's order (root or overriding).</summary>
    public bool IsSortingRoot => IsRootCanvas || OverrideSorting;

    /// <summary>Drawn over everything the world draws.</summary>
    public bool DrawsOverWorld => RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Screen pixels per UI unit (the frame's size against the reference resolution).</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Runtime.Screen;
            var refRes = ReferenceResolution;
            if (refRes.X <= 0 || refRes.Y <= 0) return s.Height / (float)Screen.ReferenceHeight;
            float lw = MathF.Log2(s.Width / refRes.X), lh = MathF.Log2(s.Height / refRes.Y);
            return MathF.Pow(2, Mathf.Lerp(lw, lh, MatchWidthOrHeight));
        }
    }

    /// <summary>The camera this canvas's UI is seen through.</summary>
    public Camera? EffectiveCamera => RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera && RootCanvas.WorldCamera.IsAlive() ? RootCanvas.WorldCamera : Camera.MainOf(Runtime);

    /// <summary>The world-to-screen mapping of this canvas's UI.</summary>
    public ViewMapping View => ViewMapping.For(EffectiveCamera, Runtime.Screen);

    /// <summary>The layout rectangle of this canvas (added when missing).</summary>
    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
    // Kept once found: the layout asks for it every frame, and a component never changes object.
    private RectTransform? _rect;

    protected internal override void OnEnable()
    {
        RenderSystem.For(Runtime).Add(this);
        EventSystem.For(Runtime);
        if (IsRootCanvas) FollowView();
    }

    protected internal override void OnDisable() => RenderSystem.For(Runtime).Remove(this);

    /// <summary>Places every root canvas over its view and lays out all rectangles. Drawing and hit tests call this first.</summary>
    public static void RefreshLayout(Runtime rt)
    {
        // By index: laying out moves transforms only, it never adds or removes a canvas.
        var canvases = RenderSystem.For(rt).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabledKept || !c.IsRootCanvas) continue;
            c.FollowView();
            c.RectTransform.ApplyTree();
        }
    }

    /// <summary>A screen-space root fills its camera's view: size from the frame, transform from the camera.</summary>
    private void FollowView()
    {
        if (RenderMode == CanvasRenderMode.WorldSpace) return;
        var scale = ScaleFactor;
        var s = Runtime.Screen;
        var size = new Vector2(s.Width / scale, s.Height / scale);
        RectTransform.SetRootSize(size);
        var view = View;
        float unitsPerUi = view.OrthographicSize * 2f / size.Y;
        var cam = EffectiveCamera;
        float z = RenderMode == CanvasRenderMode.ScreenSpaceCamera && cam != null ? cam.Transform.Position.Z + PlaneDistance : 0;
        var t = Transform;
        var pos = new Vector3(view.Center, z);
        if (t.Position != pos) t.Position = pos;
        if (MathF.Abs(t.Rotation - Mathf.Repeat360(view.Rotation)) > 1e-4f) t.Rotation = view.Rotation;
        var lossy = t.LossyScale;
        if (MathF.Abs(lossy.X - unitsPerUi) > 1e-7f || MathF.Abs(lossy.Y - unitsPerUi) > 1e-7f)
        {
            var parentScale = t.Parent?.LossyScale ?? Vector2.One;
            t.LocalScale = new Vector3(unitsPerUi / NonZero(parentScale.X), unitsPerUi / NonZero(parentScale.Y), 1);
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-9f ? 1 : v;

    internal void Draw(RenderContext ctx) => UIWalker.Draw(this, ctx);
}
