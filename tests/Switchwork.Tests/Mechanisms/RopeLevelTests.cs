/*
 * Checks the ropes of the levels that ship. A theory runs once per scene file that holds a rope,
 * loads the level in a LevelPlayer and walks the rope's children in chain order, checking the
 * joint between each link and the one before. A separate fact plays Level23 twice, with its stored
 * solution and with none.
 */
using Switchwork.Game.Level;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Physics;
using Switchwork.Game.Mechanisms;
using Switchwork.LevelPlay;
using Switchwork.Tests.Level;
using Xunit;

namespace Switchwork.Tests.Mechanisms;

/// <summary>The shipped levels' ropes and the rope level itself, played through the real pointer path.</summary>
public class RopeLevelTests
{
    public static TheoryData<string> LevelsWithRopes()
    {
        var data = new TheoryData<string>();
        var content = DataPaths.ResolveContentDir();
        // The match is on raw text, so it depends on scenes being written with one space after the
        // colon.
        foreach (var (level, _) in ShippedLevelList.Find(content))
            if (File.ReadAllText(Path.Combine(content, "Scenes", level + ".json")).Contains("\"type\": \"Rope\"")) data.Add(level);
        return data;
    }

    // A rope written by an older generator, or edited by hand, shows here before it shows in play.
    [Theory]
    [MemberData(nameof(LevelsWithRopes))]
    public void Every_rope_of_a_shipped_level_has_links_that_meet_and_holds_what_it_should(string level)
    {
        using var player = new LevelPlayer();
        Assert.True(player.Load(level));
        var ropes = GameObject.FindObjectsOfType<Rope>();
        // The text match only shows that the file mentions a rope; with none in the loaded scene
        // the loop below would pass without checking anything.
        Assert.NotEmpty(ropes);
        foreach (var rope in ropes)
        {
            var t = rope.Transform;
            Assert.True(t.ChildCount > 1, $"{rope.GameObject.Path} has no segments: run the rope tool");
            // Starts at 1 because the first segment has no link before it to be joined to.
            for (int i = 1; i < t.ChildCount; i++)
            {
                var j = t.GetChild(i).GameObject.GetComponent<HingeJoint2D>();
                Assert.NotNull(j);
                Assert.Same(t.GetChild(i - 1).GameObject.GetComponent<Rigidbody2D>(), j.ConnectedBody);
                float gap = System.Numerics.Vector2.Distance(j.WorldAnchor, j.WorldConnectedAnchor);
                Assert.True(gap < 0.02f, $"{rope.GameObject.Path}: link {i} is {gap} off the one before: run the rope tool");
            }
        }
    }

    [Fact]
    public void Level23_is_won_by_cutting_the_rope_and_lost_when_the_beam_stays_behind_the_shield()
    {
        var content = DataPaths.ResolveContentDir();
        var solution = LevelSolution.Load(content, "Level23", out var problem);
        Assert.True(solution != null, problem);
        // Each run has its own player, so nothing from the win carries over into the run without a
        // solution.
        using (var player = new LevelPlayer()) Assert.Equal(Verdict.Win, player.Play("Level23", solution).Verdict);
        using (var player = new LevelPlayer()) Assert.Equal(Verdict.Fail, player.Play("Level23", LevelSolution.None).Verdict);
    }
}
