/*
 * Drives a Movable piece along a path of nodes with made-up finger positions and checks where it
 * ends. Scene writes a small level holding the nodes and the piece, Make loads it, and DragBy
 * sends one pointer press followed by a drag call per step. The table tests cover the choice of
 * segment, the projection and the stops at the ends, and one calls the distance helper pointToLine
 * directly. Make hands the fixture to the caller, which has to dispose it.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Platform;
using Switchwork.Game.Level;
using Xunit;

namespace Switchwork.Tests.Level;

public class MovableTests
{
    private static string Scene(Vector2 piece, params Vector2[] nodes)
    {
        var nodeObjects = string.Join(",", nodes.Select((n, i) => $$"""{ "name": "N{{i}}", "position": [{{n.X}}, {{n.Y}}] }"""));
        // Nodes are referred to by generated name, so two nodes give "#N0","#N1", and the order of
        // the arguments becomes the order of the path.
        var refs = string.Join(",", nodes.Select((_, i) => $"\"#N{i}\""));
        return $$"""
            { "objects": [ {{nodeObjects}},
              { "name": "Piece", "position": [{{piece.X}}, {{piece.Y}}],
                "components": [ { "type": "BoxCollider2D", "size": [2, 0.4] }, { "type": "Movable", "path": [{{refs}}] } ] } ] }
            """;
    }

    private static (LevelFixture fx, Movable piece) Make(Vector2 piece, params Vector2[] nodes)
    {
        // The caller owns fx and keeps it open while it uses the piece, which lives in that
        // fixture's scene.
        var fx = new LevelFixture(("Scenes/Drag.json", Scene(piece, nodes)));
        fx.Host.Load("Drag");
        fx.Host.Step();
        return (fx, GameObject.Find("Piece")!.GetComponent<Movable>()!);
    }

    private static Vector2 DragBy(Movable m, params Vector2[] steps)
    {
        var finger = new Vector3(3, -4, 0); // where the finger is does not matter, only how it moves
        m.onPointerDown(finger);
        // Steps are relative but onDrag takes the finger's absolute position, so they are summed:
        // steps (5,0) and (0,1) send (8,-4) and then (8,-3).
        foreach (var s in steps) { finger += new Vector3(s, 0); m.onDrag(finger); }
        return m.Transform.Position.XY();
    }

    private static readonly Vector2[] Line = [new(-2, 0), new(2, 0)];
    /// <summary>
    /// A right-angled path whose interior node (0,0) is where a drag may change segment.
    /// </summary>
    private static readonly Vector2[] Ell = [new(-2, 0), new(0, 0), new(0, 2)];

    /// <summary>
    /// Columns are the case, the nodes, the start, the finger steps and the expected end. In the
    /// equal-angle case the drag (-1,1) lies 45 degrees from both (-1,0) and (0,1), and the next
    /// segment wins, giving (0,1). In the last case forty steps of 0.1 raise y from -4.85 to -0.85.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2, Vector2[], Vector2> Drags => new()
    {
        { "along a 2-node path", Line, new(0, 0), [new(1, 0)], new(1, 0) },
        { "diagonal keeps only the part along the segment", Line, new(0, 0), [new(1, 1)], new(1, 0) },
        { "across a horizontal segment moves nothing", Line, new(0, 0), [new(0, 1.5f)], new(0, 0) },
        { "past the last node stops on it", Line, new(0, 0), [new(9, 0)], new(2, 0) },
        { "backwards past the first node stops on it", Line, new(0, 0), [new(-9, 0)], new(-2, 0) },
        { "a 2-node path never leaves its segment", Line, new(0, 0), [new(5, 0), new(1, 3), new(-9, 0), new(0, -3)], new(-2, 0) },
        { "near an interior node, back along the path takes the previous segment", Ell, new(0, 0.2f), [new(-1, 0)], new(-1, 0) },
        { "near an interior node, forward takes the next segment", Ell, new(0.2f, 0), [new(0, 1)], new(0, 1) },
        { "equal angles to both neighbours take the next segment", Ell, new(0, 0), [new(-1, 1)], new(0, 1) },
        { "away from nodes the nearest segment wins even against the drag", Ell, new(-1, 0), [new(0, 1)], new(-1, 0) },
        { "a fast drag stops at the corner, the next step turns it", Ell, new(-1, 0), [new(5, 0), new(0, 1)], new(0, 1) },
        { "a piece lifted off a middle node keeps to the rising segment", [new(1.3f, -4.85f), new(-1.4f, -4.85f), new(-1.4f, 3.2f)], new(-1.4f, -4.85f),
            [.. Enumerable.Repeat(new Vector2(0, 0.1f), 40)], new(-1.4f, -0.85f) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_moves_the_piece_by_its_projection_onto_the_active_segment(string _, Vector2[] nodes, Vector2 start, Vector2[] steps, Vector2 expected)
    {
        var (fx, m) = Make(start, nodes);
        using (fx)
        {
            var at = DragBy(m, steps);
            // Compared to four decimals, as many small float steps add up a rounding error.
            Assert.Equal(expected.X, at.X, 4);
            Assert.Equal(expected.Y, at.Y, 4);
        }
    }

    [Fact]
    public void Every_drag_step_vibrates_10_ms_even_when_nothing_moves_and_a_zero_step_snaps_onto_the_path()
    {
        // The piece starts 0.7 above the line, so the zero step alone must bring y to 0; the step
        // (0,1) is then square to the line and adds nothing.
        var (fx, m) = Make(new Vector2(0.5f, 0.7f), Line);
        using (fx)
        {
            var vibrator = (RecordingVibrator)fx.Host.Runtime.Platform.Vibrator;
            var at = DragBy(m, new Vector2(0, 0), new Vector2(0, 1));
            Assert.Equal(new long[] { 10, 10 }, vibrator.Requests);
            Assert.Equal(0.5f, at.X, 4);
            Assert.Equal(0f, at.Y, 4);
        }
    }

    [Fact]
    public void Coincident_nodes_place_the_piece_on_the_node()
    {
        // The segment has no length and so no direction; a division by that length would give NaN
        // and fail the exact comparison.
        var (fx, m) = Make(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
        using (fx)
        {
            var at = DragBy(m, new Vector2(3, 2));
            Assert.Equal(new Vector2(1, 1), at);
        }
    }

    /// <summary>
    /// The two cases beyond the ends form 3-4-5 triangles with the nearest end: (7,4) is 3 and 4
    /// away from (4,0), so the distance is 5, not the 4 to the endless line.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, float> Distances => new()
    {
        { "on an end point", new(0, 0), new(4, 0), new(0, 0), 0f },
        { "zero-length segment", new(1, 1), new(1, 1), new(4, 5), 5f },
        { "beyond the first end", new(0, 0), new(4, 0), new(-3, 4), 5f },
        { "beyond the second end", new(0, 0), new(4, 0), new(7, 4), 5f },
        { "over the middle", new(0, 0), new(4, 0), new(1, 3), 3f },
        { "on the segment", new(0, 0), new(4, 0), new(2, 0), 0f },
        { "on a long segment, where rounding drives the area below zero", new(-1.4f, -4.85f), new(-1.4f, 3.2f), new(-1.4f, -3.04f), 0f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Distance_to_a_segment(string _, Vector2 a, Vector2 b, Vector2 p, float expected)
    {
        // The path serves only to get a working Movable; the measured segment comes from the
        // arguments.
        var (fx, m) = Make(Vector2.Zero, Line);
        using (fx) Assert.Equal(expected, m.pointToLine(a, b, p), 3);
    }
}
