using Switchwork.Engine.Core;
using Switchwork.Engine.Input;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.UI;

/// <summary>
/// A one-line text entry. A click on it takes the keyboard; typed characters (filtered by
/// <see cref="ContentType"/>, at most <see cref="CharacterLimit"/> when above 0) go into
/// <see cref="text"/>, Backspace removes the last one, Enter or a press elsewhere ends the edit.
/// The typed text (with a blinking caret while editing) shows in <see cref="TextComponent"/>;
/// <see cref="Placeholder"/> shows while the field is empty and not being edited.
/// </summary>
public sealed class InputField : Behaviour, IPointerClickHandler
{
    private string _text = "";

    [SerializeField] public Text? TextComponent { get; set; }
    [SerializeField] public Graphic? Placeholder { get; set; }
    /// <summary>The entered text.</summary>
    [SerializeField] public string text { get => _text; set { value ??= ""; if (value == _text) return; _text = value; OnValueChanged.Invoke(); } }
    [SerializeField] public int CharacterLimit { get; set; }
    [SerializeField] public InputContentType ContentType { get; set; }
    [SerializeField] public bool Interactable { get; set; } = true;
    [SerializeField] public SceneEvent OnValueChanged { get; set; } = new();
    [SerializeField] public SceneEvent OnEndEdit { get; set; } = new();

    public bool IsFocused { get; private set; }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    /// <summary>Takes the keyboard.</summary>
    public void ActivateInputField()
    {
        if (!Interactable || !IsActiveAndEnabled || !CanvasGroup.Inherited(GameObject).interactable) return;
        EventSystem.For(Runtime).SetFocus(this);
    }

    /// <summary>Gives the keyboard back (ends the edit if it was going on).</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) EventSystem.For(Runtime).SetFocus(null);
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        if (!focused) OnEndEdit.Invoke();
        RefreshDisplay();
    }

    internal void OnCharacter(char c)
    {
        if (!IsFocused || char.IsControl(c)) return;
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        if (!Accepts(c)) return;
        text = _text + c;
    }

    internal void OnKey(Key key)
    {
        if (!IsFocused) return;
        if (key == Key.Backspace && _text.Length > 0) text = _text[..^1];
        else if (key == Key.Enter) DeactivateInputField();
    }

    private bool Accepts(char c) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && _text.Length == 0),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && _text.Length == 0) || (c == '.' && !_text.Contains('.')),
        _ => true,
    };

    protected internal override void OnEnable() => RefreshDisplay();

    protected internal override void OnDisable() => DeactivateInputField();

    protected internal override void LateUpdate() => RefreshDisplay();

    private void RefreshDisplay()
    {
        if (!IsAttached) return;
        bool caret = IsFocused && Runtime.Time.RealtimeSinceStartup % 1.0 < 0.5;
        if (TextComponent != null) TextComponent.text = _text + (caret ? "|" : "");
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
