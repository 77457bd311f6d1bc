using Switchwork.Engine.Assets;
using Switchwork.Engine.UI;
using Switchwork.Game.Shell.Localization;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Shell.Dialogs;

/// <summary>
/// The settings dialog: music, sound, vibration and notifications on and off, the language and
/// the version line. Every control is refreshed after each change and on a language switch.
/// </summary>
public sealed class DialogSetting : Dialog
{
    /// <summary>Shows the current language's display name.</summary>
    public Text? luanguageStatusTxt;
    /// <summary>Shows the version line.</summary>
    public Text? versionTxt;
    public Image? musicStatusImg;
    public Image? soundStatusImg;
    public Image? vibrateStatusImg;
    public Image? notificationStatusImg;
    /// <summary>Shown in a status image while its setting is on.</summary>
    public Sprite? openSp;
    /// <summary>Shown in a status image while its setting is off.</summary>
    public Sprite? closeSp;

    private LocalizationManager? _subscribed;

    protected override void Awake()
    {
        base.Awake();
        _subscribed = LocalizationManager.Instance;
        _subscribed.onLanguageChanged += onLuanguageChanged;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.onLanguageChanged -= onLuanguageChanged;
        _subscribed = null;
    }

    protected override void Start()
    {
        base.Start();
        onLuanguageChanged();
    }

    /// <summary>Refreshes every control from the settings and the current language.</summary>
    public void onLuanguageChanged()
    {
        setStatus(musicStatusImg, PrefManager.isBgMusiceEnable());
        setStatus(soundStatusImg, PrefManager.isSoundEnable());
        setStatus(vibrateStatusImg, PrefManager.isVibrateEnable());
        setStatus(notificationStatusImg, PrefManager.isNotificationEnable());
        var lan = LocalizationManager.Instance;
        if (luanguageStatusTxt != null) luanguageStatusTxt.text = lan.getLanguageName();
        if (versionTxt != null) versionTxt.text = lan.getLocalizeStringFormat("banben", Runtime.Platform.Device.AppVersion);
    }

    public void onClickMusic()
    {
        PrefManager.setBgMusiceEnable(!PrefManager.isBgMusiceEnable());
        onLuanguageChanged();
    }

    public void onClickSound()
    {
        PrefManager.setSoundEnable(!PrefManager.isSoundEnable());
        onLuanguageChanged();
    }

    public void onClickVibrate()
    {
        PrefManager.setVibrateEnable(!PrefManager.isVibrateEnable());
        onLuanguageChanged();
    }

    public void onClickNotification()
    {
        PrefManager.setNotificationEnable(!PrefManager.isNotificationEnable());
        onLuanguageChanged();
    }

    /// <summary>Switches to the other language; the dialog follows through its subscription.</summary>
    public void onClickLuanguage() => LocalizationManager.Instance.changeLanguage();

    private void setStatus(Image? img, bool on)
    {
        if (img != null) img.Sprite = on ? openSp : closeSp;
    }
}
