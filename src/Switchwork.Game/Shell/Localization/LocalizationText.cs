using Switchwork.Engine.Core;
using Switchwork.Engine.UI;

namespace Switchwork.Game.Shell.Localization;

/// <summary>Keeps the label on its object showing the text of <see cref="key"/> in the current language.</summary>
public sealed class LocalizationText : Behaviour
{
    /// <summary>Key in the text tables.</summary>
    public string key = "";

    private LocalizationManager? _subscribed;

    protected override void Awake()
    {
        _subscribed = LocalizationManager.Instance;
        _subscribed.onLanguageChanged += setLocalizeText;
        setLocalizeText();
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.onLanguageChanged -= setLocalizeText;
        _subscribed = null;
    }

    /// <summary>Writes the current language's text into the label, if the object has one.</summary>
    public void setLocalizeText()
    {
        var label = GetComponent<Text>();
        if (label != null) label.text = LocalizationManager.Instance.getLocalizeString(key);
    }
}
