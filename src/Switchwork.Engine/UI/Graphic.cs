using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.UI;

/// <summary>
/// Base of the UI elements that draw (images, labels): a colour and whether touches can hit it.
/// A graphic draws inside its <see cref="RectTransform"/> when it sits below an enabled
/// <see cref="Canvas"/> and its object is active.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] public Color Color { get; set; } = Color.White;
    /// <summary>Whether touches stop at this graphic (and reach the button it belongs to).</summary>
    [SerializeField] public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> while drawing; set by the button that uses this graphic.</summary>
    internal Color StateTint = Color.White;

    /// <summary>The layout rectangle (added when missing).</summary>
    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
    // Kept once found: the walk asks for it every frame, and a component never changes object.
    private RectTransform? _rect;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Whether a point in this object's local space hits the graphic.</summary>
    public virtual bool HitTestLocal(Vector2 local) => RectTransform.Rect.Contains(local);

    internal Color DrawColor(float alpha) { var c = Color * StateTint; return c with { A = c.A * alpha }; }

    /// <summary>Draws with <paramref name="toScreen"/> mapping this object's local space to screen pixels.</summary>
    internal abstract void DrawUI(RenderContext ctx, in Matrix3x2 toScreen, float alpha);
}
