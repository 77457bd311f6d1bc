using Switchwork.Game.Shell.Config;

namespace Switchwork.LevelPlay;

/// <summary>The level scenes in a content folder, in the order a player meets them.</summary>
public static class ShippedLevelList
{
    /// <summary>Every "Scenes/Level&lt;n&gt;.json" with its first step in the built-in normal order (-1 when the order lacks it),
    /// sorted by step, levels outside the order last.</summary>
    public static List<(string level, int step)> Find(string contentDir)
    {
        var dir = Path.Combine(contentDir, "Scenes");
        if (!Directory.Exists(dir)) return new();
        var order = RemoteConfig.DefaultLevelOrder;
        return Directory.GetFiles(dir, "Level*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(n => n != null && !n.Contains('.') && int.TryParse(n["Level".Length..], out _))
            .Select(n => (level: n!, step: Array.IndexOf(order, int.Parse(n!["Level".Length..]))))
            .OrderBy(x => x.step < 0 ? int.MaxValue : x.step).ThenBy(x => x.level)
            .ToList();
    }
}
