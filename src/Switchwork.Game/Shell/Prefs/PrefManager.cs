using Switchwork.Engine.Prefs;
using Switchwork.Game.Shell.Bus;

namespace Switchwork.Game.Shell.Prefs;

/// <summary>
/// Typed access to the settings and progress keys. Every call goes straight to the preferences
/// store (nothing is cached here). Flags are stored as 1 or 0 and read as on only when they hold
/// 1; an absent key reads as the default named below. Storing the music or sound flag publishes
/// its signal on every call, also when the value did not change. Main thread only.
/// </summary>
public static class PrefManager
{
    private const string KEY_VIBRATE = "VibrateEnable";
    private const string KEY_NOTIFICATION = "NotificationEnable";
    private const string KEY_BG_MUSIC = "BgMusiceEnable";
    private const string KEY_SOUND = "SoundEnable";
    private const string KEY_LANGUAGE = "Localization_lan";
    private const string KEY_CURRENT_LEVEL = "current_level";
    private const string KEY_CURRENT_CHALLENGE_LEVEL = "current_challenge_level";
    private const string KEY_CHALLENGE_VIDEO_COUNT = "challengeVideoCount";

    public static void setVibrateEnable(bool on) => PlayerPrefs.SetInt(KEY_VIBRATE, on ? 1 : 0);
    /// <summary>On when absent.</summary>
    public static bool isVibrateEnable() => PlayerPrefs.GetInt(KEY_VIBRATE, 1) == 1;

    public static void setNotificationEnable(bool on) => PlayerPrefs.SetInt(KEY_NOTIFICATION, on ? 1 : 0);
    /// <summary>On when absent.</summary>
    public static bool isNotificationEnable() => PlayerPrefs.GetInt(KEY_NOTIFICATION, 1) == 1;

    /// <summary>Stores the flag, then publishes MUSIC_STATUS_CHANGE so the listener reads the new value.</summary>
    public static void setBgMusiceEnable(bool on)
    {
        PlayerPrefs.SetInt(KEY_BG_MUSIC, on ? 1 : 0);
        MessageManager.instance.Publish(MessageManager.Event.MUSIC_STATUS_CHANGE);
    }

    /// <summary>On when absent.</summary>
    public static bool isBgMusiceEnable() => PlayerPrefs.GetInt(KEY_BG_MUSIC, 1) == 1;

    /// <summary>Stores the flag, then publishes SOUND_STATUS_CHANGE so the listener reads the new value.</summary>
    public static void setSoundEnable(bool enable)
    {
        PlayerPrefs.SetInt(KEY_SOUND, enable ? 1 : 0);
        MessageManager.instance.Publish(MessageManager.Event.SOUND_STATUS_CHANGE);
    }

    /// <summary>On when absent.</summary>
    public static bool isSoundEnable() => PlayerPrefs.GetInt(KEY_SOUND, 1) == 1;

    public static void setLocalization(string lan) => PlayerPrefs.SetString(KEY_LANGUAGE, lan);
    /// <summary>The chosen language's name; "" while none has been chosen.</summary>
    public static string getLocalizetion() => PlayerPrefs.GetString(KEY_LANGUAGE, "");

    /// <summary>0-based index of the next normal level; 0 when absent.</summary>
    public static int getCurrentLevel() => PlayerPrefs.GetInt(KEY_CURRENT_LEVEL, 0);
    public static void setCurrentLevel(int level) => PlayerPrefs.SetInt(KEY_CURRENT_LEVEL, level);

    /// <summary>0-based index of the next challenge level; 0 when absent.</summary>
    public static int getCurrentChallengeLevel() => PlayerPrefs.GetInt(KEY_CURRENT_CHALLENGE_LEVEL, 0);
    public static void setCurrentChallengeLevel(int level) => PlayerPrefs.SetInt(KEY_CURRENT_CHALLENGE_LEVEL, level);

    /// <summary>Rewarded videos watched towards opening challenge mode; 0 when absent.</summary>
    public static int getChallengeVideoCount() => PlayerPrefs.GetInt(KEY_CHALLENGE_VIDEO_COUNT, 0);
    public static void addChallengeVideoCount() => PlayerPrefs.SetInt(KEY_CHALLENGE_VIDEO_COUNT, getChallengeVideoCount() + 1);
}
