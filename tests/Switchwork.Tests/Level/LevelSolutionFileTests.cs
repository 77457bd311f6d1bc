/*
 * Feeds malformed solutions to LevelSolution.Load and checks that each yields null and a message
 * naming the file and the faulty field, then loads the solution of every shipped level to show
 * that real ones pass the same checks.
 */
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>A level's stored solution is checked before it is played: a bad one is refused with its file and field, never played for ever.</summary>
public class LevelSolutionFileTests
{
    /// <summary>
    /// Rows cover missing fields, wrong shapes, values out of range and an unknown key, since a
    /// misspelt "whait" would otherwise be ignored unnoticed. Indexes count from 0, so a bad second
    /// point is reported as via[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "drags": [ { "to": [1, 2] } ] }""", "drags[0].piece")]
    [InlineData("""{ "drags": [ { "piece": "Gate" } ] }""", "drags[0].to")]
    [InlineData("""{ "drags": [ { "piece": "Gate", "to": [1e30, 2] } ] }""", "drags[0].to")]
    [InlineData("""{ "drags": [ { "piece": "Gate", "to": [1, 2], "via": [[0, 0], [0, -5e9]] } ] }""", "drags[0].via[1]")]
    [InlineData("""{ "drags": [ { "piece": "Gate", "to": [1, 2], "wait": 1e9 } ] }""", "drags[0].wait")]
    [InlineData("""{ "drags": [ { "piece": "Gate", "to": [1, 2], "wait": -1 } ] }""", "drags[0].wait")]
    [InlineData("""{ "drags": [], "waitBeforeSwitch": 2147483647 }""", "waitBeforeSwitch")]
    [InlineData("""{ "drags": [ { "piece": "Gate", "to": [1] } ] }""", "drags[0].to")]
    [InlineData("""{ "drags": [ { "piece": "Gate", "to": [1, 2], "whait": 1 } ] }""", "drags[0].whait")]
    [InlineData("""{ "drags": { "piece": "Gate" } }""", "drags")]
    [InlineData("""[]""", "expected an object")]
    public void A_solution_out_of_shape_or_bounds_is_refused_naming_its_file_and_field(string text, string field)
    {
        // A fresh name for each case keeps cases from reading each other's Level1 file.
        var dir = Path.Combine(Path.GetTempPath(), "switchwork-solution-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Scenes"));
        File.WriteAllText(LevelSolution.PathFor(dir, "Level1"), text);
        try
        {
            Assert.Null(LevelSolution.Load(dir, "Level1", out var problem));
            Assert.Contains("Level1.solution.json", problem);
            Assert.Contains(field, problem);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Every_shipped_solution_is_within_bounds()
    {
        var content = Switchwork.Engine.Diagnostics.DataPaths.ResolveContentDir();
        // The loader's own message is passed to the assertion, so a failure says what is wrong
        // with the solution.
        foreach (var (level, _) in ShippedLevelList.Find(content))
            Assert.True(LevelSolution.Load(content, level, out var problem) != null, problem);
    }
}
