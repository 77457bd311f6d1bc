using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Game.Shell.Localization;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Monetization.Notifications;

/// <summary>
/// Books one daily reminder while the player is away: when the game loses focus (and when the
/// manager is made) it clears what was booked and, if the player has not switched reminders off,
/// books the next one for 21:00 tomorrow on the device's local clock, then every day. Regaining
/// focus clears it. The text is taken in the language in force at booking.
/// </summary>
public sealed class LocalNotificationManager : Behaviour
{
    public const int NOTIFICATION_ID = 4;
    public const string TEXT_KEY = "notification_normal";
    public const string APP_NAME = "Switchwork";
    /// <summary>Local hour of the day the reminder shows at.</summary>
    public const int REMINDER_HOUR = 21;

    /// <summary>The last manager made on this engine.</summary>
    public static LocalNotificationManager? Instance
    {
        get => Runtime.TryCurrent?.FindService<LocalNotificationManager>();
        private set { if (value != null) value.Runtime.SetService(value); }
    }

    private INotificationPlugin plugin => Runtime.Service<DesktopNotificationPlugin>();

    protected override void Awake()
    {
        Instance = this;
        Runtime.Input.FocusChanged += onFocusChanged;
        SetNotificationInfo();
    }

    protected override void OnDestroy()
    {
        Runtime.Input.FocusChanged -= onFocusChanged;
        Runtime.ClearService(this);
    }

    private void onFocusChanged(bool focused)
    {
        if (focused) plugin.clearNotifications();
        else SetNotificationInfo();
    }

    public void SetNotificationInfo()
    {
        if (!PrefManager.isNotificationEnable()) return;
        plugin.clearNotifications();
        initActiveUserNotification();
    }

    public void initActiveUserNotification()
    {
        var device = Runtime.Platform.Device;
        plugin.scheduleRepeating(new RepeatingNotification(
            NOTIFICATION_ID,
            firstDelay(device.UtcNow + device.UtcOffset),
            TimeSpan.FromDays(1),
            APP_NAME,
            LocalizationManager.Instance.getLocalizeString(TEXT_KEY)));
    }

    /// <summary>For a settings control: clears, then books again when <paramref name="value"/>.</summary>
    public void UpdateNoficication(bool value)
    {
        plugin.clearNotifications();
        if (value) SetNotificationInfo();
    }

    /// <summary>From a local time to 21:00 of the next day: between 21 and 45 hours, never today.</summary>
    public static TimeSpan firstDelay(DateTime localNow) => localNow.Date.AddDays(1).AddHours(REMINDER_HOUR) - localNow;
}
