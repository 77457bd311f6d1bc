/*
 * Exercises rope generation and the joints it leaves behind. Make builds a scene with one rope and
 * its link templates, Generate sets the nodes and calls Rope.UpdateRope, and Segments reads the
 * children back in chain order. Options such as OverflowMode or bendLimit have to be set between
 * Make and Generate, because they shape the segments as they are made. Most tests inspect the
 * layout straight after generation; a few step the physics to see that the layout holds in play.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;
using Switchwork.Game.Mechanisms;
using Xunit;

namespace Switchwork.Tests.Mechanisms;

public class RopeTests
{
    // Links drawn 0.25 tall, so node distances in links are exact in floats.
    private const float L = 0.25f;

    /// <summary>
    /// Sprite and collider share one size, so the drawn link and the solid one agree. With
    /// withHinge the template brings two bare hinges of its own, which lets a test tell template
    /// hinges from generated ones.
    /// </summary>
    private static string Link(string name, string color, bool withHinge = false) => $$"""
        { "objects": [ { "name": "{{name}}", "layer": "ROPE", "components": [
            { "type": "SpriteRenderer", "Sprite": "Sprites/Mechanisms/rope_segment", "Size": [0.08, {{L}}], "Color": "{{color}}" },
            { "type": "Rigidbody2D", "Mass": 0.15 },
            { "type": "BoxCollider2D", "Size": [0.08, {{L}}] }
            {{(withHinge ? ", { \"type\": \"HingeJoint2D\" }, { \"type\": \"HingeJoint2D\" }" : "")}} ] } ] }
        """;

    /// <summary>
    /// One distinct colour per template, indexed by template number, so a segment's sprite colour
    /// tells which template it came from.
    /// </summary>
    private static readonly string[] Colors = ["#FF0000FF", "#00FF00FF", "#0000FFFF"];

    /// <summary>A scene with one rope at the origin whose templates are the three test links (or the hinged one).</summary>
    private static (MechanismFixture fx, Rope rope) Make(int templates = 1, bool hingedTemplate = false)
    {
        // The caller owns the returned fixture and has to dispose it, hence the using line after
        // each call to Make.
        var fx = new MechanismFixture();
        // All three link files are written whatever the count asked for, and before the scene that
        // names them is loaded.
        for (int i = 0; i < 3; i++) fx.Host.WriteContent($"Mechanisms/Link{i}.json", Link($"Link{i}", Colors[i], hingedTemplate));
        // Lists the first templates as quoted JSON strings: 2 gives "Mechanisms/Link0",
        // "Mechanisms/Link1".
        var prefabs = string.Join(", ", Enumerable.Range(0, templates).Select(i => $"\"Mechanisms/Link{i}\""));
        fx.Load($$"""
            { "name": "Rope", "components": [ { "type": "Rope", "SegmentsPrefabs": [{{prefabs}}] }, { "type": "LineRenderer" } ] }
            """);
        return (fx, fx.Get<Rope>("Rope"));
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to but not including 360, so equal rotations
    /// compare equal. The remainder keeps the sign of its left side, so -90 stays -90, becomes 270
    /// after adding 360, and the last remainder leaves it there; 360 ends at 0.
    /// </summary>
    private static float Turn(float degrees) => (degrees % 360 + 360) % 360;

    private static Color Tint(int template) => Color.TryParseHex(Colors[template], out var c) ? c : throw new FormatException(Colors[template]);

    /// <summary>
    /// A snapshot in child order; take it again after another Generate, which replaces the
    /// segments.
    /// </summary>
    private static GameObject[] Segments(Rope rope) => rope.Transform.Children.Select(c => c.GameObject).ToArray();

    /// <summary>
    /// Rebuilds the rope at once, without stepping a frame, so the children can be inspected on
    /// return. Make leaves the rope at the origin, so there the nodes read the same in local and
    /// world space.
    /// </summary>
    private static void Generate(Rope rope, params Vector2[] nodes)
    {
        rope.nodes = nodes.Select(n => new Vector3(n, 0)).ToList();
        Rope.UpdateRope(rope);
    }

    /// <summary>
    /// Each row is one node pair, measured in link heights. Round takes the nearest whole number
    /// and sends halves to the even one, so 2.5 gives 2 but 3.5 gives 4. Shrink drops the fraction,
    /// 2.9 to 2, and Extend goes up, 2.1 to 3. The mode value 7 makes nothing even where exactly 3
    /// links fit.
    /// </summary>
    [Theory]
    [InlineData(LineOverflowMode.Round, 2.5f, 2)]
    [InlineData(LineOverflowMode.Round, 3.5f, 4)]
    [InlineData(LineOverflowMode.Round, 2.4f, 2)]
    [InlineData(LineOverflowMode.Round, 0.4f, 0)]
    [InlineData(LineOverflowMode.Shrink, 2.9f, 2)]
    [InlineData(LineOverflowMode.Extend, 2.1f, 3)]
    [InlineData((LineOverflowMode)7, 3f, 0)]
    public void A_node_pair_gets_the_segment_count_its_overflow_mode_gives(LineOverflowMode mode, float links, int expected)
    {
        var (fx, rope) = Make();
        using var _ = fx;
        rope.OverflowMode = mode;
        Generate(rope, new(0, 0), new(links * L, 0));
        Assert.Equal(expected, rope.Transform.ChildCount);
    }

    [Fact]
    public void Segments_lie_half_a_spacing_apart_along_each_pair_and_point_along_it()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        Generate(rope, new(0, 0), new(3 * L, 0), new(3 * L, -2 * L));
        var s = Segments(rope);
        Assert.Equal(["Segment_0", "Segment_1", "Segment_2", "Segment_3", "Segment_4"], s.Select(g => g.Name));
        // Centres start half a link into a pair and go on by whole links: x is 0.125, 0.375 and
        // 0.625 on the first pair. The second pair measures from its own start, which puts its
        // first centre at (0.75, -0.125), while the numbering runs on.
        Vector2[] expected = [new(0.5f * L, 0), new(1.5f * L, 0), new(2.5f * L, 0), new(3 * L, -0.5f * L), new(3 * L, -1.5f * L)];
        for (int i = 0; i < s.Length; i++)
            Assert.True(Vector2.Distance(expected[i], s[i].Transform.LocalPosition.XY()) < 1e-5f, $"segment {i} at {s[i].Transform.LocalPosition}");
        // Local +y along the pair: -90 for a pair running along +x, -180 for one running down.
        Assert.Equal(270, Turn(s[0].Transform.LocalRotation), 3);
        Assert.Equal(180, Turn(s[3].Transform.LocalRotation), 3);
    }

    [Fact]
    public void Chain_joints_pin_each_segment_where_it_meets_the_one_before_and_the_first_has_none()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        Generate(rope, new(0, 0), new(0, -3 * L));
        var s = Segments(rope);
        Assert.Empty(s[0].GetComponents<HingeJoint2D>());
        for (int i = 1; i < s.Length; i++)
        {
            var j = Assert.Single(s[i].GetComponents<HingeJoint2D>());
            Assert.Same(s[i - 1].GetComponent<Rigidbody2D>(), j.ConnectedBody);
            // The connected anchor is set explicitly, so automatic configuration has to be off or
            // it would replace that value.
            Assert.False(j.AutoConfigureConnectedAnchor);
            // Local +y runs along the rope, so the earlier link is held at its far end, +0.125,
            // and this one at its near end, -0.125.
            Assert.Equal(new Vector2(0, 0.5f * L), j.ConnectedAnchor);
            Assert.Equal(new Vector2(0, -0.5f * L), j.Anchor);
            // Both pins are the same point as laid out, so nothing tugs at play start.
            Assert.True(Vector2.Distance(s[i].Transform.TransformPoint(j.Anchor), s[i - 1].Transform.TransformPoint(j.ConnectedAnchor)) < 1e-5f);
            // No bend limit is set here, so these are the rope's defaults, centred on 0 because
            // the chain is straight.
            Assert.True(j.UseLimits);
            Assert.Equal((-45f, 45f), (j.Limits.Min, j.Limits.Max));
        }
    }

    [Theory]
    // Down, then left: the raw turn is +270 degrees, which is -90 the short way round.
    [InlineData(0, -1, -1, -1, -90)]
    // Up, then right.
    [InlineData(0, 1, 1, 1, -90)]
    // Right, then up.
    [InlineData(1, 0, 1, 1, 90)]
    public void The_joint_that_crosses_a_corner_is_centred_on_the_short_turn(float x1, float y1, float x2, float y2, float turn)
    {
        var (fx, rope) = Make();
        using var _ = fx;
        rope.bendLimit = 30;
        Generate(rope, Vector2.Zero, new Vector2(x1, y1) * 2 * L, new Vector2(x2, y2) * 2 * L);
        // Each leg is 2 links long, so segments 0 and 1 lie on the first leg and 2 and 3 on the
        // second. The joint of segment 2 is the one that crosses the corner; that of segment 3
        // joins two links in line.
        var corner = Segments(rope)[2].GetComponent<HingeJoint2D>()!;
        // A turn of -90 with a bend limit of 30 allows -120 to -60.
        Assert.Equal(turn - 30, corner.Limits.Min, 3);
        Assert.Equal(turn + 30, corner.Limits.Max, 3);
        var straight = Segments(rope)[3].GetComponent<HingeJoint2D>()!;
        Assert.Equal((-30f, 30f), (straight.Limits.Min, straight.Limits.Max));
    }

    [Fact]
    public void A_rope_laid_out_round_a_corner_keeps_its_corner_at_play()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        rope.HangFirstSegment = true;
        rope.bendLimit = 10;
        Generate(rope, new(-8 * L, 0), new(0, 0), new(0, -8 * L));
        var s = Segments(rope);
        // With gravity off, only the joints and their limits can move the corner away from its
        // layout.
        foreach (var g in s) g.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        fx.Step(120);
        // The first leg makes 8 segments, so index 8 is the first one past the corner.
        var corner = s[8].GetComponent<HingeJoint2D>()!;
        // The angle counts from the two links being in line, not from the starting pose, so a
        // corner from right to down reads about -90 rather than 0.
        Assert.True(corner.AngleFromAligned);
        // The turn of -90 with the bend limit of 10 either side, plus half a degree of slack for
        // the solver.
        Assert.InRange(corner.JointAngle, -100.5f, -79.5f);
    }

    [Fact]
    public void A_pair_too_short_for_a_segment_still_sets_the_direction_the_next_bend_is_measured_from()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        // Right 2 links, then a stub up (0.4 of a link: no segment), then right again.
        Generate(rope, new(0, 0), new(2 * L, 0), new(2 * L, 0.4f * L), new(4 * L, 0.4f * L));
        var s = Segments(rope);
        // Two links, none for the stub because 0.4 rounds to 0, and two more.
        Assert.Equal(4, s.Length);
        // Segment 2 is chained to segment 1, which also points right, yet its limits are centred
        // on the turn from the stub between them.
        var j = s[2].GetComponent<HingeJoint2D>()!;
        // Measured from the stub (up) to right: -90, not 0.
        Assert.Equal(-135, j.Limits.Min, 3);
        Assert.Equal(-45, j.Limits.Max, 3);
    }

    [Fact]
    public void Without_bend_limit_chain_joints_turn_freely()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        rope.useBendLimit = false;
        Generate(rope, new(0, 0), new(3 * L, 0));
        // The first segment is skipped because it is not hung and so has no hinge to look at.
        Assert.All(Segments(rope).Skip(1), s => Assert.False(s.GetComponent<HingeJoint2D>()!.UseLimits));
    }

    [Fact]
    public void Round_robin_starts_at_the_second_template_and_carries_on_across_pairs()
    {
        var (fx, rope) = Make(templates: 3);
        using var _ = fx;
        Generate(rope, new(0, 0), new(3 * L, 0), new(3 * L, -2 * L));
        var colors = Segments(rope).Select(s => s.GetComponent<SpriteRenderer>()!.Color).ToArray();
        var t = Enumerable.Range(0, 3).Select(Tint).ToArray();
        // The counter moves on before each pick, so the first segment takes template 1. The 3 + 2
        // segments then use 1, 2, 0, 1, 2. No order is chosen in this test, so this is also the
        // rope's default.
        Assert.Equal([t[1], t[2], t[0], t[1], t[2]], colors);
    }

    /// <summary>
    /// Starting at the second template must wrap back to index 0 here, since index 1 would be past
    /// the end of a list of one.
    /// </summary>
    [Fact]
    public void One_template_under_round_robin_is_used_for_every_segment()
    {
        var (fx, rope) = Make(templates: 1);
        using var _ = fx;
        Generate(rope, new(0, 0), new(3 * L, 0));
        Assert.All(Segments(rope), s => Assert.Equal(Tint(0), s.GetComponent<SpriteRenderer>()!.Color));
    }

    [Fact]
    public void Regenerating_replaces_the_old_segments()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        Generate(rope, new(0, 0), new(5 * L, 0));
        Generate(rope, new(0, 0), new(2 * L, 0));
        // The old five are gone within the call itself, with no frame stepped, and the numbering
        // starts again at 0.
        Assert.Equal(["Segment_0", "Segment_1"], Segments(rope).Select(s => s.Name));
    }

    [Fact]
    public void Without_templates_the_old_segments_go_and_a_warning_is_written()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        Generate(rope, new(0, 0), new(3 * L, 0));
        rope.SegmentsPrefabs = [];
        Rope.UpdateRope(rope);
        // The old segments are cleared even though nothing can replace them, so no stale rope is
        // left.
        Assert.Equal(0, rope.Transform.ChildCount);
        // Only the end of the line is matched, so whatever the log puts before the message does
        // not matter.
        Assert.Contains(Log.RecentLines, l => l.EndsWith("Rope Segments Prefabs is Empty"));
    }

    [Fact]
    public void Fewer_than_two_nodes_make_nothing_and_end_joints_are_skipped()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        // Both ends are asked to hang, so the steps that add end joints run into a rope with no
        // first or last segment and must pass over it.
        rope.HangFirstSegment = true;
        rope.HangLastSegment = true;
        Generate(rope, new Vector2(1, 1));
        Assert.Equal(0, rope.Transform.ChildCount);
    }

    [Fact]
    public void Hanging_the_first_segment_pins_it_to_the_world_at_its_origin()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        rope.HangFirstSegment = true;
        Generate(rope, new(0, 0), new(0, -3 * L));
        var pin = Assert.Single(Segments(rope)[0].GetComponents<HingeJoint2D>());
        // No connected body means the hinge holds to the world. Its anchor is the segment's own
        // origin, which lies half a link below the first node, not at the rope's very end.
        Assert.Null(pin.ConnectedBody);
        Assert.True(pin.AutoConfigureConnectedAnchor);
        Assert.Equal(Vector2.Zero, pin.Anchor);
    }

    [Fact]
    public void Hanging_the_last_segment_adds_a_second_hinge_even_when_it_is_also_the_pinned_first()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        rope.HangFirstSegment = true;
        rope.HangLastSegment = true;
        // One link only, so the same segment is both first and last and gets a hinge for each
        // role. The one for the last end comes second, at index 1.
        Generate(rope, new(0, 0), new(0, -L));
        var hinges = Assert.Single(Segments(rope)).GetComponents<HingeJoint2D>();
        Assert.Equal(2, hinges.Length);
        Assert.True(hinges[1].AutoConfigureConnectedAnchor);
        Assert.Equal(Vector2.Zero, hinges[1].Anchor);
        Assert.Null(hinges[1].ConnectedBody);
    }

    [Fact]
    public void Without_physics_no_chain_joints_are_made_and_template_hinges_are_trimmed_at_the_ends()
    {
        var (fx, rope) = Make(hingedTemplate: true);
        using var _ = fx;
        rope.WithPhysics = false;
        rope.HangFirstSegment = true;
        rope.HangLastSegment = true;
        Generate(rope, new(0, 0), new(3 * L, 0));
        var s = Segments(rope);
        // The templates' own two hinges: the first segment loses its first, the last keeps only its first.
        Assert.Single(s[0].GetComponents<HingeJoint2D>());
        Assert.Equal(2, s[1].GetComponents<HingeJoint2D>().Length);
        Assert.Single(s[2].GetComponents<HingeJoint2D>());
        // A generated chain joint would have its limits on by default, so limits that are off show
        // these are the template's own hinges.
        Assert.All(s, g => Assert.All(g.GetComponents<HingeJoint2D>(), j => Assert.False(j.UseLimits)));
    }

    [Fact]
    public void At_play_time_the_segments_are_hidden_and_one_line_follows_them_every_frame()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        rope.HangFirstSegment = true;
        Generate(rope, new(0, 0), new(0, -4 * L));
        // Hides the segments' sprites at once; the check below runs before any frame is stepped.
        rope.refresh();
        var s = Segments(rope);
        Assert.All(s, g => Assert.False(g.GetComponent<SpriteRenderer>()!.Enabled));
        fx.Step(20);
        var line = rope.GetComponent<LineRenderer>()!;
        Assert.Equal(s.Length, line.PositionCount);
        // Compared without tolerance: the line has to be filled after the physics has moved the
        // segments in the same frame, or it would trail them.
        for (int i = 0; i < s.Length; i++) Assert.Equal(s[i].Transform.Position, line.Positions[i]);
        Rope.DestroyChildren(rope);
        // The line is emptied on the next frame, not by the destruction itself.
        fx.Step();
        Assert.Equal(0, line.PositionCount);
    }

    [Fact]
    public void A_load_hung_from_a_generated_rope_stays_where_it_was_laid_out()
    {
        var (fx, rope) = Make();
        using var _ = fx;
        fx.Load(
            """{ "name": "Rope", "position": [0, 4], "components": [ { "type": "Rope", "SegmentsPrefabs": ["Mechanisms/RopeSegment"], "nodes": [[0, 0], [0, -4]], "HangFirstSegment": true, "HangLastSegment": true }, { "type": "LineRenderer" } ] }""",
            """{ "name": "Load", "position": [0, -0.2], "components": [ { "type": "Rigidbody2D", "Mass": 3 }, { "type": "BoxCollider2D", "Size": [0.5, 0.5] } ] }""");
        // The second load replaced the scene, so the rope that came from Make is no longer the one
        // to use.
        rope = fx.Get<Rope>("Rope");
        Rope.UpdateRope(rope);
        var last = rope.Transform.GetChild(rope.Transform.ChildCount - 1).GameObject;
        // Index 0 is the chain joint and index 1 the hinge from HangLastSegment, which holds to
        // the world until it is given a body. This turns it into the load's attachment.
        last.GetComponents<HingeJoint2D>()[1].ConnectedBody = fx.Get<Rigidbody2D>("Load");
        fx.Step(240);
        var load = fx.Find("Load").Transform.Position;
        Assert.True(MathF.Abs(load.Y - -0.2f) < 0.1f, $"the load hangs at {load.Y}, laid out at -0.2");
    }

    [Fact]
    public void The_connected_object_is_the_first_other_body_whose_sprite_covers_the_point()
    {
        using var fx = new MechanismFixture(
            """{ "name": "Bare", "position": [0, 0], "components": [ { "type": "Rigidbody2D" }, { "type": "BoxCollider2D", "Size": [2, 2] } ] }""",
            """{ "name": "Crate", "position": [0.2, 0], "components": [ { "type": "Rigidbody2D" }, { "type": "SpriteRenderer", "Sprite": "Sprites/Mechanisms/iron_weight" } ] }""");
        var crate = fx.Get<Rigidbody2D>("Crate");
        // Bare comes first in the scene and its collider covers the point, but it has no sprite
        // and is passed over.
        Assert.Same(crate, Rope.GetConnectedObject(new(0.2f, 0), null));
        // The second argument is the body to leave out, and with the crate excluded nothing else
        // qualifies.
        Assert.Null(Rope.GetConnectedObject(new(0.2f, 0), crate));
        Assert.Null(Rope.GetConnectedObject(new(5, 5), null));
    }
}
