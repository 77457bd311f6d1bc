using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Xunit;

namespace Switchwork.Tests.Level;

public class PathRailTests
{
    [Theory]
    // rail spacing, far node's x, dots drawn (the two end stops come on top), a diagnostic
    [InlineData(0.5f, 4f, 9, false)]
    [InlineData(0f, 3f, 11, true)]      // no spacing: the usual 0.3 instead of dots for ever
    [InlineData(-1f, 3f, 11, true)]
    [InlineData(0.3f, 900000f, PathRail.MAX_DOTS, true)] // a rail across the world stops at the cap
    public void A_rail_draws_a_bounded_number_of_dots_whatever_its_spacing_and_length(float spacing, float far, int dots, bool diagnostic)
    {
        using var fx = new LevelFixture(("Scenes/Rail.json", $$"""
            { "objects": [ { "name": "N0", "position": [0, 0] }, { "name": "N1", "position": [{{far}}, 0] },
              { "name": "Piece", "components": [ { "type": "BoxCollider2D", "size": [2, 0.4] }, { "type": "Movable", "path": ["#N0", "#N1"] } ] },
              { "name": "Rail", "components": [ { "type": "PathRail", "piece": "#Piece", "spacing": {{spacing}} } ] } ] }
            """)).WithContent("Sprites");
        fx.Host.Load("Rail");
        fx.Host.Step();

        var rail = GameObject.Find("Rail")!.Transform;
        Assert.Equal(dots, rail.Children.Count(c => c.GameObject.Name == "rail_dot"));
        Assert.Equal(2, rail.Children.Count(c => c.GameObject.Name == "rail_node"));
        Assert.Equal(diagnostic, fx.Host.Errors.Any(e => e.StartsWith("vdk rail 'Rail'")));
    }
}
