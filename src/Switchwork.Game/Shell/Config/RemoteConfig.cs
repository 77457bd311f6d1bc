using System.Text.Json;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Shell.Config;

/// <summary>
/// The tuning record: level orders, theme rotation, video rewards and advert rules. It is read from
/// a JSON document (one object; members by field name, unknown members ignored, flags as integers)
/// that the boot downloads and keeps in the cache file; every member the document leaves out keeps
/// its built-in default, and an empty list counts as left out. One record in force per engine: the
/// first use reads the cache (<see cref="init"/>), a successful download replaces it.
/// </summary>
public sealed class RemoteConfig : IEngineService<RemoteConfig>
{
    /// <summary>The record in force; reading it before any exists makes one of defaults.</summary>
    public static RemoteConfig Instance
    {
        get => Runtime.Current.Service<RemoteConfig>();
        set => Runtime.Current.SetService(value);
    }

    static RemoteConfig IEngineService<RemoteConfig>.Create(Runtime runtime) => fromCache();

    public int is_interstitial_open = 1;
    public int is_rewardvideo_open = 1;
    public float interstitial_pause_interval = 5.0f;
    public int interstitial_level_interval = 2;
    public int interstitial_level_show = 2;
    public float interstitial_time_interval = 30.0f;
    public int is_banner_open = 1;
    public int banner_show_level = 4;
    public int fail_ads_factor = 2;
    public int is_native_open = 0;
    public int video_add_skill_count = 2;
    public int challenge_video_count = 3;
    public int rate_level = 2;
    public int ads_show_event_count = 3;
    public int ads_show_event2_count = 5;
    public const int DefaultThemeInterval = 14;
    public int themeInterval = DefaultThemeInterval;
    public string[]? withoutBannerDevice;
    public int[]? levelOrder;
    public int[]? levelChallengeOrder;

    /// <summary>Shuffled copy of the normal order, made once per record for play past its end.</summary>
    public int[]? levelOrder2;

    public static readonly int[] DefaultLevelOrder =
    [
        1, 22, 96, 23, 4, 7, 2, 5, 31, 62, 85, 3, 33, 9, 8, 41, 40, 6, 45, 47, 96, 48, 49, 71, 100, 18, 11, 12, 32, 35,
        42, 50, 37, 93, 21, 10, 46, 101, 97, 54, 81, 28, 14, 30, 55, 53, 43, 20, 98, 34, 51, 89, 95, 29, 38, 36, 26, 13,
        99, 25, 90, 52, 58, 16, 67, 72, 73, 76, 75, 77, 69, 79, 74, 84, 86, 94, 87, 91, 88, 104, 108, 106, 102, 107, 103,
        109, 112, 39, 105, 110, 111, 80, 113, 115, 114, 15, 83, 44, 92, 24, 27, 59, 19,
    ];

    public static readonly int[] DefaultLevelChallengeOrder = [61, 60, 63, 66, 70, 82, 57, 64, 65, 68, 78, 56];

    public static readonly string[] DefaultWithoutBannerDevice =
    [
        "iPad1,1", "iPad1,2", "iPad2,1", "iPad2,2", "iPad2,3", "iPad2,4", "iPad2,5", "iPad2,6", "iPadmini", "iPad2,7",
        "iPad3,1", "iPad3,2", "iPad3,3", "iPad3,4", "iPad3,5", "iPad3,6", "iPad4,1", "iPad4,2", "iPad4,3", "iPad4,4",
        "iPad4,5", "iPad4,6",
    ];

    /// <summary>Makes the record in force from the cache file, or of defaults when there is none or it is broken.</summary>
    public static void init() => Instance = fromCache();

    private static RemoteConfig fromCache()
    {
        var path = PathHelper.CACHE_REMOTE_CONFIG_FILE;
        var text = FileHelper.readAllText(path, MaxDocumentBytes);
        if (text == null) return new RemoteConfig();
        var record = Parse(text, out var problem);
        if (record != null) return record;
        // One line, then the defaults: a broken cache must never stop a start.
        Log.Error($"vdk remote config cache {path} is not a configuration document ({problem}); using the defaults.");
        return new RemoteConfig();
    }

    /// <summary>Largest document taken from the server or the cache, bytes.</summary>
    public const int MaxDocumentBytes = 4 * 1024 * 1024;

    /// <summary>
    /// A record from a document: one JSON object whose members are read by field name. Integer fields
    /// take JSON integers, float fields any number, the three lists arrays of integers or strings
    /// (level numbers are 1 or more). A member of the wrong type makes the whole text no document:
    /// null, with the reason in <paramref name="problem"/>. Unknown members are ignored.
    /// </summary>
    public static RemoteConfig? Parse(string text, out string? problem)
    {
        problem = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException e) { problem = "not JSON: " + e.Message; return null; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = $"the top level is {doc.RootElement.ValueKind}, not an object"; return null; }
            var r = new RemoteConfig();
            foreach (var m in doc.RootElement.EnumerateObject())
            {
                if (!Fields.TryGetValue(m.Name, out var read)) continue;
                if (!read(r, m.Value)) { problem = $"'{m.Name}' is not {Expected[m.Name]}: {Shorten(m.Value.GetRawText())}"; return null; }
            }
            return r;
        }
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    private static bool Int(JsonElement v, out int value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static bool Float(JsonElement v, out float value)
    {
        value = 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
        value = (float)d;
        return true;
    }

    private static bool LevelList(JsonElement v, out int[]? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Array) return false;
        var list = new int[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (!Int(e, out int n) || n < 1) return false;
            list[i++] = n;
        }
        value = list;
        return true;
    }

    private static bool StringList(JsonElement v, out string[]? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Array) return false;
        var list = new string[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String) return false;
            list[i++] = e.GetString()!;
        }
        value = list;
        return true;
    }

    private delegate bool Reader(RemoteConfig r, JsonElement v);

    private static Reader IntField(Action<RemoteConfig, int> set) => (r, v) => { if (!Int(v, out int n)) return false; set(r, n); return true; };
    private static Reader FloatField(Action<RemoteConfig, float> set) => (r, v) => { if (!Float(v, out float f)) return false; set(r, f); return true; };

    private static readonly Dictionary<string, Reader> Fields = new()
    {
        ["is_interstitial_open"] = IntField((r, n) => r.is_interstitial_open = n),
        ["is_rewardvideo_open"] = IntField((r, n) => r.is_rewardvideo_open = n),
        ["interstitial_pause_interval"] = FloatField((r, f) => r.interstitial_pause_interval = f),
        ["interstitial_level_interval"] = IntField((r, n) => r.interstitial_level_interval = n),
        ["interstitial_level_show"] = IntField((r, n) => r.interstitial_level_show = n),
        ["interstitial_time_interval"] = FloatField((r, f) => r.interstitial_time_interval = f),
        ["is_banner_open"] = IntField((r, n) => r.is_banner_open = n),
        ["banner_show_level"] = IntField((r, n) => r.banner_show_level = n),
        ["fail_ads_factor"] = IntField((r, n) => r.fail_ads_factor = n),
        ["is_native_open"] = IntField((r, n) => r.is_native_open = n),
        ["video_add_skill_count"] = IntField((r, n) => r.video_add_skill_count = n),
        ["challenge_video_count"] = IntField((r, n) => r.challenge_video_count = n),
        ["rate_level"] = IntField((r, n) => r.rate_level = n),
        ["ads_show_event_count"] = IntField((r, n) => r.ads_show_event_count = n),
        ["ads_show_event2_count"] = IntField((r, n) => r.ads_show_event2_count = n),
        ["themeInterval"] = IntField((r, n) => r.themeInterval = n),
        ["withoutBannerDevice"] = (r, v) => StringList(v, out r.withoutBannerDevice),
        ["levelOrder"] = (r, v) => LevelList(v, out r.levelOrder),
        ["levelChallengeOrder"] = (r, v) => LevelList(v, out r.levelChallengeOrder),
    };

    private static readonly Dictionary<string, string> Expected = Fields.Keys.ToDictionary(k => k, k => k switch
    {
        "interstitial_pause_interval" or "interstitial_time_interval" => "a number",
        "withoutBannerDevice" => "an array of strings",
        "levelOrder" or "levelChallengeOrder" => "an array of level numbers",
        _ => "an integer",
    });

    /// <summary>The normal order; past its last entry, a shuffled copy that stays the same for this record.</summary>
    public int[] getLevelOrder() => getLevelOrderAt(PrefManager.getCurrentLevel());

    /// <summary>The normal order in force at normal progress <paramref name="progress"/>.</summary>
    public int[] getLevelOrderAt(int progress)
    {
        var order = levelOrder is { Length: > 0 } ? levelOrder : _defaultLevelOrder ??= (int[])DefaultLevelOrder.Clone();
        if (progress < order.Length) return order;
        // The shuffle is made from the engine's seeded source, so a headless run repeats it.
        if (levelOrder2 == null)
        {
            var random = Runtime.Current.Random;
            int n = order.Length;
            var positions = Enumerable.Range(0, n).ToList();
            levelOrder2 = new int[n];
            for (int i = 0; i < n; i++)
            {
                int p = random.Next(positions.Count);
                levelOrder2[i] = order[positions[p]];
                positions.RemoveAt(p);
            }
        }
        return levelOrder2;
    }

    // The built-in lists handed out are the record's own copies: a caller that changes one
    // changes this record only, never the defaults.
    private int[]? _defaultLevelOrder;
    private int[]? _defaultLevelChallengeOrder;
    private string[]? _defaultWithoutBannerDevice;

    public int[] getLevelChallengeOrder()
        => levelChallengeOrder is { Length: > 0 } ? levelChallengeOrder : _defaultLevelChallengeOrder ??= (int[])DefaultLevelChallengeOrder.Clone();

    public string[] getWithoutBannerDevice()
        => withoutBannerDevice is { Length: > 0 } ? withoutBannerDevice : _defaultWithoutBannerDevice ??= (string[])DefaultWithoutBannerDevice.Clone();
}
