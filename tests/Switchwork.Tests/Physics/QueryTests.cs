/*
 * Checks the answers of the Physics2D queries (ray casts, swept circles, circle overlaps and point
 * overlaps) against distances worked out by hand. Each test opens its own PhysicsFixture, places
 * colliders at known spots, and then asks the static Physics2D class, which answers without a
 * simulation step being run first. The fixture has to exist before the first query and is disposed
 * when the test ends. Results are compared through tolerance comparers, because the geometry is
 * computed in floats.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Xunit;

namespace Switchwork.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Serves twice in the 45 degree row. The normal (-1, 0) turned by 45 degrees is (-H, -H), and
    /// the face lies 0.5 / H = H before the centre along the x axis, so the ray stops at 5 − 0.7071
    /// = 4.2929.
    /// </summary>
    private static readonly float H = MathF.Sqrt(0.5f);

    /// <summary>
    /// The wall is 1 thick, so an unturned wall at 5 has its near face at 4.5, and one at -3 is met
    /// from the right after 2.5.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> WallCases => new()
    {
        // wall centre x, wall rotation, ray direction angle, max distance, expected distance, expected normal
        { 5f, 0f, 0f, float.MaxValue, 4.5f, -1f, 0f },
        { 5f, 0f, 0f, 10f, 4.5f, -1f, 0f },
        { -3f, 0f, 180f, float.MaxValue, 2.5f, 1f, 0f },
        { 5f, 45f, 0f, 100f, 5f - H, -H, -H },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void A_ray_hits_a_wall_at_the_right_distance_and_normal(float wallX, float wallRotation, float rayAngle, float max, float expected, float nx, float ny)
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("wall", new Vector2(wallX, 0), new Vector2(1, 4), null, wallRotation, "WALL");
        var dir = Mathf.Rotate(Vector2.UnitX, rayAngle);
        // The direction is passed at three times unit length on purpose: the distance must still
        // come back in world units, not in multiples of the vector.
        var hit = Physics2D.Raycast(Vector2.Zero, dir * 3, max, LayerMask.GetMask("WALL"));
        Assert.True(hit);
        Assert.Same(wall, hit.Collider);
        Assert.Equal(expected, hit.Distance, 1e-3f);
        Assert.Equal(dir * expected, hit.Point, new PointTolerance(1e-3f));
        // The fraction is relative to the maximum distance: 4.5 / 10 = 0.45. With float.MaxValue
        // it shrinks to practically 0.
        Assert.Equal(expected / max, hit.Fraction, 1e-6f);
        Assert.Equal(new Vector2(nx, ny), hit.Normal, new PointTolerance(1e-3f));
        // The wall was made with a null body type, so there is a collider but no body to report.
        Assert.Null(hit.Rigidbody);
        Assert.Same(wall.Transform, hit.Transform);
    }

    [Fact]
    public void A_ray_that_is_too_short_or_masked_out_misses_and_bad_input_is_refused_once()
    {
        using var f = new PhysicsFixture();
        f.Box("wall", new Vector2(5, 0), new Vector2(1, 4), null, 0, "WALL");
        // The near face is at 4.5, so a ray of length 4 ends half a unit short.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 4f, LayerMask.GetMask("WALL")));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, float.MaxValue, LayerMask.GetMask("ROPE")));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, float.MaxValue, Physics2D.IgnoreRaycastLayer));
        // With distance and mask left out, the defaults still reach the same wall, which shows
        // that the misses above came from their arguments.
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));

        // A zero direction has no heading, so the call misses. Three refused calls must leave
        // exactly one error about the direction, so that a bad call repeated each frame does not
        // flood the log.
        for (int i = 0; i < 3; i++) Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.Zero));
        Assert.Single(f.Errors, e => e.Contains("direction"));
        // A NaN origin gives an empty result rather than an exception.
        Assert.Empty(Physics2D.RaycastAll(new Vector2(float.NaN, 0), Vector2.UnitX));
    }

    [Fact]
    public void The_first_WALL_hit_limits_an_all_hits_cast_that_lists_bodies_nearest_first()
    {
        using var f = new PhysicsFixture();
        // The bodies are created out of distance order, so a list in creation order would fail the
        // checks below.
        var far = f.Box("far", new Vector2(3.5f, 0), new Vector2(0.4f, 1), RigidbodyType2D.Kinematic, 0, "AI_BODY_2");
        var near = f.Box("near", new Vector2(1.5f, 0.2f), new Vector2(0.4f, 1), RigidbodyType2D.Kinematic, 0, "AI_BODY_1");
        var middle = f.Circle("middle", new Vector2(2.5f, 0), 0.3f, RigidbodyType2D.Kinematic, "AI_BODY_1");
        var wall = f.Box("wall", new Vector2(5, 0), new Vector2(1, 4), null, 0, "WALL");
        var behind = f.Box("behind", new Vector2(7, 0), new Vector2(0.4f, 1), RigidbodyType2D.Kinematic, 0, "AI_BODY_3");

        int limbs = LayerMask.GetMask("AI_BODY_1", "AI_BODY_2", "AI_BODY_3", "AI_BODY_4", "AI_BODY_5");
        // First of two casts: the distance to the wall, 4.5, becomes the length of the second one.
        // That keeps "behind" out, although its layer is in the limb mask.
        var toWall = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, float.MaxValue, LayerMask.GetMask("WALL"));
        Assert.Same(wall, toWall.Collider);
        var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, toWall.Distance, limbs);
        Assert.Equal(new Collider2D[] { near, middle, far }, hits.Select(h => h.Collider));
        // Near faces on the ray: 1.5 − 0.2, 2.5 − 0.3 and 3.5 − 0.2.
        Assert.Equal(new[] { 1.3f, 2.2f, 3.3f }, hits.Select(h => h.Distance), new FloatTolerance(1e-3f));
        Assert.Same(near.GetComponent<Rigidbody2D>(), hits[0].Rigidbody);

        var all = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(new Collider2D[] { near, middle, far, wall, behind }, all.Select(h => h.Collider));

        // Into a list kept by the caller: the same hits, and what the list held before is gone.
        var list = new List<RaycastHit2D>(all);
        Assert.Equal(3, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, list, toWall.Distance, limbs));
        Assert.Equal(hits, list);
        // This ray runs at y = 10, above everything, so the count is 0 and the three old hits must
        // be cleared.
        Assert.Equal(0, Physics2D.RaycastAll(new Vector2(0, 10), Vector2.UnitX, list));
        Assert.Empty(list);
    }

    [Fact]
    public void A_zero_direction_circle_cast_lists_every_collider_overlapping_the_circle()
    {
        using var f = new PhysicsFixture();
        var inside = f.Box("inside", new Vector2(0.5f, 0), new Vector2(0.2f, 0.2f), RigidbodyType2D.Dynamic);
        var straddling = f.Box("straddling", new Vector2(2, 0), new Vector2(1.2f, 1), null, 0, "WALL"); // from 1.4, radius 1.5
        var circle = f.Circle("circle", new Vector2(0, -2f), 0.6f, null);                                // 1.4 from the centre
        var big = f.Box("big", new Vector2(0, 0), new Vector2(10, 0.1f), null, 0, "AI_BODY_1");             // the centre lies inside it
        // The object's x of -1 shifts the line to x = -1, which is 1 from the centre and so within
        // the radius of 1.5.
        var edge = f.Object("edge", new Vector2(-1, 0)).AddComponent<EdgeCollider2D>();
        edge.Points = [new Vector2(0, -3), new Vector2(0, 3)];
        f.Box("outside", new Vector2(0, 2.2f), new Vector2(1, 1), null);                                   // nearest face 1.7 away
        f.Circle("outside circle", new Vector2(-1.4f, -1.4f), 0.4f, null);                                 // 1.98 − 0.4 = 1.58 away
        f.Box("masked", new Vector2(0.3f, 0.3f), new Vector2(0.2f, 0.2f), null, 0, "Ignore Raycast");
        f.Box("trigger", new Vector2(-0.3f, 0.3f), new Vector2(0.2f, 0.2f), null).IsTrigger = true;

        // Without a direction or length nothing is swept: the cast becomes an overlap test, and
        // every hit reports distance 0.
        var hits = Physics2D.CircleCastAll(Vector2.Zero, 1.5f, Vector2.Zero, 0f, Physics2D.DefaultRaycastLayers);
        // All distances tie at 0, so the names are sorted to keep the check independent of the
        // order of the hits.
        var names = hits.Select(h => h.Collider!.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "big", "circle", "edge", "inside", "straddling", "trigger" }, names);
        Assert.All(hits, h => Assert.Equal(0f, h.Distance));

        var overlap = Physics2D.OverlapCircleAll(Vector2.Zero, 1.5f);
        Assert.Equal(names, overlap.Select(c => c.Name).OrderBy(n => n).ToArray());
        // Of these colliders, "big" alone contains the circle's centre, and it has to come first.
        Assert.Same(big, overlap[0]);
        // Switched off after the comparison above, which still expects "trigger" among the names.
        Physics2D.QueriesHitTriggers = false;
        Assert.DoesNotContain(Physics2D.OverlapCircleAll(Vector2.Zero, 1.5f), c => c.IsTrigger);
        _ = inside; _ = straddling; _ = circle;
    }

    [Fact]
    public void A_swept_circle_cast_finds_colliders_in_the_order_it_meets_them()
    {
        using var f = new PhysicsFixture();
        var first = f.Box("first", new Vector2(3, 0.9f), new Vector2(1, 1), null);  // grazed: its lower face is 0.4 above the path
        // Centres that pass 0.5 apart touch when they are 0.5 + 0.5 = 1 apart, so contact comes
        // sqrt(1 − 0.25) = 0.866 before x = 6, at about 5.134.
        var second = f.Circle("second", new Vector2(6, -0.5f), 0.5f, null);
        // Its lower face is at y = 1.5, one unit above the top of the swept path.
        f.Box("clear", new Vector2(4.5f, 2f), new Vector2(1, 1), null);
        var hits = Physics2D.CircleCastAll(Vector2.Zero, 0.5f, Vector2.UnitX, 20f, Physics2D.DefaultRaycastLayers);
        Assert.Equal(new Collider2D[] { first, second }, hits.Select(h => h.Collider));
        // Touches the first box's corner region at x = 2.5 − sqrt(0.5² − 0.4²) = 2.2.
        Assert.Equal(2.2f, hits[0].Distance, 0.01f);
        // The contact point is the box's lower left corner, not the circle's centre at the moment
        // of touching.
        Assert.Equal(new Vector2(2.5f, 0.4f), hits[0].Point, new PointTolerance(0.01f));
        Assert.Equal(6f - MathF.Sqrt(1f - 0.25f), hits[1].Distance, 0.01f);
        Assert.Equal(hits[0].Distance / 20f, hits[0].Fraction, 1e-5f);
    }

    [Fact]
    public void Point_overlap_finds_the_collider_under_a_point()
    {
        using var f = new PhysicsFixture();
        // Turned by 45 degrees, the corners lie on the axes at sqrt(2) = 1.414, so (0, 1.3) is
        // inside. (0.9, 0.9) would be inside the unturned square, but is 1.27 from the centre
        // towards a face only 1 away.
        var box = f.Box("box", new Vector2(0, 0), new Vector2(2, 2), null, 45);
        var poly = f.Object("poly", new Vector2(5, 0)).AddComponent<PolygonCollider2D>();
        poly.Points = [new(0, 0), new(2, 0), new(2, 2), new(1, 2), new(1, 1), new(0, 1)]; // an L
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, 1.3f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0.9f)));   // outside the turned square
        // The points are local to the object at x = 5, so this is (1.5, 1.5) in the L's upright
        // arm.
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(6.5f, 1.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5.5f, 1.5f)));   // the L's notch
        Assert.True(poly.OverlapPoint(new Vector2(5.5f, 0.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(5.5f, 1.5f)));
        Assert.Equal(new Bounds2D(new Vector2(5, 0), new Vector2(7, 2)), poly.Bounds);
    }
}

/// <summary>
/// Treats floats as equal when they differ by no more than the tolerance. NaN equals nothing here,
/// not even itself, because the comparison with NaN is false.
/// </summary>
public sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
    /// <summary>
    /// Two values that count as equal may have different hashes of their own, so a constant is
    /// needed to keep equal values on equal hash codes.
    /// </summary>
    public int GetHashCode(float v) => 0;
}
