using System.Globalization;
using System.Text.Json;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Platform;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Shell.Util;

namespace Switchwork.Game.Monetization.Analytics;

/// <summary>
/// The game's one analytics sink. Without an analytics service in this build, each event is
/// appended as one JSON line (name with spaces made underscores, parameters as strings) to
/// "analytics.jsonl" in the user data folder; the engine keeps the latest ones in memory.
/// </summary>
public static class AnalyticsImp
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Events sent on the thread's engine, oldest first, the latest <see cref="AnalyticsRecord.Capacity"/> (for the debug panel and tests).</summary>
    public static IReadOnlyList<(string name, Dictionary<string, string>? parameters)> Recorded => Runtime.Current.Service<AnalyticsRecord>().Events;

    public static void LogAppEvent(string name, Dictionary<string, object?>? parameters) => LogAppEvent(name, null, parameters);

    public static void LogAppEvent(string name, string key, object? value)
        => LogAppEvent(name, null, new Dictionary<string, object?> { [key] = value });

    /// <summary>The full form; <paramref name="valueSum"/> is accepted and not sent.</summary>
    public static void LogAppEvent(string name, float? valueSum, Dictionary<string, object?>? parameters)
    {
        var eventName = name.Replace(' ', '_');
        var strings = dictionary2Parameters(parameters);
        if (Runtime.TryCurrent is not { } runtime) return;
        runtime.Service<AnalyticsRecord>().Add(eventName, strings);
        var path = Path.Combine(runtime.Platform.DataDir, FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var line = JsonSerializer.Serialize(new Dictionary<string, object?> { ["event"] = eventName, ["parameters"] = strings });
            using var file = DataFile.OpenAppend(path);
            file.Write(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"vdk analytics: cannot append to {path}: {e.Message}");
        }
    }

    private const string KEY_ZHUCE_COMPLETE = "zhuceComplete";

    /// <summary>The one-time registration event: sent on the first call of an installation, never again
    /// until the preferences are cleared. The flag is written before the event goes.</summary>
    public static void zhuce()
    {
        if (PlayerPrefs.GetInt(KEY_ZHUCE_COMPLETE, 0) == 1) return;
        PlayerPrefs.SetInt(KEY_ZHUCE_COMPLETE, 1);
        LogAppEvent("__register", "userid", Util.GetCurrentTimeInMills().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Parameters as strings, in input order; null when there are none.</summary>
    public static Dictionary<string, string>? dictionary2Parameters(Dictionary<string, object?>? parameters)
    {
        if (parameters == null || parameters.Count == 0) return null;
        var result = new Dictionary<string, string>();
        foreach (var (k, v) in parameters)
            result[k] = v switch
            {
                null => "",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => v.ToString() ?? "",
            };
        return result;
    }
}
