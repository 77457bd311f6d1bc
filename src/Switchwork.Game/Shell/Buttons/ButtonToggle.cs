using Switchwork.Engine.Assets;
using Switchwork.Engine.UI;

namespace Switchwork.Game.Shell.Buttons;

/// <summary>
/// A two-state button showing <see cref="on"/> or <see cref="off"/> in the image of its object.
/// A click inverts the state, updates the picture, then calls <see cref="onToggle"/>.
/// </summary>
public abstract class ButtonToggle : ButtonBase
{
    /// <summary>Shown while on.</summary>
    public Sprite? on;
    /// <summary>Shown while off.</summary>
    public Sprite? off;
    /// <summary>The state; <see cref="IsOn"/> also updates the picture when written.</summary>
    public bool isOn;
    /// <summary>The image of this object, taken on the first frame.</summary>
    public Image? img;

    public bool IsOn
    {
        get => isOn;
        set { isOn = value; UpdateButtons(); }
    }

    protected override void Start()
    {
        base.Start();
        img = GetComponent<Image>();
    }

    public override void OnClick() => Toggle();

    /// <summary>Exactly what a click does.</summary>
    public void Toggle()
    {
        isOn = !isOn;
        UpdateButtons();
        onToggle();
    }

    /// <summary>Shows the picture of the current state.</summary>
    public void UpdateButtons()
    {
        if (img != null) img.Sprite = isOn ? on : off;
    }

    /// <summary>Called after a click changed the state.</summary>
    protected virtual void onToggle() { }
}
