using System.Text.Json;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Game.Monetization.Ads.Network;

namespace Switchwork.Game.Monetization.Ads;

/// <summary>
/// The game's account with the ad network: app id, app key and the four placement ids, from
/// "Settings/Ads.json" in the content, each overridden by its environment variable when that is
/// set. A value of the wrong form is refused with a line naming the setting (never the key's
/// value) and the file's value, then the built-in one, is kept. One per engine.
/// </summary>
public sealed class AdSettings : IEngineService<AdSettings>
{
    public const string File = "Settings/Ads.json";

    public string appId { get; init; } = "a63f1c0e9b2d47";
    public string appKey { get; init; } = "";
    public string videoID { get; init; } = "b63f1c0e9b2d51";
    public string interstitialID { get; init; } = "b63f1c0e9b2d52";
    public string bannerID { get; init; } = "b63f1c0e9b2d53";
    public string nativeID { get; init; } = "b63f1c0e9b2d54";

    /// <summary>Setting name, environment variable, whether it is secret.</summary>
    public static readonly IReadOnlyList<(string name, string variable, bool secret)> Variables =
    [
        ("appId", "SWITCHWORK_ADS_APP_ID", false),
        ("appKey", "SWITCHWORK_ADS_APP_KEY", true),
        ("videoID", "SWITCHWORK_ADS_VIDEO_ID", false),
        ("interstitialID", "SWITCHWORK_ADS_INTERSTITIAL_ID", false),
        ("bannerID", "SWITCHWORK_ADS_BANNER_ID", false),
        ("nativeID", "SWITCHWORK_ADS_NATIVE_ID", false),
    ];

    static AdSettings IEngineService<AdSettings>.Create(Runtime runtime)
        => Read(runtime.Resources.ReadText(File, quiet: true), Environment.GetEnvironmentVariable);

    /// <summary>The settings from a file's text (null: no file) with <paramref name="environment"/> over it.</summary>
    public static AdSettings Read(string? fileText, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>();
        if (fileText != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(fileText);
                if (doc.RootElement.ValueKind == JsonValueKind.Object)
                    foreach (var p in doc.RootElement.EnumerateObject())
                        if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
            }
            catch (JsonException e) { Log.Error($"vdk {File}: not JSON ({e.Message}); the built-in ad settings are used"); }
        }
        var defaults = new AdSettings();
        string Pick(string name, string variable, bool secret, string fallback, Func<string, bool> valid)
        {
            string? chosen = null;
            foreach (var (value, source) in new[] { (environment(variable), variable), (values.GetValueOrDefault(name), File) })
            {
                if (string.IsNullOrEmpty(value)) continue;
                if (valid(value)) { chosen = value; break; }
                Log.Error(secret
                    ? $"vdk ad settings: {name} from {source} is not of the right form; it is not used"
                    : $"vdk ad settings: {name} '{value}' from {source} is not of the right form; it is not used");
            }
            return chosen ?? fallback;
        }
        string Setting(int i, string fallback, Func<string, bool> valid) => Pick(Variables[i].name, Variables[i].variable, Variables[i].secret, fallback, valid);
        return new AdSettings
        {
            appId = Setting(0, defaults.appId, AdNetwork.IsAppId),
            appKey = Setting(1, defaults.appKey, AdNetwork.IsAppKey),
            videoID = Setting(2, defaults.videoID, AdNetwork.IsPlacementId),
            interstitialID = Setting(3, defaults.interstitialID, AdNetwork.IsPlacementId),
            bannerID = Setting(4, defaults.bannerID, AdNetwork.IsPlacementId),
            nativeID = Setting(5, defaults.nativeID, AdNetwork.IsPlacementId),
        };
    }

    // A record of settings must never print its key.
    public override string ToString() => $"ad settings (app {appId}, video {videoID}, interstitial {interstitialID}, banner {bannerID}, native {nativeID})";
}
