using System.Text.Json;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Monetization.Analytics;

/// <summary>
/// Build settings of the analytics service, from "Settings/Analytics.json" in the content, with
/// the key and the collector address overridable by environment variables. The key is handed to
/// the service only; nothing here ever writes it out.
/// </summary>
public sealed class AnalyticsSettings : IEngineService<AnalyticsSettings>
{
    public const string File = "Settings/Analytics.json";
    public const string KeyVariable = "SWITCHWORK_ANALYTICS_KEY";
    public const string CollectorVariable = "SWITCHWORK_ANALYTICS_COLLECTOR";

    /// <summary>The account's app key: 24 hexadecimal digits, or empty when none is set.</summary>
    public string appKey { get; private init; } = "";
    /// <summary>Where batches are posted, when the setting is a whole address; null otherwise.</summary>
    public Uri? collector { get; private init; }
    /// <summary>A setting that is a path ("/pollwick/analytics/batch") names the collector on the
    /// configuration server, wherever that is pointed.</summary>
    public string? collectorPath { get; private init; }

    /// <summary>The collector to post to, given the configuration server's address; null keeps every event on the device.</summary>
    public Uri? CollectorWith(Uri configServer) => collector ?? (collectorPath != null ? new Uri(configServer, collectorPath) : null);
    /// <summary>The app's package identifier, for the start-up line.</summary>
    public string package { get; private init; } = "net.switchwork.game";
    /// <summary>Most events kept waiting for upload; older ones are dropped past it.</summary>
    public int queueCapacity { get; private init; } = EventQueue.DefaultCapacity;
    /// <summary>Most events in one upload.</summary>
    public int batchSize { get; private init; } = AppEventSdk.DefaultBatchSize;

    static AnalyticsSettings IEngineService<AnalyticsSettings>.Create(Runtime runtime)
        => Parse(runtime.Resources.ReadText(File, quiet: true), Environment.GetEnvironmentVariable);

    /// <summary>Settings from the file's text (null: none) and an environment lookup. A bad file or a
    /// bad value is reported (never with the key in it) and leaves that value at its default.</summary>
    public static AnalyticsSettings Parse(string? json, Func<string, string?> environment)
    {
        string key = "", package = "net.switchwork.game";
        string? collector = null;
        int capacity = EventQueue.DefaultCapacity, batch = AppEventSdk.DefaultBatchSize;
        if (json != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(json);
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
                key = Text(root, "appKey") ?? key;
                collector = Text(root, "collector");
                package = Text(root, "package") ?? package;
                capacity = Count(root, "queueCapacity") ?? capacity;
                batch = Count(root, "batchSize") ?? batch;
            }
            catch (JsonException e)
            {
                Log.Error($"vdk {File} unreadable ({e.Message}); analytics keeps its events on the device.");
            }
        }
        if (environment(KeyVariable) is { Length: > 0 } k) key = k;
        if (environment(CollectorVariable) is { } c) collector = c;

        if (key.Length > 0 && !IsAppKey(key))
        {
            Log.Error($"vdk analytics app key is not 24 hexadecimal digits ({key.Length} characters); events are sent without one.");
            key = "";
        }
        Uri? address = null;
        string? path = null;
        if (!string.IsNullOrWhiteSpace(collector))
        {
            if (collector.StartsWith('/') && !collector.StartsWith("//", StringComparison.Ordinal) && Uri.IsWellFormedUriString(collector, UriKind.Relative)) path = collector;
            else if (Uri.TryCreate(collector, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)) address = u;
            else Log.Error($"vdk analytics collector '{collector}' is not an http(s) address or a path on the configuration server; events stay on the device.");
        }
        return new AnalyticsSettings { appKey = key, collector = address, collectorPath = path, package = package, queueCapacity = capacity, batchSize = batch };
    }

    public static bool IsAppKey(string key) => key.Length == 24 && key.All(char.IsAsciiHexDigit);

    private static string? Text(JsonElement root, string name)
        => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int? Count(JsonElement root, string name)
        => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n > 0 ? n : null;

    // Never shows the key, should the settings end up in a log line.
    public override string ToString() => $"analytics settings (key {(appKey.Length > 0 ? "set" : "none")}, collector {collector?.ToString() ?? "none"})";
}
