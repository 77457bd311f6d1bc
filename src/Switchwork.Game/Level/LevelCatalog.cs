using Switchwork.Game.Shell.Config;

namespace Switchwork.Game.Level;

/// <summary>
/// Level scenes by name and number: "Level" + a number, found at a step of a level order.
/// The one place that knows how a level scene is named.
/// </summary>
public static class LevelCatalog
{
    public const string Prefix = "Level";

    /// <summary>The scene of level <paramref name="number"/>.</summary>
    public static string SceneName(int number) => Prefix + number;

    /// <summary>The level number of a level scene's name, or null when the name is not "Level" + digits.</summary>
    public static int? Number(string scene)
    {
        if (scene.Length <= Prefix.Length || scene.Length > Prefix.Length + 9 || !scene.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        for (int i = Prefix.Length; i < scene.Length; i++) if (!char.IsAsciiDigit(scene[i])) return null;
        return int.Parse(scene.AsSpan(Prefix.Length));
    }

    public static bool IsLevelScene(string scene) => Number(scene) != null;

    /// <summary>The first step of <paramref name="order"/> that plays the scene, or -1.</summary>
    public static int FirstStep(int[] order, string scene) => Number(scene) is { } n ? Array.IndexOf(order, n) : -1;

    /// <summary>The first step of the built-in normal order that plays the scene, or -1.</summary>
    public static int FirstStep(string scene) => FirstStep(RemoteConfig.DefaultLevelOrder, scene);

    /// <summary>The first step of the built-in challenge order that plays the scene, or -1.</summary>
    public static int FirstChallengeStep(string scene) => FirstStep(RemoteConfig.DefaultLevelChallengeOrder, scene);

    /// <summary>Every level scene of a content folder with its first step in the built-in normal order
    /// (-1 when the order lacks it), sorted by step, levels outside the order last.</summary>
    public static List<(string level, int step)> Shipped(string contentDir)
    {
        var dir = Path.Combine(contentDir, "Scenes");
        if (!Directory.Exists(dir)) return new();
        return Directory.GetFiles(dir, Prefix + "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(IsLevelScene)
            .Select(n => (level: n, step: FirstStep(n)))
            .OrderBy(x => x.step < 0 ? int.MaxValue : x.step).ThenBy(x => Number(x.level))
            .ToList();
    }
}
