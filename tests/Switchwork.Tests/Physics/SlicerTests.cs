/*
 * Checks Slicer2D, which cuts a part's collider along a line and replaces the part with polygon
 * pieces. Most tests build one part, call Slice with two world points and examine the SliceResult:
 * its pieces, its crossing points and the callback that runs inside the call. Area and Centroid
 * work on the local outline from PolygonFromCollider, so their results need the piece's scale or
 * transform to become world values. The cut part itself lasts until the end of the frame, which
 * lets tests read its transform and body after the cut.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Physics.Slicing;
using Xunit;

namespace Switchwork.Tests.Physics;

public class SlicerTests
{
    /// <summary>
    /// Sums the cross products of neighbouring points, with j trailing i and starting at the last
    /// point so the closing edge counts. Halving gives the local area, and the scale turns it into
    /// world area: a 1 × 1 outline at scale (2, 1) gives 2. The absolute value makes the winding
    /// irrelevant.
    /// </summary>
    private static float Area(GameObject piece)
    {
        var pts = Slicer2D.PolygonFromCollider(piece);
        float a = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) a += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        var s = piece.Transform.LossyScale;
        return MathF.Abs(a / 2 * s.X * s.Y);
    }

    /// <summary>A 2 × 1 limb, turned and scaled so local and world coordinates differ.</summary>
    private static (PhysicsFixture f, BoxCollider2D box, Slicer2D slicer) Limb()
    {
        // The fixture is handed to the caller, who has to dispose it.
        var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var box = f.Box("limb", new Vector2(3, 2), new Vector2(1, 1), RigidbodyType2D.Dynamic, 30, "AI_BODY_2");
        // The scale, not the collider size, makes the limb 2 wide, so code that forgets the scale
        // gets wrong areas and points.
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.GameObject.Tag = "AI_BODY";
        var slicer = box.GameObject.AddComponent<Slicer2D>();
        return (f, box, slicer);
    }

    [Fact]
    public void Cutting_a_box_along_its_diagonal_gives_two_pieces_that_fill_it_and_the_callback_runs_before_the_call_returns()
    {
        var (f, box, slicer) = Limb();
        using var _ = f;
        var t = box.Transform;
        var c0 = t.TransformPoint(new Vector2(-0.5f, -0.5f));
        var c2 = t.TransformPoint(new Vector2(0.5f, 0.5f));
        var d = Vector2.Normalize(c2 - c0);
        SliceResult? seen = null;
        // The check inside the callback shows that the old part is already marked for destruction
        // when the pieces are handed over.
        slicer.SetResultCallback(r => { seen = r; Assert.True(box.GameObject.PendingDestroy || box.GameObject.IsDestroyed); });

        // Starts and ends one unit outside the corners, since a line that ends inside the part
        // would not cut it.
        var result = slicer.Slice(c0 - d, c2 + d);

        Assert.Same(result, seen);
        Assert.Equal(2, result.Pieces.Count);
        Assert.Equal(2, result.CrossingPoints.Count);
        // Crossing points come in the order in which the line meets them, start to end.
        Assert.Equal(c0, result.CrossingPoints[0], new PointTolerance(1e-4f));
        Assert.Equal(c2, result.CrossingPoints[1], new PointTolerance(1e-4f));
        Assert.Equal(2f, result.Pieces.Sum(Area), 1e-4f);
        Assert.All(result.Pieces, p => Assert.Equal(1f, Area(p), 1e-4f));
        foreach (var piece in result.Pieces)
        {
            Assert.Equal("limb", piece.Name);
            Assert.Equal("AI_BODY", piece.Tag);
            Assert.Equal(box.GameObject.Layer, piece.Layer);
            Assert.NotNull(piece.GetComponent<Slicer2D>());
            Assert.NotNull(piece.GetComponent<PolygonCollider2D>());
            // The pieces are general polygons, so the box must not be copied along with the other
            // components.
            Assert.Null(piece.GetComponent<BoxCollider2D>());
            // Pieces keep the part's origin, and their shape lies in the polygon points. Points in
            // the part's local space therefore stay valid in each piece.
            Assert.Equal(t.Position, piece.Transform.Position);
            Assert.Same(piece.GetComponent<Rigidbody2D>(), piece.GetComponent<PolygonCollider2D>()!.AttachedRigidbody);
        }
        // The cut part leaves the simulation at once and its object goes at the end of the frame.
        var inside = t.TransformPoint(new Vector2(0.2f, -0.2f));
        Assert.Contains(Physics2D.OverlapPoint(inside)!.GameObject, result.Pieces);
        f.Step();
        Assert.True(box.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The limb spans -0.5 to 0.5 on both local axes. The corner line follows x + y = 1 and so
    /// meets just (0.5, 0.5). The sliver would be 0.003 wide locally, or 0.006 in the world.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Misses => new()
    {
        // in the limb's local coordinates
        { "misses", -2f, 2f, 2f, 2f },
        { "stops inside", -2f, 0f, 0.2f, 0f },
        { "starts inside", 0f, 0f, 3f, 0.1f },
        { "touches a corner", -1f, 2f, 2f, -1f },
        { "leaves a sliver", 0.497f, -1f, 0.497f, 1f },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_line_that_does_not_cut_cleanly_returns_an_empty_result_and_changes_nothing(string why, float ax, float ay, float bx, float by)
    {
        var (f, box, slicer) = Limb();
        using var _ = f;
        bool called = false;
        slicer.SetResultCallback(_ => called = true);
        var t = box.Transform;
        var result = slicer.Slice(t.TransformPoint(new Vector2(ax, ay)), t.TransformPoint(new Vector2(bx, by)));
        Assert.True(result.IsEmpty, why);
        Assert.Empty(result.CrossingPoints);
        Assert.False(called);
        // Destruction takes effect at the end of a frame, so a step is needed before the limb can
        // be said to have survived.
        f.Step();
        Assert.False(box.GameObject.IsDestroyed);
        Assert.True(box.OverlapPoint(t.Position.XY()));
    }

    [Fact]
    public void Pieces_move_as_the_part_moved_where_they_are()
    {
        var (f, box, slicer) = Limb();
        using var _ = f;
        var rb = box.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1, 2);
        rb.AngularVelocity = 90;
        f.Step();
        var t = box.Transform;
        // Cuts across the middle, which puts the two centres on opposite sides of the turning
        // axis.
        var result = slicer.Slice(t.TransformPoint(new Vector2(0, -2)), t.TransformPoint(new Vector2(0, 2)));
        Assert.Equal(2, result.Pieces.Count);
        foreach (var piece in result.Pieces)
        {
            var prb = piece.GetComponent<Rigidbody2D>()!;
            Assert.Equal(90f, prb.AngularVelocity, 0.5f);
            var centre = piece.Transform.TransformPoint(Centroid(Slicer2D.PolygonFromCollider(piece)));
            // On a spinning body each point has its own velocity. A piece must take the one its
            // centre had, not the velocity of the old body's centre.
            Assert.Equal(rb.GetPointVelocity(centre), prb.Velocity, new PointTolerance(1e-3f));
        }
        // Guards against both pieces simply copying the body's velocity.
        Assert.NotEqual(result.Pieces[0].GetComponent<Rigidbody2D>()!.Velocity, result.Pieces[1].GetComponent<Rigidbody2D>()!.Velocity);
    }

    /// <summary>
    /// Area-weighted centre of a polygon. Here a is twice the signed area, so the usual divisor of
    /// six areas becomes 3 * a, and the sign cancels for either winding. For a unit square a = 2
    /// and cx = 3, giving 3 / 6 = 0.5. The outline must enclose some area, or this divides by zero.
    /// </summary>
    private static Vector2 Centroid(Vector2[] pts)
    {
        float a = 0, cx = 0, cy = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            float cross = pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
            a += cross; cx += (pts[j].X + pts[i].X) * cross; cy += (pts[j].Y + pts[i].Y) * cross;
        }
        return new Vector2(cx / (3 * a), cy / (3 * a));
    }

    [Theory]
    [InlineData(-2f, 2f, 3, 4)]   // across both arms of the U: two tips and the base
    [InlineData(-2f, 0f, 2, 2)]   // stops in the gap between the arms: only the left tip comes off
    public void A_concave_part_comes_apart_only_where_the_line_separates_it(float fromX, float toX, int pieces, int crossings)
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var go = f.Object("u", Vector2.Zero);
        go.AddComponent<Rigidbody2D>();
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.Points = [new(-1, 0), new(1, 0), new(1, 2), new(0.5f, 2), new(0.5f, 0.5f), new(-0.5f, 0.5f), new(-0.5f, 2), new(-1, 2)];
        var slicer = go.AddComponent<Slicer2D>();
        // At y = 1.5 the outline is met at x = -1, -0.5, 0.5 and 1. A line that ends at x = 0
        // reaches just the first two.
        var result = slicer.Slice(new Vector2(fromX, 1.5f), new Vector2(toX, 1.5f));
        Assert.Equal(pieces, result.Pieces.Count);
        Assert.Equal(crossings, result.CrossingPoints.Count);
        Assert.Equal(result.CrossingPoints.OrderBy(p => p.X), result.CrossingPoints);
        // The base is 2 × 0.5 = 1 and each arm 0.5 × 1.5 = 0.75, so 2.5 in all, however many
        // pieces there are.
        Assert.Equal(2.5f, result.Pieces.Sum(Area), 1e-3f);
    }

    [Fact]
    public void A_cut_piece_keeps_hanging_from_a_joint_whose_anchor_lies_inside_it_and_the_other_falls()
    {
        using var f = new PhysicsFixture();
        var shoulder = f.Box("upper", new Vector2(0, 0), new Vector2(0.2f, 0.2f), RigidbodyType2D.Static, 0, "AI_BODY_1").GetComponent<Rigidbody2D>()!;
        var arm = f.Box("forearm", new Vector2(0, -0.6f), new Vector2(0.2f, 1f), RigidbodyType2D.Dynamic, 0, "AI_BODY_1");
        // The forearm reaches from y = -1.1 to -0.1, so this anchor is its upper end at (0, -0.1).
        f.Hinge(arm.GameObject, shoulder, new Vector2(0, 0.5f), -30, 30);
        var slicer = arm.GameObject.AddComponent<Slicer2D>();
        // What a limb does with its pieces: a piece holding the joint's anchor stays connected, the rest falls free.
        slicer.SetResultCallback(r =>
        {
            foreach (var piece in r.Pieces)
            {
                var joint = piece.GetComponent<AnchoredJoint2D>();
                if (joint == null) continue;
                // The anchor and the outline are both in the piece's local space, so they compare
                // directly.
                if (Slicer2D.PointInPolygon(joint.Anchor, Slicer2D.PolygonFromCollider(piece))) joint.ConnectedBody = shoulder;
                else GameObject.Destroy(joint);
            }
        });
        f.RunSeconds(0.5f);
        var result = slicer.Slice(new Vector2(-1, -0.7f), new Vector2(1, -0.7f));
        Assert.Equal(2, result.Pieces.Count);
        // The order of the pieces is not relied on. The cut is at y = -0.7, so the centres of mass
        // are near -0.4 and -0.9.
        var upper = result.Pieces.Single(p => p.GetComponent<Rigidbody2D>()!.WorldCenterOfMass.Y > -0.7f);
        var lower = result.Pieces.Single(p => p != upper);
        f.RunSeconds(2);
        var hinge = upper.GetComponent<HingeJoint2D>()!;
        Assert.True(hinge.IsActive);
        Assert.Equal(new Vector2(0, -0.1f), hinge.WorldAnchor, new PointTolerance(0.02f));
        // The transform still has the arm's old origin near y = -0.6, so hanging means staying
        // close to that.
        Assert.True(upper.Transform.Position.Y > -1f, "the upper piece still hangs");
        Assert.Null(lower.GetComponent<HingeJoint2D>());
        Assert.True(lower.Transform.Position.Y < -10f, $"the lower piece fell, to {lower.Transform.Position.Y}");
    }

    [Fact]
    public void Polygon_from_collider_is_in_the_objects_local_coordinates()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("box", new Vector2(5, 5), new Vector2(2, 1), null, 90);
        box.Offset = new Vector2(1, 0);
        box.Transform.LocalScale = new Vector3(3, 3, 1);
        var outline = Slicer2D.PolygonFromCollider(box.GameObject);
        // Size (2, 1) with offset (1, 0) spans x from 0 to 2. The object's position, its turn of
        // 90 degrees and its scale of 3 must leave no trace. The corners run counterclockwise from
        // the lower left.
        Assert.Equal(new Vector2[] { new(0, -0.5f), new(2, -0.5f), new(2, 0.5f), new(0, 0.5f) }, outline);
        Assert.True(Slicer2D.PointInPolygon(new Vector2(1.5f, 0), outline));
        Assert.True(Slicer2D.PointInPolygon(new Vector2(2, 0), outline)); // on the outline
        Assert.False(Slicer2D.PointInPolygon(new Vector2(-0.1f, 0), outline));
        var circle = f.Circle("c", Vector2.Zero, 0.5f, null);
        Assert.Equal(CircleCollider2D.OutlineSides, Slicer2D.PolygonFromCollider(circle.GameObject).Length);
        // An object without a collider gives an empty outline, not null.
        Assert.Empty(Slicer2D.PolygonFromCollider(f.Object("empty", Vector2.Zero)));
    }
}
