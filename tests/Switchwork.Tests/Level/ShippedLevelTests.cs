using System.Text;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Platform;
using Switchwork.Game.Level;
using Switchwork.Game.Mechanisms;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>
/// Every level scene in the content folder, played headless through the pointer path a finger
/// takes: its stored answer must win with every hostage alive, pressing the switch alone must not, and the same play must
/// come out the same way twice.
/// </summary>
public class ShippedLevelTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "switchwork-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string Content => DataPaths.ResolveContentDir();

    public static TheoryData<string> Levels => new(ShippedLevelList.Find(Content).Select(l => l.level));

    private LevelPlayer NewPlayer() => new(Content, PlatformServices.CreateHeadless(_data));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_stored_solution_wins_and_the_switch_alone_does_not(string level)
    {
        var solution = LevelSolution.Load(Content, level, out var problem);
        Assert.True(solution != null, problem);
        Assert.NotEmpty(solution!.Drags);

        PlayResult solved, idle;
        using (var p = NewPlayer())
        {
            solved = p.Play(level, solution);
            // Won the way the level means: every enemy down, every hostage standing.
            Assert.All(GameObject.FindObjectsOfType<AI>(), ai => Assert.Equal(ai.isHelp, !ai.isDead()));
        }
        using (var p = NewPlayer()) { p.Progress = LevelPlayer.StepWithoutGuide(level); idle = p.Play(level, LevelSolution.None); }

        Assert.Equal(Verdict.Win, solved.Verdict);
        Assert.Equal(Verdict.Fail, idle.Verdict);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_same_drags_give_the_same_frames(string level)
    {
        var solution = LevelSolution.Load(Content, level, out var problem) ?? throw new InvalidOperationException(problem);
        var first = Record(level, solution);
        var second = Record(level, solution);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"{level}: frame {i} differs\n{first[i]}\n{second[i]}");
    }

    // A player looks at a level for a while before touching it: nothing may creep, slide or
    // jitter meanwhile. Riders of a patrolling platform move by design and are left out.
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_left_alone_stands_still(string level)
    {
        using var p = NewPlayer();
        Assert.True(p.Load(level));
        p.Wait(3f);
        var bodies = GameObject.FindObjectsOfType<Rigidbody2D>()
            .Where(rb => rb.BodyType == RigidbodyType2D.Dynamic && rb.GetComponentInParent<SelfMove>() == null).ToList();
        var start = bodies.ToDictionary(rb => rb, rb => rb.Position);
        for (int i = 0; i < 6 * 60; i++)
        {
            p.Step();
            foreach (var rb in bodies)
            {
                float moved = System.Numerics.Vector2.Distance(rb.Position, start[rb]);
                Assert.True(moved < 0.02f, $"{level}: {rb.GameObject.Name} of {rb.Transform.Parent?.GameObject.Name} moved {moved:0.000} by itself ({i} frames after settling)");
            }
        }
    }

    // The switch is the moment of a level: its answer's drags alone must not bring the enemies down,
    // except where the level's idea is a hazard that works from the start (the spinning arms).
    [Theory]
    [InlineData("Level1", false)]
    [InlineData("Level22", false)] // the ball hangs until the beam cuts its rope
    [InlineData("Level9", false)]
    [InlineData("Level7", false)] // the rider passes the launcher until it is armed
    [InlineData("Level85", true)]
    [InlineData("Level49", true)]
    public void Only_a_level_whose_hazard_works_from_the_start_is_won_by_its_drags_before_the_switch(string level, bool won)
    {
        var solution = LevelSolution.Load(Content, level, out var problem);
        Assert.True(solution != null, problem);
        using var p = NewPlayer();
        Assert.Equal(won, p.WinsWithoutSwitch(level, solution!, 6f));
        Assert.Equal(Verdict.None, p.Shown);
    }

    [Fact]
    public void A_solution_that_drags_a_missing_piece_ends_without_a_verdict()
    {
        var solution = new LevelSolution();
        solution.Drags.Add(new LevelSolution.DragStep("NoSuchPiece", new System.Numerics.Vector2(1, 1), [], 0.2f));
        using var p = NewPlayer();
        Assert.Equal(Verdict.None, p.Play("Level1", solution).Verdict);
    }

    /// <summary>Plays the solution to its verdict and writes down every body's placement each frame.</summary>
    private List<string> Record(string level, LevelSolution solution)
    {
        using var p = NewPlayer();
        Assert.True(p.Load(level));
        var finger = new ScriptedFinger(p.Runtime, solution);
        p.Runtime.AddFrameSystem(finger);
        var frames = new List<string>();
        for (int i = 0; i < 60 * 15 && (!finger.Done || p.Shown == Verdict.None); i++)
        {
            p.Step();
            var sb = new StringBuilder();
            foreach (var rb in GameObject.FindObjectsOfType<Rigidbody2D>())
                sb.Append(rb.GameObject.Name).Append(' ').Append(rb.Position.X.ToString("R")).Append(',')
                  .Append(rb.Position.Y.ToString("R")).Append(',').Append(rb.Rotation.ToString("R")).Append(';');
            frames.Add(sb.ToString());
        }
        frames.Add(p.Shown.ToString());
        return frames;
    }
}
