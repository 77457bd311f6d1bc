using Switchwork.Engine.UI;
using Switchwork.Game.Shell.Localization;

namespace Switchwork.Game.Shell.Buttons;

/// <summary>Switches to the other language on click and shows the current language's display name.</summary>
public sealed class ButtonLanguage : ButtonBase
{
    /// <summary>Shows the current language's display name.</summary>
    public Text? language;

    protected override void Start()
    {
        base.Start();
        if (language != null) language.text = LocalizationManager.Instance.getLanguageName();
    }

    public override void OnClick()
    {
        LocalizationManager.Instance.changeLanguage();
        if (language != null) language.text = LocalizationManager.Instance.getLanguageName();
    }
}
