using Switchwork.Engine.Core;
using Switchwork.Engine.UI;

namespace Switchwork.Game.Shell.Buttons;

/// <summary>
/// Base of the button components: routes the click of the button on the same object to
/// <see cref="OnClick"/>. Subclasses extend the creation set-up (calling the base first), the
/// first-frame set-up and the click. Without a button on its object it never hears a click.
/// </summary>
public class ButtonBase : Behaviour
{
    /// <summary>The clickable control on this object, or null.</summary>
    public Button? btn;

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    protected override void Start() { }

    /// <summary>What a click does; nothing in the base.</summary>
    public virtual void OnClick() { }
}
