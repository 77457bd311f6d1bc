using System.Globalization;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Prefs;
using Switchwork.Game.Shell.Util;

namespace Switchwork.Game.Monetization.Analytics;

/// <summary>
/// The game's one analytics sink, on the persistent services object. Every event goes through
/// <see cref="LogAppEvent(string, Dictionary{string, object?})"/>: spaces in the name become
/// underscores, the values become text, and the event is queued on the engine's
/// <see cref="AppEventSdk"/>. When made it starts that service with the app key and the channel
/// "GP", writes the start-up line and reports an activation to the social network's SDK; every
/// return to the foreground reports one again.
/// </summary>
public sealed class AnalyticsImp : Behaviour
{
    public const string CHANNEL = "GP";
    private const string KEY_ZHUCE_COMPLETE = "zhuceComplete";

    /// <summary>The distribution channel: "" until the sink is made, then "GP".</summary>
    public static string Channel
    {
        get => Runtime.TryCurrent?.FindService<AppEventSdk>()?.channel ?? "";
    }

    protected override void Awake()
    {
        var settings = Runtime.Service<AnalyticsSettings>();
        Runtime.Service<AppEventSdk>().start(settings.appKey, CHANNEL);
        Log.Info("vdk 版本:" + Runtime.Platform.Device.AppVersion + " 包名:" + settings.package + "  渠道:" + CHANNEL);
        activate();
        Runtime.Input.PauseChanged += onPauseChanged;
    }

    protected override void OnDestroy() => Runtime.Input.PauseChanged -= onPauseChanged;

    private void onPauseChanged(bool paused)
    {
        if (!paused) activate(); // back in the foreground; going away reports nothing
    }

    private void activate()
    {
        var social = Runtime.Service<SocialSdk>();
        if (social.isInitialized) social.activateApp();
        else social.init(social.activateApp);
    }

    public static void LogAppEvent(string name, Dictionary<string, object?>? parameters) => LogAppEvent(name, null, parameters);

    /// <summary>One parameter: <paramref name="key"/> = the text of <paramref name="value"/> ("" when absent).</summary>
    public static void LogAppEvent(string name, string key, object? value)
        => LogAppEvent(name, null, new Dictionary<string, object?> { [key] = value });

    /// <summary>The full form; <paramref name="valueSum"/> is accepted and not sent.</summary>
    public static void LogAppEvent(string name, float? valueSum, Dictionary<string, object?>? parameters)
    {
        var strings = dictionary2Parameters(parameters);
        var eventName = name.Contains(' ') ? name.Replace(' ', '_') : name;
        if (Sdk(eventName) is { } sdk) sdk.logEvent(eventName, strings);
    }

    /// <summary>The one-time registration event, straight to the service: sent on the first call of an
    /// installation, never again until the preferences are cleared. The flag is written first.</summary>
    public static void zhuce()
    {
        if (PlayerPrefs.GetInt(KEY_ZHUCE_COMPLETE, 0) == 1) return;
        PlayerPrefs.SetInt(KEY_ZHUCE_COMPLETE, 1);
        var userid = Util.GetCurrentTimeInMills().ToString(CultureInfo.InvariantCulture);
        Sdk("__register")?.logEvent("__register", new Dictionary<string, string> { ["userid"] = userid });
    }

    /// <summary>Parameters as text, in input order; null when there are none.</summary>
    public static Dictionary<string, string>? dictionary2Parameters(Dictionary<string, object?>? parameters)
    {
        if (parameters == null || parameters.Count == 0) return null;
        var result = new Dictionary<string, string>(parameters.Count);
        foreach (var (k, v) in parameters)
            result[k] = v switch
            {
                null => "",
                string s => s,
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => v.ToString() ?? "",
            };
        return result;
    }

    /// <summary>The calling thread's service. A thread without an engine (an SDK's callback) must hand
    /// the call to the engine's dispatcher; the event is reported as lost rather than silently gone.</summary>
    private static AppEventSdk? Sdk(string eventName)
    {
        if (Runtime.TryCurrent is { } runtime) return runtime.Service<AppEventSdk>();
        Log.Error($"vdk analytics: '{eventName}' logged on a thread without an engine; hand it to the engine's dispatcher. Not sent.");
        return null;
    }
}
