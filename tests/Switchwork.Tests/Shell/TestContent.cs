using Switchwork.Engine.Diagnostics;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Config;

namespace Switchwork.Tests.Shell;

/// <summary>Copies of the project's content with something left out, for tests of a build that lacks it.
/// Each is made once per test run (on first use, from any thread) and removed when the run ends.</summary>
internal static class TestContent
{
    private static readonly Lazy<string> withoutChallengeLevels = new(() => Copy("no-challenge", dir =>
    {
        foreach (var n in RemoteConfig.DefaultLevelChallengeOrder)
            foreach (var suffix in new[] { ".json", ".solution.json" })
                File.Delete(Path.Combine(dir, "Scenes", LevelCatalog.SceneName(n) + suffix));
    }));

    private static readonly Lazy<string> withLevel61AsLevel22 = new(() => Copy("level61", dir =>
    {
        foreach (var suffix in new[] { ".json", ".solution.json" })
            File.Copy(Path.Combine(dir, "Scenes", "Level22" + suffix), Path.Combine(dir, "Scenes", "Level61" + suffix), overwrite: true);
    }));

    /// <summary>The content without any scene of the challenge order.</summary>
    public static string WithoutChallengeLevels => withoutChallengeLevels.Value;

    /// <summary>The content with Level61, the first challenge level, laid out as Level22 (whose answer is known).</summary>
    public static string WithLevel61AsLevel22 => withLevel61AsLevel22.Value;

    /// <summary>A fresh copy of the content, changed by <paramref name="change"/> (given the copy's folder).</summary>
    public static string Copy(string name, Action<string> change)
    {
        var from = DataPaths.ResolveContentDir();
        var dir = Path.Combine(Path.GetTempPath(), $"switchwork-content-{name}-{Guid.NewGuid():N}");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(dir, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        change(dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        };
        return dir;
    }
}
