using Switchwork.Engine.Assets;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Shell.Localization;

/// <summary>
/// Text lookup by key for the current language. This build knows one language, English, read from
/// the text resource "Localization/Text/English": one "key|value" entry per line.
/// </summary>
public sealed class LocalizationManager
{
    private static LocalizationManager? _instance;
    private readonly Dictionary<string, string> textLanguage = new();
    private Runtime? _loadedFor;

    public static LocalizationManager Instance => _instance ??= new LocalizationManager();

    /// <summary>Fired after a language switch has loaded the new table.</summary>
    public event Action? onLanguageChanged;

    public string currentLan { get; private set; } = "English";

    /// <summary>The text for <paramref name="key"/>, or "" when the table has none.</summary>
    public string getLocalizeString(string key)
    {
        EnsureLoaded();
        return textLanguage.TryGetValue(key, out var v) ? v : "";
    }

    /// <summary>The text for <paramref name="key"/> used as a format with one value in {0}; "" when the key is missing.</summary>
    public string getLocalizeStringFormat(string key, object value) => Format(key, value);
    public string getLocalizeStringFormat(string key, object value1, object value2) => Format(key, value1, value2);
    public string getLocalizeStringFormat(string key, object value1, object value2, object value3) => Format(key, value1, value2, value3);

    private string Format(string key, params object[] values)
    {
        var format = getLocalizeString(key);
        if (format.Length == 0) return "";
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values); }
        catch (FormatException)
        {
            Log.Error($"vdk localization: entry '{key}' is not a usable format: {format}");
            return format;
        }
    }

    /// <summary>Switches language; this build has only English, so a switch only reloads and notifies.</summary>
    public void setLanguage(string lan)
    {
        if (lan == currentLan) return;
        currentLan = lan;
        loadLanguage();
        onLanguageChanged?.Invoke();
    }

    public void loadLanguage()
    {
        textLanguage.Clear();
        _loadedFor = Runtime.HasCurrent ? Runtime.Current : null;
        if (_loadedFor == null) return;
        var table = _loadedFor.Resources.Load<TextAsset>("Localization/Text/" + currentLan);
        if (table == null) return;
        foreach (var raw in table.Text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            int bar = line.IndexOf('|');
            if (bar <= 0) continue;
            textLanguage[line[..bar]] = line[(bar + 1)..].Replace("\\n", "\n");
        }
    }

    // Each engine (each test) has its own content folder, so the table follows the engine.
    private void EnsureLoaded()
    {
        var rt = Runtime.HasCurrent ? Runtime.Current : null;
        if (rt != _loadedFor) loadLanguage();
    }
}
