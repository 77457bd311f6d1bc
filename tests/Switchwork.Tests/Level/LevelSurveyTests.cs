using System.Numerics;
using Switchwork.Engine.Diagnostics;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>The survey the level checker measures levels with: which piece each stored drag moves,
/// and the random and jittered plays made from it.</summary>
public class LevelSurveyTests
{
    private static string Content => DataPaths.ResolveContentDir();

    public static TheoryData<string> Levels => new(ShippedLevelList.Find(Content).Select(l => l.level));

    // A drag the survey cannot place on a rail would be played unjittered, and the level would look
    // more forgiving than it is.
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_stored_drag_moves_a_piece_and_a_jittered_target_stays_near_it_on_the_rail(string level)
    {
        var survey = LevelSurvey.Take(Content, level)!;
        var solution = LevelSolution.Load(Content, level, out var problem)!;
        Assert.True(problem == null, problem);
        var random = new Random(7);
        for (int attempt = 0; attempt < 20; attempt++)
        {
            var jittered = survey.Jittered(solution, random, 0.15f);
            Assert.Equal(solution.Drags.Count, jittered.Drags.Count);
            for (int i = 0; i < solution.Drags.Count; i++)
            {
                var stored = solution.Drags[i];
                Assert.True(survey.TryHandle(stored.Piece, out var piece, out var offset), $"{level}: '{stored.Piece}' is on no rail");
                float from = piece.Rail.Project(stored.To - offset), to = piece.Rail.Project(jittered.Drags[i].To - offset);
                Assert.InRange(MathF.Abs(to - from), 0f, 0.15f + 1e-3f);
                Assert.True(Vector2.Distance(piece.Rail.PointAt(to), jittered.Drags[i].To - offset) < 1e-3f, $"{level}: a jittered target off the rail");
            }
        }
    }

    [Theory]
    [InlineData("Level31")] // a bent rail
    [InlineData("Level45")] // two pieces
    public void A_random_placement_drags_every_piece_once_to_a_point_of_its_rail(string level)
    {
        var survey = LevelSurvey.Take(Content, level)!;
        var play = survey.RandomPlacement(new Random(3), 1f);
        Assert.Equal(survey.Pieces.Select(p => p.Name).Order(), play.Drags.Select(d => d.Piece).Order());
        foreach (var d in play.Drags)
        {
            var rail = survey.Pieces.Single(p => p.Name == d.Piece).Rail;
            Assert.True(Vector2.Distance(rail.PointAt(rail.Project(d.To)), d.To) < 1e-3f, $"{d.Piece} sent off its rail to {d.To}");
        }
        Assert.Equal(1f, play.WaitBeforeSwitch);
    }

    [Theory]
    [InlineData("Level23", new[] { "laser", "saw", "rope" }, 0)]
    [InlineData("Level85", new[] { "thorns", "spinner" }, 0)] // the arm is a spinner, not a saw
    [InlineData("Level31", new[] { "saw", "mover" }, 0)] // an idle blade is no spinner
    [InlineData("Level9", new[] { "laser", "rope", "ball" }, 1)]
    public void The_survey_names_what_a_level_is_made_of(string level, string[] mechanisms, int hostages)
    {
        var survey = LevelSurvey.Take(Content, level)!;
        Assert.Equal(mechanisms, survey.Mechanisms);
        Assert.Equal(hostages, survey.Hostages);
    }
}
