/*
 * Forwards each call to the preferences store of the current Runtime, looked up anew every time.
 * No value or store is cached here, so a replaced store serves the very next call.
 */
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Prefs;

/// <summary>The thread's engine's preferences store (<see cref="Runtime.Preferences"/>); the game installs the real one at start.</summary>
public static class PlayerPrefs
{
    public static IPreferencesStore Store
    {
        // The setter only passes the reference on; nothing here copies values across or closes the
        // store being replaced.
        get => Runtime.Current.Preferences;
        set => Runtime.Current.Preferences = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}
