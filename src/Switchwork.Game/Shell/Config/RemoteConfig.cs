using Switchwork.Engine.Hosting;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Shell.Config;

/// <summary>
/// The tuning record: level orders, theme rotation, video rewards and advert rules. Every field
/// starts at its built-in default; the list fields stay empty until a getter fills in the built-in
/// list. This build has no download or cache yet, so <see cref="init"/> makes a record of defaults.
/// One record in force per engine.
/// </summary>
public sealed class RemoteConfig : IEngineService<RemoteConfig>
{
    /// <summary>The record in force; reading it before any exists makes one of defaults.</summary>
    public static RemoteConfig Instance
    {
        get => Runtime.Current.Service<RemoteConfig>();
        set => Runtime.Current.SetService(value);
    }

    static RemoteConfig IEngineService<RemoteConfig>.Create(Runtime runtime) => new();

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

    /// <summary>Makes the record in force: all defaults.</summary>
    public static void init() => Instance = new RemoteConfig();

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
