using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Input;
using Switchwork.Engine.Rendering;

namespace Switchwork.Engine.UI;

/// <summary>
/// Routes the platform's pointer events to the UI first. A press goes to the topmost UI graphic
/// under it (the reverse of drawing order, over every sorting root with a
/// <see cref="GraphicRaycaster"/>) and from there to the nearest object at or above it that handles
/// pointer events; a graphic that handles nothing still swallows the press. A press that hits no
/// graphic goes to the most recently enabled <see cref="PointerArea"/> containing it. Either way
/// the press keeps its receiver until it ends. Typed characters and keys go to the input field
/// being edited. One per engine, made with the first canvas or pointer area.
/// </summary>
public sealed class EventSystem : IInputRouter, IEngineService<EventSystem>
{
    private readonly Runtime _rt;
    private readonly List<PointerArea> _areas = new();
    private readonly Dictionary<int, Press> _presses = new();
    private readonly List<Graphic> _scratch = new();
    private long _sequence;

    private sealed class Press
    {
        public required PointerEventData Data;
        public PointerArea? Area;
    }

    private EventSystem(Runtime rt)
    {
        _rt = rt;
        rt.Input.AddRouter(this);
    }

    static EventSystem IEngineService<EventSystem>.Create(Runtime rt) => new(rt);

    public static EventSystem For(Runtime rt) => rt.Service<EventSystem>();

    /// <summary>The current engine's event system.</summary>
    public static EventSystem Current => For(Runtime.Current);

    /// <summary>The input field taking the keyboard, if any.</summary>
    public InputField? FocusedField { get; private set; }

    internal void Register(PointerArea a)
    {
        a.Sequence = _sequence++;
        if (!_areas.Contains(a)) _areas.Add(a);
    }

    internal void Unregister(PointerArea a) => _areas.Remove(a);

    internal void SetFocus(InputField? field)
    {
        if (FocusedField == field) return;
        var old = FocusedField;
        FocusedField = field;
        old?.SetFocused(false);
        field?.SetFocused(true);
    }

    /// <summary>Every UI graphic under a screen point, topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screen)
    {
        var results = new List<RaycastResult>();
        var order = RenderSystem.For(_rt).BuildDrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (order[i] is not Canvas c) continue;
            var raycaster = c.GetComponent<GraphicRaycaster>();
            if (raycaster == null || !raycaster.Enabled) continue;
            _scratch.Clear();
            UIWalker.Raycast(c, screen, _scratch);
            for (int k = _scratch.Count - 1; k >= 0; k--) results.Add(new RaycastResult(_scratch[k], c, screen, results.Count));
        }
        return results;
    }

    /// <summary>Whether a UI graphic is under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screen) => RaycastAll(screen).Count > 0;

    /// <summary>Whether the pointer's current press went to the UI.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0) => _presses.TryGetValue(pointerId, out var p) && p.Area == null;

    void IInputRouter.Route(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: Down(e.PointerId, e.Position); break;
            case InputEventKind.PointerMove: Move(e.PointerId, e.Position); break;
            case InputEventKind.PointerUp: Up(e.PointerId, e.Position); break;
            case InputEventKind.Text: FocusedField?.OnCharacter(e.Character); break;
            case InputEventKind.KeyDown: FocusedField?.OnKey(e.Key); break;
        }
    }

    private static GameObject? HandlerTarget(GameObject? go)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler && c is Behaviour { Enabled: true })
                    return t.GameObject;
        return null;
    }

    private static void Send<T>(GameObject? go, Action<T> call) where T : class
    {
        if (go == null || go.IsDestroyed) return;
        foreach (var c in go.Components.ToArray())
            if (c is T handler && c is Behaviour { IsActiveAndEnabled: true }) call(handler);
    }

    private void Down(int id, Vector2 p)
    {
        if (_presses.ContainsKey(id)) Up(id, p); // a lost release: end the old press first
        var hits = RaycastAll(p);
        var data = new PointerEventData { PointerId = id, Position = p, PressPosition = p };
        var press = new Press { Data = data };
        _presses[id] = press;
        if (hits.Count > 0)
        {
            data.CurrentRaycast = hits[0];
            var target = HandlerTarget(hits[0].GameObject);
            data.PointerPress = target;
            data.IsOverPress = target != null;
            if (FocusedField != null && target?.GetComponent<InputField>() != FocusedField) SetFocus(null);
            Safe(() => Send<IPointerEnterHandler>(target, h => h.OnPointerEnter(data)));
            Safe(() => Send<IPointerDownHandler>(target, h => h.OnPointerDown(data)));
            return;
        }
        if (FocusedField != null) SetFocus(null);
        PointerArea? area = null;
        foreach (var a in _areas)
            if (a.IsActiveAndEnabled && a.Contains(p) && (area == null || a.Sequence > area.Sequence)) area = a;
        press.Area = area;
        area?.Down(data);
    }

    private void Move(int id, Vector2 p)
    {
        if (!_presses.TryGetValue(id, out var press)) return;
        var data = press.Data;
        data.Delta = p - data.Position;
        data.Position = p;
        if (press.Area != null)
        {
            if (press.Area.IsActiveAndEnabled) press.Area.Drag(data);
            return;
        }
        if (data.PointerPress == null) return;
        var hits = RaycastAll(p);
        data.CurrentRaycast = hits.Count > 0 ? hits[0] : null;
        bool over = hits.Count > 0 && HandlerTarget(hits[0].GameObject) == data.PointerPress;
        if (over != data.IsOverPress)
        {
            data.IsOverPress = over;
            if (over) Safe(() => Send<IPointerEnterHandler>(data.PointerPress, h => h.OnPointerEnter(data)));
            else Safe(() => Send<IPointerExitHandler>(data.PointerPress, h => h.OnPointerExit(data)));
        }
        Safe(() => Send<IDragHandler>(data.PointerPress, h => h.OnDrag(data)));
    }

    private void Up(int id, Vector2 p)
    {
        if (!_presses.Remove(id, out var press)) return;
        var data = press.Data;
        data.Delta = p - data.Position;
        data.Position = p;
        if (press.Area != null)
        {
            if (press.Area.IsActiveAndEnabled) press.Area.Up(data);
            return;
        }
        var target = data.PointerPress;
        if (target == null) return;
        var hits = RaycastAll(p);
        data.CurrentRaycast = hits.Count > 0 ? hits[0] : null;
        bool over = hits.Count > 0 && HandlerTarget(hits[0].GameObject) == target;
        data.IsOverPress = over;
        Safe(() => Send<IPointerUpHandler>(target, h => h.OnPointerUp(data)));
        if (over) Safe(() => Send<IPointerClickHandler>(target, h => h.OnPointerClick(data)));
        Safe(() => Send<IPointerExitHandler>(target, h => h.OnPointerExit(data)));
    }

    private void Safe(Action a)
    {
        try { a(); }
        catch (Exception ex) { _rt.ReportException(ex, "UI event"); }
    }
}
