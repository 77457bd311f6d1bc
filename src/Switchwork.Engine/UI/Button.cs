using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.UI;

/// <summary>
/// A clickable control: a press that starts and ends on it fires <see cref="OnClick"/> (listeners
/// set in the scene file or added in code). While held with the pointer over it, it draws darker
/// (<see cref="PressedTint"/> on its <see cref="TargetGraphic"/>) and at <see cref="PressedScale"/>
/// of its size, children included; the transform itself is not touched, so tweens on its scale
/// keep working. A button that is not interactable, or sits in a non-interactable
/// <see cref="CanvasGroup"/>, draws with <see cref="DisabledTint"/> and ignores presses.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pressed, _over;
    private Graphic? _targetGraphic;

    [SerializeField] public bool Interactable { get => _interactable; set { _interactable = value; if (!value) _pressed = false; RefreshTint(); } }
    [SerializeField] public SceneEvent OnClick { get; set; } = new();
    /// <summary>The graphic that shows the pressed and disabled tints; none = the graphic on this object.</summary>
    [SerializeField] public Graphic? TargetGraphic { get => _targetGraphic ?? GetComponent<Graphic>(); set => _targetGraphic = value; }
    [SerializeField] public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    [SerializeField] public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    [SerializeField] public float PressedScale { get; set; } = 0.95f;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.Inherited(GameObject).interactable;

    /// <summary>Held down with the pointer over it.</summary>
    public bool IsPressed => _pressed && _over;

    internal bool ShowsPressed => IsPressed && IsInteractable();

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        _over = true;
        RefreshTint();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        RefreshTint();
    }

    public void OnPointerEnter(PointerEventData e) { _over = true; RefreshTint(); }
    public void OnPointerExit(PointerEventData e) { _over = false; RefreshTint(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        _over = false;
        if (TargetGraphic is { } g) g.StateTint = Color.White;
    }

    protected internal override void LateUpdate() => RefreshTint();

    private void RefreshTint()
    {
        if (!IsAttached || TargetGraphic is not { } g) return;
        g.StateTint = !IsInteractable() ? DisabledTint : ShowsPressed ? PressedTint : Color.White;
    }
}
