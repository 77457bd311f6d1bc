using Switchwork.Engine.Diagnostics;
using Switchwork.Game.Level;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>
/// Each thread runs an engine of its own: levels played on four threads at once come out exactly as
/// they do one after another, and each play hears the error lines of its own level only.
/// </summary>
public class ParallelPlayTests
{
    private static string Content => DataPaths.ResolveContentDir();

    private static (string level, LevelSolution solution)[] Levels()
        => ShippedLevelList.Find(Content)
            .Select(l => (l.level, LevelSolution.Load(Content, l.level, out var problem) ?? throw new InvalidOperationException(problem)))
            .ToArray();

    /// <summary>One play on the calling thread, with the error lines heard on this thread meanwhile.</summary>
    private static (PlayResult result, string[] errors) Play(string level, LevelSolution solution)
    {
        var errors = new List<string>();
        void OnError(string line) => errors.Add(line);
        Log.ErrorLogged += OnError;
        try
        {
            using var p = new LevelPlayer(Content);
            return (p.Play(level, solution), errors.ToArray());
        }
        finally { Log.ErrorLogged -= OnError; }
    }

    [Fact]
    public void Every_shipped_level_played_on_four_threads_at_once_gives_the_sequential_verdicts_and_frame_counts()
    {
        var levels = Levels();
        var sequential = levels.ToDictionary(l => l.level, l => Play(l.level, l.solution));

        const int threads = 4;
        var results = new List<(PlayResult result, string[] errors)>[threads];
        var failures = new Exception?[threads];
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            results[t] = new();
            try
            {
                // Each thread starts at another level, so different levels run side by side.
                for (int i = 0; i < levels.Length; i++)
                {
                    var (level, solution) = levels[(i + t * levels.Length / threads) % levels.Length];
                    results[t].Add(Play(level, solution));
                }
            }
            catch (Exception e) { failures[t] = e; }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        for (int t = 0; t < threads; t++)
        {
            Assert.Null(failures[t]);
            Assert.Equal(levels.Length, results[t].Count);
            foreach (var (result, errors) in results[t])
            {
                var (alone, aloneErrors) = sequential[result.Level];
                Assert.Equal(alone, result);
                Assert.Equal(aloneErrors, errors);
            }
        }
    }
}
