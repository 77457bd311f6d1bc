using Switchwork.Engine.Diagnostics;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Config;

namespace Switchwork.Tests.Shell;

/// <summary>A copy of the project's content with no scene of the challenge order, for the flows that
/// must hold in a build that ships none (the shipped content may hold some).</summary>
public sealed class ContentWithoutChallengeLevels : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "switchwork-nochallenge-" + Guid.NewGuid().ToString("N"));

    public ContentWithoutChallengeLevels()
    {
        var from = DataPaths.ResolveContentDir();
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Dir, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        foreach (var n in RemoteConfig.DefaultLevelChallengeOrder)
            foreach (var suffix in new[] { ".json", ".solution.json" })
                File.Delete(Path.Combine(Dir, "Scenes", LevelCatalog.SceneName(n) + suffix));
    }

    public void Dispose() { try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } }
}
