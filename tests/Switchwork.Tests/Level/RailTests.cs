/*
 * Checks a rail as pure geometry, then with a real piece on it. The geometry tests share one
 * L-shaped rail of length 7 and read it three ways: distance to point, point to distance, and the
 * corners lying between two distances. The last test joins them: it projects a piece of Level31
 * onto a rail built from its path, picks a distance past the bend and drags the piece there by way
 * of the corners in between.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Level;

public class RailTests
{
    // An L: 3 units right, then 4 units up.
    private static readonly Rail L = new([new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 4)]);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 1.5f, 0f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(5f, 3f, 2f)]
    [InlineData(7f, 3f, 4f)]
    [InlineData(9f, 3f, 4f)] // past the end: held there
    [InlineData(-1f, 0f, 0f)]
    public void A_distance_along_the_rail_gives_its_point(float s, float x, float y)
    {
        var p = L.PointAt(s);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    /// <summary>
    /// The point (4, 2) is 1 from the upright and about 2.24 from the foot, so it lands on (3, 2):
    /// 3 along the foot plus 2 up gives 5.
    /// </summary>
    [Theory]
    [InlineData(1f, -2f, 1f)]
    [InlineData(4f, 2f, 5f)] // nearer the upright than the foot
    [InlineData(10f, 10f, 7f)]
    [InlineData(-5f, -5f, 0f)]
    public void A_point_off_the_rail_is_found_at_the_nearest_point_of_it(float x, float y, float s)
        => Assert.Equal(s, L.Project(new Vector2(x, y)), 4);

    [Theory]
    [InlineData(1f, 5f, 1)]
    [InlineData(5f, 1f, 1)]
    [InlineData(0.5f, 2.5f, 0)]
    [InlineData(3f, 6f, 0)] // starting on the corner: nothing to pass
    public void A_finger_going_round_the_corner_passes_through_it(float from, float to, int corners)
    {
        var passed = L.CornersBetween(from, to);
        Assert.Equal(corners, passed.Count);
        if (corners == 1) Assert.Equal(new Vector2(3, 0), passed[0]);
    }

    [Fact]
    public void A_rail_of_one_node_is_refused() => Assert.Throws<ArgumentException>(() => new Rail([Vector2.Zero]));

    // The finger follows the corners: a piece on a bent rail reaches a point past the bend.
    [Fact]
    public void A_drag_through_the_corner_puts_a_piece_on_the_far_segment()
    {
        using var player = new LevelPlayer { Progress = LevelPlayer.StepWithoutGuide("Level31") };
        Assert.True(player.Load("Level31"));
        var piece = GameObject.FindObjectsOfType<Movable>().Single(m => m.path.Length == 3);
        var rail = new Rail(piece.path.Select(n => n.Transform.Position.XY()));
        float start = rail.Project(piece.Transform.Position.XY()), target = rail.Length - 0.5f;
        var route = rail.CornersBetween(start, target);
        // An empty route would mean start and target lie on the same segment, and the drag would
        // then say nothing about corners.
        Assert.NotEmpty(route);
        Assert.True(player.Drag(piece.GameObject.Name, rail.PointAt(target), route));
        Assert.True(Vector2.Distance(rail.PointAt(target), piece.Transform.Position.XY()) < 0.05f,
            $"the piece stopped at {piece.Transform.Position.XY()}, not {rail.PointAt(target)}");
    }
}
