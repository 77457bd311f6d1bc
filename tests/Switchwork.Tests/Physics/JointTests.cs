/*
 * Tests hinge and fixed joints by building small scenes, stepping them and comparing angles and
 * anchor points with values worked out from the geometry. SwingingLimb supplies a limb pinned at
 * the world origin for the swing tests, and its caller disposes the returned fixture. Several
 * tests depend on set-up order, because a joint takes its reference angle and connected anchor
 * from the placement at that time. PointTolerance lets xUnit compare points that the solver only
 * brings close to each other.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Xunit;

namespace Switchwork.Tests.Physics;

public class JointTests
{
    /// <summary>A limb hanging from a pin on the world, kicked sideways, swings for a few seconds.</summary>
    private static (PhysicsFixture f, Rigidbody2D limb, HingeJoint2D hinge) SwingingLimb(float? min, float? max, float kick)
    {
        var f = new PhysicsFixture();
        var limb = f.Box("limb", new Vector2(0, -0.5f), new Vector2(0.2f, 1f)).GetComponent<Rigidbody2D>()!;
        var hinge = f.Hinge(limb.GameObject, null, new Vector2(0, 0.5f), min, max);
        // Spin about the pin: the centre half a unit below it moves sideways.
        limb.AngularVelocity = kick;
        // Speed is radius times angular speed in radians: 400 degrees per second is about 6.98
        // rad/s, so the centre moves at about 3.49. Without it the spin and the pin would disagree
        // in the first step.
        limb.Velocity = new Vector2(0.5f * kick * Mathf.Deg2Rad, 0);
        return (f, limb, hinge);
    }

    [Theory]
    [InlineData(-30f, 30f, 400f)]
    [InlineData(-30f, 30f, -400f)]
    [InlineData(0f, 45f, 600f)]
    [InlineData(-60f, 0f, -300f)]
    [InlineData(-10f, 80f, 300f)]
    public void A_limited_hinge_keeps_a_swinging_limb_inside_its_limits(float min, float max, float kick)
    {
        var (f, limb, hinge) = SwingingLimb(min, max, kick);
        using var _ = f;
        // A limit caught mid-step may be passed by up to one step's turn before it pushes back.
        float slack = 1f + MathF.Abs(kick) / 60f;
        // Starting at opposite extremes lets the first frame set both values.
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            f.Step();
            // The drawn rotation is what the player sees; it must stay in range too.
            float drawn = Mathf.DeltaAngle(0, limb.Transform.Rotation);
            lo = MathF.Min(lo, drawn); hi = MathF.Max(hi, drawn);
            Assert.InRange(hinge.JointAngle, min - slack, max + slack);
            // The pin must stay at the origin as well; a limit that held by dragging the limb off
            // its pin would fail here.
            Assert.Equal(new Vector2(0, 0), hinge.WorldAnchor, new PointTolerance(0.02f));
        }
        Assert.InRange(lo, min - slack, max + slack);
        Assert.InRange(hi, min - slack, max + slack);
        // Guards against a limb that hardly moves and so passes the range checks: limits of -30
        // and 30 demand a swing of more than 30 degrees.
        Assert.True(hi - lo > (max - min) * 0.5f, $"the limb did swing ({lo}..{hi})");
        // Once the kick has died down the step-sized slack is no longer needed, and the angle must
        // be within half a degree of the limits.
        f.RunSeconds(3);
        Assert.InRange(hinge.JointAngle, min - 0.5f, max + 0.5f);
    }

    [Fact]
    public void Without_limits_the_same_kick_swings_the_limb_past_them()
    {
        var (f, limb, hinge) = SwingingLimb(null, null, 400f);
        using var _ = f;
        float hi = 0;
        // A positive kick turns the limb toward positive angles, so tracking the maximum is
        // enough.
        for (int i = 0; i < 120; i++) { f.Step(); hi = MathF.Max(hi, hinge.JointAngle); }
        Assert.True(hi > 60, $"free hinge reached {hi}°");
    }

    [Fact]
    public void Limits_are_measured_from_the_relative_angle_at_creation()
    {
        using var f = new PhysicsFixture();
        var limb = f.Box("limb", new Vector2(0, -0.5f), new Vector2(0.2f, 1f), RigidbodyType2D.Dynamic, 0).GetComponent<Rigidbody2D>()!;
        // The limb is turned about the origin before the hinge exists: its centre moves to about
        // (0.17, -0.47), which keeps the top end at the origin. The hinge then takes this pose as
        // its zero angle.
        limb.Transform.Rotation = 20;
        limb.Transform.Position = new Vector3(Mathf.Rotate(new Vector2(0, -0.5f), 20), 0);
        var hinge = f.Hinge(limb.GameObject, null, new Vector2(0, 0.5f), -5, 5);
        Assert.Equal(0f, hinge.JointAngle, 1e-3f);
        f.RunSeconds(2);
        // Gravity pulls the limb toward hanging straight (-20° from creation), the limit stops it at -5°.
        Assert.Equal(-5f, hinge.JointAngle, 1.5f);
        // The world rotation is the 20 degrees at creation plus the joint angle of -5.
        Assert.Equal(15f, Mathf.DeltaAngle(0, limb.Rotation), 1.5f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(380f)] // a whole turn more, as a saved rotation may be written: still 20 the short way
    public void Measured_from_aligned_the_angle_is_the_relative_rotation_and_limits_hold_a_bend_laid_out(float laidOut)
    {
        using var f = new PhysicsFixture();
        var limb = f.Box("limb", new Vector2(0, -0.5f), new Vector2(0.2f, 1f), RigidbodyType2D.Dynamic, 0).GetComponent<Rigidbody2D>()!;
        limb.Transform.Rotation = laidOut;
        limb.Transform.Position = new Vector3(Mathf.Rotate(new Vector2(0, -0.5f), laidOut), 0);
        // The limits 15 to 25 enclose the laid-out bend of 20. Counted from the pose at creation
        // the angle would start at 0, outside them, so AngleFromAligned is set before the first
        // step.
        var hinge = f.Hinge(limb.GameObject, null, new Vector2(0, 0.5f), 15, 25);
        hinge.AngleFromAligned = true;
        f.Step();
        Assert.Equal(20f, hinge.JointAngle, 0.5f);
        f.RunSeconds(2);
        // Gravity pulls toward hanging straight; the limit holds it at 15 from aligned, not 15 past the bend.
        Assert.Equal(15f, hinge.JointAngle, 1.5f);
        Assert.Equal(15f, Mathf.DeltaAngle(0, limb.Rotation), 1.5f);
    }

    [Fact]
    public void Changing_the_connected_body_re_makes_the_constraint_and_destroying_the_joint_frees_the_body()
    {
        using var f = new PhysicsFixture();
        var anchorA = f.Box("A", new Vector2(-2, 0), new Vector2(0.2f, 0.2f), RigidbodyType2D.Static).GetComponent<Rigidbody2D>()!;
        var anchorB = f.Box("B", new Vector2(2, 0), new Vector2(0.2f, 0.2f), RigidbodyType2D.Kinematic).GetComponent<Rigidbody2D>()!;
        var bob = f.Box("bob", new Vector2(-2, -1), new Vector2(0.3f, 0.3f), RigidbodyType2D.Dynamic, 0, "NO_COLLISION").GetComponent<Rigidbody2D>()!;
        var hinge = f.Hinge(bob.GameObject, anchorA, new Vector2(0, 1));
        f.RunSeconds(1);
        Assert.Equal(-2f, bob.Position.X, 0.05f);

        // The bob moves first, so that its pin, one unit above its centre, lies at (2, 0) on the
        // new body when ConnectedBody is assigned.
        bob.Transform.Position = new Vector3(2, -1, 0);
        hinge.ConnectedBody = anchorB; // the connected anchor is configured again where the pin is now
        anchorB.Velocity = new Vector2(0, 1);
        f.RunSeconds(1);
        Assert.Equal(2f, bob.Position.X, 0.05f);
        // The kinematic anchor rises one unit during this second, and the bob must follow one unit
        // below it.
        Assert.Equal(anchorB.Position.Y - 1f, bob.Position.Y, 0.05f);

        GameObject.Destroy(hinge);
        // One step lets the removal take effect before the starting height is read. The bob still
        // carries the anchor's upward speed at that point, so it has to lose that before it drops.
        f.Step();
        float y = bob.Position.Y;
        f.RunSeconds(0.5f);
        Assert.True(bob.Position.Y < y - 0.5f, "without its joint the bob falls");
    }

    [Fact]
    public void A_fixed_joint_holds_the_relative_placement_and_a_world_connected_anchor_is_a_world_point()
    {
        using var f = new PhysicsFixture();
        var a = f.Box("a", new Vector2(0, 0), Vector2.One).GetComponent<Rigidbody2D>()!;
        var b = f.Box("b", new Vector2(1.5f, 0.5f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic, 30, "NO_COLLISION").GetComponent<Rigidbody2D>()!;
        var weld = b.GameObject.AddComponent<FixedJoint2D>();
        weld.ConnectedBody = a;
        var pin = f.Hinge(a.GameObject, null, new Vector2(-0.5f, 0.5f));
        // The body is unrotated at the origin, so the local anchor and the world point have the
        // same coordinates.
        Assert.Equal(new Vector2(-0.5f, 0.5f), pin.ConnectedAnchor);
        a.AngularVelocity = 100;
        f.RunSeconds(2);
        // Expressed in a's own space, b's position must stay at its starting offset however far
        // the pair has swung around the pin.
        var local = a.GetPoint(b.Position);
        Assert.Equal(new Vector2(1.5f, 0.5f), local, new PointTolerance(0.02f));
        Assert.Equal(30f, Mathf.DeltaAngle(a.Rotation, b.Rotation), 1f);
    }

    [Fact]
    public void Joint_anchors_follow_the_object_scale()
    {
        using var f = new PhysicsFixture();
        var limb = f.Box("limb", new Vector2(0, -1f), new Vector2(0.2f, 1f)).GetComponent<Rigidbody2D>()!;
        // Doubling the height turns the local anchor of 0.5 into one world unit, which puts the
        // pin at the origin. Unscaled it would be at y = -0.5.
        limb.Transform.LocalScale = new Vector3(1, 2, 1);
        var hinge = f.Hinge(limb.GameObject, null, new Vector2(0, 0.5f));
        Assert.Equal(Vector2.Zero, hinge.WorldConnectedAnchor, new PointTolerance(1e-4f));
        limb.AngularVelocity = 200;
        f.RunSeconds(1);
        Assert.Equal(Vector2.Zero, hinge.WorldAnchor, new PointTolerance(0.02f));
        // The centre can only circle the pin, so its distance from the origin stays one unit.
        Assert.Equal(1f, limb.Position.Length(), 0.02f);
    }
}

/// <summary>Compares points within a distance.</summary>
public sealed class PointTolerance(float tolerance) : IEqualityComparer<Vector2>
{
    /// <summary>
    /// The bound is inclusive. The relation is not transitive: with a tolerance of 1, x = 0 matches
    /// 1 and 1 matches 2, but 0 does not match 2.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Points that compare equal must share a hash code, and nearby points can be chained across
    /// the whole plane, so only a constant fits.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
