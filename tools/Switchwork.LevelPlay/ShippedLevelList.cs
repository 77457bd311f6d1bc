using Switchwork.Game.Level;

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
        return Directory.GetFiles(dir, LevelCatalog.ScenePrefix + "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(LevelCatalog.IsLevelScene)
            .Select(n => (level: n, step: LevelCatalog.FirstStep(n)))
            .OrderBy(x => x.step < 0 ? int.MaxValue : x.step).ThenBy(x => x.level)
            .ToList();
    }
}
