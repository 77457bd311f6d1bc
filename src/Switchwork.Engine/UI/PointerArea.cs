using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.UI;

/// <summary>
/// The play field's touch surface: presses that hit no UI graphic come here. Covers the whole
/// frame by default; with <see cref="FullScreen"/> cleared, only its <see cref="RectTransform"/>.
/// A press that starts here stays here until it ends: <see cref="OnPointerDown"/>, then
/// <see cref="OnDrag"/> for each move, then <see cref="OnPointerUp"/>. During each call
/// <see cref="Position"/> (screen pixels) and <see cref="WorldPosition"/> hold the pointer's place.
/// </summary>
public sealed class PointerArea : Behaviour
{
    [SerializeField] public SceneEvent OnPointerDown { get; set; } = new();
    [SerializeField] public SceneEvent OnDrag { get; set; } = new();
    [SerializeField] public SceneEvent OnPointerUp { get; set; } = new();
    [SerializeField] public bool FullScreen { get; set; } = true;

    /// <summary>The same three moments for code, with the pointer's data.</summary>
    public event Action<PointerEventData>? Pressed, Dragged, Released;

    /// <summary>Pointer place in screen pixels (origin top-left) at the last event.</summary>
    public Vector2 Position { get; private set; }
    /// <summary>Pointer place in world units through the main camera at the last event.</summary>
    public Vector2 WorldPosition => ViewMapping.For(Camera.MainOf(Runtime), Runtime.Screen).ScreenToWorld(Position);
    public int PointerId { get; private set; }
    /// <summary>A press that started here is going on.</summary>
    public bool IsPressed { get; private set; }

    internal long Sequence = -1;

    /// <summary>Whether a screen point falls in the area.</summary>
    public bool Contains(Vector2 screen)
    {
        if (FullScreen) return true;
        var rt = GetComponent<RectTransform>();
        return rt != null && rt.ContainsScreenPoint(screen);
    }

    protected internal override void OnEnable() => EventSystem.For(Runtime).Register(this);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        EventSystem.For(Runtime).Unregister(this);
    }

    internal void Down(PointerEventData e)
    {
        Position = e.Position; PointerId = e.PointerId; IsPressed = true;
        Fire(OnPointerDown, Pressed, e);
    }

    internal void Drag(PointerEventData e)
    {
        Position = e.Position; PointerId = e.PointerId;
        Fire(OnDrag, Dragged, e);
    }

    internal void Up(PointerEventData e)
    {
        Position = e.Position; PointerId = e.PointerId; IsPressed = false;
        Fire(OnPointerUp, Released, e);
    }

    private void Fire(SceneEvent ev, Action<PointerEventData>? code, PointerEventData e)
    {
        ev.Invoke();
        if (code == null) return;
        foreach (var d in code.GetInvocationList())
        {
            try { ((Action<PointerEventData>)d)(e); }
            catch (Exception ex) { Runtime.ReportException(ex, $"pointer listener of {this}"); }
        }
    }
}
