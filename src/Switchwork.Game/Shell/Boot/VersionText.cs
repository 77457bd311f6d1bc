using Switchwork.Engine.Core;
using Switchwork.Engine.UI;
using Switchwork.Game.Shell.Localization;

namespace Switchwork.Game.Shell.Boot;

/// <summary>Shows the version line ("banben" with the app's version) in the label on its object, in the current language.</summary>
public sealed class VersionText : Behaviour
{
    private LocalizationManager? _subscribed;

    protected override void Awake()
    {
        _subscribed = LocalizationManager.Instance;
        _subscribed.onLanguageChanged += refresh;
        refresh();
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.onLanguageChanged -= refresh;
        _subscribed = null;
    }

    private void refresh()
    {
        var label = GetComponent<Text>();
        if (label != null) label.text = LocalizationManager.Instance.getLocalizeStringFormat("banben", Runtime.Platform.Device.AppVersion);
    }
}
