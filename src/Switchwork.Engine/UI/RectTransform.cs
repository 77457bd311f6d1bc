using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object, next to its <see cref="Transform"/>. Its corners follow
/// anchors on the parent's rectangle: <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are
/// fractions (0..1) of the parent's size, <see cref="OffsetMin"/> / <see cref="OffsetMax"/> the
/// distances of the lower-left and upper-right corners from their anchors, in UI units (y up).
/// <see cref="AnchoredPosition"/> is the pivot's distance from the anchors' reference point and
/// <see cref="SizeDelta"/> the size beyond the anchors' span; both pairs describe the same layout.
/// The layout drives the transform's local position (the pivot); moving the transform directly
/// moves the anchored position with it. Under a parent without a rectangle nothing is driven.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private bool _written;
    private Vector2 _writtenLocal, _writtenReference;

    [SerializeField] public Vector2 AnchorMin { get { Sync(); return _anchorMin; } set { Sync(); _anchorMin = value; Apply(); } }
    [SerializeField] public Vector2 AnchorMax { get { Sync(); return _anchorMax; } set { Sync(); _anchorMax = value; Apply(); } }
    /// <summary>The point of the rectangle the transform's position marks, 0..1 of its size.</summary>
    [SerializeField] public Vector2 Pivot { get { Sync(); return _pivot; } set { Sync(); _pivot = value; Apply(); } }
    [SerializeField] public Vector2 AnchoredPosition { get { Sync(); return _anchoredPosition; } set { Sync(); _anchoredPosition = value; Apply(); } }
    [SerializeField] public Vector2 SizeDelta { get { Sync(); return _sizeDelta; } set { Sync(); _sizeDelta = value; Apply(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor (x = left inset, y = bottom inset).</summary>
    [SerializeField]
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Sync();
            var offset = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor (negative x and y are insets).</summary>
    [SerializeField]
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Sync();
            var offset = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Apply();
        }
    }

    /// <summary>The parent's rectangle, when the parent has one.</summary>
    public RectTransform? ParentRect => Transform.Parent is { } p ? Of(p.GameObject) : null;

    /// <summary>The rectangle in this object's local space (the pivot at the origin), in UI units.</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            var size = Size;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Width and height in UI units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            var span = parent != null ? parent.Size * (_anchorMax - _anchorMin) : Vector2.Zero;
            return span + _sizeDelta;
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var sd = SizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = Rect;
        var m = Transform.LocalToWorld;
        return [
            Vector2.Transform(r.Min, m), Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(r.Max, m), Vector2.Transform(new Vector2(r.XMax, r.Y), m)];
    }

    /// <summary>The box around the corners in world units.</summary>
    public Bounds WorldBounds => Bounds.FromPoints(GetWorldCorners());

    /// <summary>The box around the corners in screen pixels (origin top-left, y down; <see cref="Rect.Y"/> is the top).</summary>
    public Rect GetScreenRect()
    {
        var view = View();
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var c in GetWorldCorners())
        {
            var s = view.WorldToScreen(c);
            min = Vector2.Min(min, s); max = Vector2.Max(max, s);
        }
        return Rect.MinMax(min, max);
    }

    /// <summary>A screen pixel in this rectangle's local space.</summary>
    public Vector2 ScreenPointToLocal(Vector2 screen) => Transform.InverseTransformPoint(View().ScreenToWorld(screen));

    /// <summary>Whether a screen pixel falls inside the rectangle (turns and scales included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenPointToLocal(screen));

    private ViewMapping View()
    {
        var canvas = GetComponentInParent<Canvas>(includeInactive: true);
        return canvas != null ? canvas.View : ViewMapping.For(Camera.MainOf(Runtime), Runtime.Screen);
    }

    /// <summary>Picks up a move of the transform made behind the layout's back.</summary>
    private void Sync()
    {
        if (!_written || !IsAttached) return;
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (xy == _writtenLocal) return;
        _anchoredPosition = xy - _writtenReference;
        _writtenLocal = xy;
    }

    /// <summary>Places the transform at the pivot's spot in the parent's rectangle.</summary>
    internal void Apply()
    {
        if (!IsAttached) return;
        var parent = ParentRect;
        if (parent == null) return;
        Place(parent.Rect);
    }

    /// <summary>Places the transform in the parent's rectangle <paramref name="pr"/>.</summary>
    private void Place(Rect pr)
    {
        var reference = pr.Min + pr.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        var xy = reference + _anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != xy.X || local.Y != xy.Y) Transform.LocalPosition = new Vector3(xy, local.Z);
        _written = true;
        _writtenLocal = xy;
        _writtenReference = reference;
    }

    /// <summary>Lays out this rectangle and every rectangle below it.</summary>
    internal void ApplyTree()
    {
        var parent = ParentRect;
        ApplyTree(parent, parent?.Size ?? Vector2.Zero);
    }

    // The parent's size comes down the walk, so each rectangle's size is worked out once and not
    // again from the root for every rectangle below it.
    private void ApplyTree(RectTransform? parent, Vector2 parentSize)
    {
        Sync();
        if (IsAttached && parent != null)
        {
            parent.Sync();
            Place(new Rect(-parent._pivot * parentSize, parentSize));
        }
        var size = (parent != null ? parentSize * (_anchorMax - _anchorMin) : Vector2.Zero) + _sizeDelta;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            Of(children[i].GameObject)?.ApplyTree(this, size);
    }

    /// <summary>The object's live rectangle, as GetComponent finds it, looked up by its exact type
    /// (cheaper than the generic lookup, and the layout asks for every rectangle every frame).</summary>
    private static RectTransform? Of(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RectTransform r && !r.IsDestroyed) return r;
        return null;
    }

    /// <summary>Set by a root canvas, which owns its own placement.</summary>
    internal void SetRootSize(Vector2 size)
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.Zero; _pivot = new Vector2(0.5f);
        _sizeDelta = size; _anchoredPosition = Vector2.Zero;
        _written = false;
    }
}
