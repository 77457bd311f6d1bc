using Switchwork.Game.Level;

namespace Switchwork.LevelPlay;

/// <summary>The level scenes in a content folder, in the order a player meets them.</summary>
public static class ShippedLevelList
{
    /// <summary>Every "Scenes/Level&lt;n&gt;.json" with its first step in the built-in normal order (-1 when the order lacks it),
    /// sorted by step, then the challenge levels in their order, then levels neither order plays.</summary>
    public static List<(string level, int step)> Find(string contentDir)
    {
        var dir = Path.Combine(contentDir, "Scenes");
        if (!Directory.Exists(dir)) return new();
        return Directory.GetFiles(dir, LevelCatalog.ScenePrefix + "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(LevelCatalog.IsLevelScene)
            .Select(n => (level: n, step: LevelCatalog.FirstStep(n)))
            .OrderBy(x => SortKey(x.level)).ThenBy(x => x.level)
            .ToList();
    }

    private static long SortKey(string level) => LevelCatalog.PlaceOf(level) switch
    {
        { Challenge: false } p => p.Step,
        { Challenge: true } p => (long)int.MaxValue + p.Step,
        _ => long.MaxValue,
    };
}
