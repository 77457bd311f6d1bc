using System.Globalization;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Shell.Localization;

/// <summary>
/// Text and pictures by key in the current language (English or Chinese). The first language is
/// the stored choice, else the device's; <see cref="changeLanguage"/> and <see cref="setLanguage"/>
/// switch it, store the choice and tell the UI through <see cref="onLanguageChanged"/>.
/// A text table is the resource "Localization/Text/" + language name: one "key|value" entry per
/// line, '^' in a value standing for a line break. Main thread only.
/// </summary>
public sealed class LocalizationManager : IEngineService<LocalizationManager>
{
    /// <summary>Display name of Chinese.</summary>
    public static string chineseName = "中文";

    private readonly Runtime _runtime;

    /// <summary>The engine's service; made on first use.</summary>
    public static LocalizationManager Instance => Runtime.Current.Service<LocalizationManager>();

    static LocalizationManager IEngineService<LocalizationManager>.Create(Runtime runtime) => new(runtime);

    /// <summary>Fired after a language switch has loaded the new table.</summary>
    public event Action? onLanguageChanged;

    /// <summary>Text table of the current language.</summary>
    public readonly Dictionary<string, string> textLanguage = new();
    /// <summary>Pictures of the current language loaded so far; an entry may hold no picture.</summary>
    public readonly Dictionary<string, Sprite?> spriteLanguage = new();
    /// <summary>Name of the current language: a key of <see cref="languageName"/>.</summary>
    public string currentLan = "";
    /// <summary>Language name → display name, in switching order.</summary>
    public readonly OrderedDictionary<string, string> languageName = new();

    private LocalizationManager(Runtime runtime)
    {
        _runtime = runtime;
        chineseName = "中文";
        languageName.Add("English", "English");
        languageName.Add("Chinese", chineseName);
        currentLan = PrefManager.getLocalizetion();
        if (currentLan == "") currentLan = getDefaultLan();
        else if (!languageName.ContainsKey(currentLan))
        {
            Log.Error($"vdk localization: stored language '{currentLan}' is not one of ours; using {getDefaultLan()}.");
            currentLan = getDefaultLan();
        }
        loadLanguage();
    }

    /// <summary>Makes sure the service exists (the boot calls it once).</summary>
    public void init() { }

    /// <summary>The value for <paramref name="key"/> in the current language, "" when missing.</summary>
    public string getLocalizeString(string key) => textLanguage.TryGetValue(key, out var v) ? v : "";

    /// <summary>The value for <paramref name="key"/> as a format with {0}; "" when the key is missing.</summary>
    public string getLocalizeStringFormat(string key, object value) => Format(key, value);
    public string getLocalizeStringFormat(string key, object value1, object value2) => Format(key, value1, value2);
    public string getLocalizeStringFormat(string key, object value1, object value2, object value3) => Format(key, value1, value2, value3);

    private string Format(string key, params object[] values)
    {
        if (!textLanguage.TryGetValue(key, out var format)) return "";
        try { return string.Format(CultureInfo.InvariantCulture, format, values); }
        catch (FormatException)
        {
            Log.Error($"vdk localization: '{key}' of {currentLan} is not a usable format: {format}");
            return format;
        }
    }

    /// <summary>The picture "Localization/Image/" + language + "/" + key; a missing one is remembered as none.</summary>
    public Sprite? getLocalizeSprite(string key)
    {
        if (spriteLanguage.TryGetValue(key, out var cached)) return cached;
        var sprite = _runtime.Resources.Load<Sprite>("Localization/Image/" + currentLan + "/" + key);
        spriteLanguage[key] = sprite;
        return sprite;
    }

    /// <summary>Display name of the current language.</summary>
    public string getLanguageName() => languageName.TryGetValue(currentLan, out var name) ? name : currentLan;

    /// <summary>The device's language when it is one of ours (simplified Chinese counts as Chinese), else English.</summary>
    public string getDefaultLan()
    {
        var lan = _runtime.Platform.Device.SystemLanguage ?? "";
        if (lan == "ChineseSimplified") lan = "Chinese";
        return languageName.ContainsKey(lan) ? lan : "English";
    }

    /// <summary>Switches to the language after the current one (English ↔ Chinese).</summary>
    public void changeLanguage()
    {
        int i = languageName.IndexOf(currentLan);
        int next = i < 0 || i == languageName.Count - 1 ? 0 : i + 1;
        setLanguage(languageName.GetAt(next).Key);
    }

    /// <summary>Stores <paramref name="lan"/> as the choice; if it differs from the current language, switches and notifies.</summary>
    public void setLanguage(string lan)
    {
        if (!languageName.ContainsKey(lan))
        {
            Log.Error($"vdk localization: no language '{lan}'; staying with {currentLan}.");
            return;
        }
        PrefManager.setLocalization(lan);
        if (lan == currentLan) return;
        currentLan = lan;
        loadLanguage();
        onLanguageChanged?.Invoke();
    }

    /// <summary>(Re)loads the current language's text table and forgets its pictures.</summary>
    public void loadLanguage()
    {
        spriteLanguage.Clear();
        textLanguage.Clear();
        string path = "Localization/Text/" + currentLan;
        var table = _runtime.Resources.Load<TextAsset>(path);
        if (table == null) return;
        int lineNo = 0;
        foreach (var line in table.Text.Replace("\r\n", "\n").Split('\r', '\n'))
        {
            lineNo++;
            if (line.Length == 0) continue;
            var parts = line.Split('|');
            if (parts.Length < 2)
            {
                // Our tables never hold such lines; skip rather than guess.
                Log.Error($"vdk localization: {path} line {lineNo} has no '|'; skipped: {line}");
                continue;
            }
            if (!textLanguage.TryAdd(parts[0], parts[1].Replace('^', '\n')))
                Log.Error($"vdk localization: {path} lists '{parts[0]}' twice; the first entry stays.");
        }
    }
}
