using Switchwork.Engine.Scenes;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Shell.Scenes;

/// <summary>
/// What to play when a level order names a level scene this build does not have: the levels of
/// the same order that do exist take turns, the one at (progress mod their count). So a player
/// past the last shipped level keeps meeting shipped levels in play order while the progress and
/// the level numbers count on, and meets the real level once it ships. A mode whose order has no
/// shipped level borrows the other order's.
/// </summary>
internal static class LevelSceneFallback
{
    public const string LevelPrefix = "Level";

    /// <summary>A shipped level scene to play instead of <paramref name="missing"/>; null when it is not a level scene or none is shipped.</summary>
    public static string? forMissing(string missing, SceneManager scenes)
    {
        if (!isLevelScene(missing)) return null;
        var config = RemoteConfig.Instance;
        bool challenge = GameController.isChallengeMode;
        int progress = challenge ? PrefManager.getCurrentChallengeLevel() : PrefManager.getCurrentLevel();
        var shipped = shippedOf(challenge ? config.getLevelChallengeOrder() : config.getLevelOrder(), scenes);
        if (shipped.Count == 0) shipped = shippedOf(challenge ? config.getLevelOrder() : config.getLevelChallengeOrder(), scenes);
        if (shipped.Count == 0) return null;
        int i = progress % shipped.Count;
        return shipped[i < 0 ? i + shipped.Count : i];
    }

    public static bool isLevelScene(string name)
        => name.Length > LevelPrefix.Length && name.StartsWith(LevelPrefix, StringComparison.Ordinal) && name[LevelPrefix.Length..].All(char.IsAsciiDigit);

    private static List<string> shippedOf(int[] order, SceneManager scenes)
        => order.Distinct().Select(n => LevelPrefix + n).Where(scenes.SceneExists).ToList();
}
