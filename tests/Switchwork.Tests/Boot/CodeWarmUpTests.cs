using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Game.Shell.Boot;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Boot;

/// <summary>
/// The start-up's warm-up plays levels on an engine of its own: a level played meanwhile on
/// another engine comes out exactly as it does alone, the calling thread gets its engine and its
/// log back, and content without levels warms nothing.
/// </summary>
public class CodeWarmUpTests
{
    private static string Content => DataPaths.ResolveContentDir();

    [Fact]
    public void A_level_played_while_the_warm_up_runs_comes_out_as_it_does_alone()
    {
        var (level, _) = ShippedLevelList.Find(Content)[0];
        var solution = LevelSolution.Load(Content, level, out var problem) ?? throw new InvalidOperationException(problem);
        PlayResult alone;
        using (var p = new LevelPlayer(Content)) alone = p.Play(level, solution);

        var warm = CodeWarmUp.Start(Content, TimeSpan.FromSeconds(3));
        PlayResult beside;
        using (var p = new LevelPlayer(Content)) beside = p.Play(level, solution);
        warm.Join();

        Assert.Equal(alone, beside);
    }

    [Fact]
    public void Warming_on_a_thread_gives_it_back_its_engine_and_its_log()
    {
        using var mine = new HeadlessHost(Content);
        int played = CodeWarmUp.Run(Content, TimeSpan.FromSeconds(1));

        Assert.True(played > 0);
        Assert.Same(mine.Runtime, Runtime.Current);
        Assert.False(Log.MutedOnThisThread);
    }

    [Fact]
    public void Content_without_levels_warms_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("switchwork-warm-").FullName;
        try { Assert.Equal(0, CodeWarmUp.Run(dir, TimeSpan.FromSeconds(1))); }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
