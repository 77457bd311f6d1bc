/*
 * Checks Rigidbody2D against results that can be worked out by hand: resting heights, velocities
 * after a known time, masses and pushed distances. Each test builds its own PhysicsFixture, places
 * boxes in its world and advances it with Step or RunSeconds. The recurring concern is that
 * transform and body agree, whichever of the two was moved. Tolerances allow for fixed steps and
 * contact slack; where a comparison is exact, nothing may move at all.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Tweening;
using Xunit;

namespace Switchwork.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_box_falls_onto_a_floor_and_its_transform_follows_the_body()
    {
        using var f = new PhysicsFixture();
        f.Floor(0);
        var box = f.Box("box", new Vector2(0, 3), new Vector2(1, 1));
        var rb = box.GetComponent<Rigidbody2D>()!;
        f.Step();
        Assert.True(box.Transform.Position.Y < 3f, "the transform follows the falling body");
        f.RunSeconds(3);
        // The floor's top is at 0 and the box is one unit high, so its centre comes to rest at
        // 0.5.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
        Assert.Equal(rb.Position.Y, box.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void No_step_runs_at_time_scale_zero_and_a_long_frame_runs_every_due_step()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("box", new Vector2(0, 10), Vector2.One).GetComponent<Rigidbody2D>()!;
        f.Runtime.Time.TimeScale = 0;
        f.Step(30);
        Assert.Equal(10f, rb.Position.Y);
        Assert.Equal(Vector2.Zero, rb.Velocity);

        f.Runtime.Time.TimeScale = 1;
        // One frame now lasts four physics steps of 1/60 second, and all four must run within the
        // single Step below.
        f.Host.FrameSeconds = 4f / 60f;
        f.Step();
        // Four steps of gravity: v = 4 · (1/60) · 9.81.
        Assert.Equal(-4f / 60f * 9.81f, rb.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Moving_a_transform_moves_its_body_without_giving_it_velocity()
    {
        using var f = new PhysicsFixture();
        f.Floor(0);
        var box = f.Box("box", new Vector2(0, 0.5f), Vector2.One);
        var rb = box.GetComponent<Rigidbody2D>()!;
        f.RunSeconds(1);
        box.Transform.Position = new Vector3(5, 0.5f, 0);
        box.Transform.Rotation = 90;
        // The body has the new place at once, with no step in between.
        Assert.Equal(new Vector2(5, 0.5f), rb.Position);
        Assert.Equal(90f, rb.Rotation, 1e-3f);
        f.Step();
        // One step of gravity alone gives about 0.16, which the limit of 0.2 allows. Had the jump
        // of 5 units been taken for motion in one step, the speed would be about 300.
        Assert.True(rb.Velocity.Length() < 0.2f, $"no made-up velocity, got {rb.Velocity}");
        Assert.Equal(5f, box.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void A_rider_parented_to_a_dragged_platform_moves_with_it()
    {
        using var f = new PhysicsFixture();
        var platform = f.Box("platform", new Vector2(0, 0), new Vector2(4, 0.5f), RigidbodyType2D.Kinematic);
        // The platform's top is at 0.25 and the rider's half height is 0.5, so at 0.75 it starts
        // in contact, without a drop.
        var rider = f.Box("rider", new Vector2(0, 0.75f), Vector2.One);
        f.RunSeconds(0.5f);
        // Passing true keeps the rider's world position while it changes parent.
        rider.Transform.SetParent(platform.Transform, true);
        for (int i = 1; i <= 30; i++)
        {
            // Thirty moves of 0.05 add up to 1.5 units, which the rider must cover too, by being a
            // child and not by friction alone.
            platform.Transform.Position = new Vector3(i * 0.05f, 0, 0);
            f.Step();
        }
        Assert.Equal(1.5f, rider.Transform.Position.X, 0.02f);
        Assert.Equal(0.75f, rider.Transform.Position.Y, 0.03f);
        Assert.Equal(rider.GetComponent<Rigidbody2D>()!.Position.X, rider.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void A_child_body_keeps_its_own_placement_when_its_parent_body_moves()
    {
        using var f = new PhysicsFixture();
        var parent = f.Box("root", new Vector2(0, 0), Vector2.One, RigidbodyType2D.Kinematic);
        var child = f.Box("limb", new Vector2(5, 0), Vector2.One, RigidbodyType2D.Dynamic, 0, "Default", parent.Transform);
        var parentBody = parent.GetComponent<Rigidbody2D>()!;
        var childBody = child.GetComponent<Rigidbody2D>()!;
        // Without gravity or contact nothing but the parent could move the limb, so any change in
        // its x would come from the hierarchy.
        childBody.GravityScale = 0;
        parentBody.Velocity = new Vector2(2, 0);
        f.RunSeconds(1);
        Assert.Equal(2f, parent.Transform.Position.X, 0.05f);
        // The limb is its own body: the parent's motion does not drag it.
        Assert.Equal(5f, child.Transform.Position.X, 1e-3f);
        Assert.Equal(childBody.Position.X, child.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Gravity_scale_drag_and_frozen_axes_shape_the_motion()
    {
        using var f = new PhysicsFixture();
        var heavy = f.Box("heavy", new Vector2(0, 100), Vector2.One).GetComponent<Rigidbody2D>()!;
        heavy.GravityScale = 2;
        var floating = f.Box("floating", new Vector2(5, 100), Vector2.One).GetComponent<Rigidbody2D>()!;
        floating.GravityScale = 0;
        var damped = f.Box("damped", new Vector2(10, 100), Vector2.One).GetComponent<Rigidbody2D>()!;
        // Drag of 2 over one second slows 3 to 3·e^-2, about 0.41. The 5 percent band is there
        // because the engine works in steps and not with the exact curve.
        damped.GravityScale = 0; damped.Drag = 2; damped.Velocity = new Vector2(3, 0);
        var rail = f.Box("rail", new Vector2(15, 100), Vector2.One).GetComponent<Rigidbody2D>()!;
        // Only x stays free: gravity and the spin of 90 set below must have no effect, while a
        // speed of 1 carries the body from 15 to 16.
        rail.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        rail.Velocity = new Vector2(1, 0);
        rail.AngularVelocity = 90;
        f.RunSeconds(1);
        Assert.Equal(-2 * 9.81f, heavy.Velocity.Y, 0.1f);
        Assert.Equal(Vector2.Zero, floating.Velocity);
        Assert.InRange(damped.Velocity.X, 3 * MathF.Exp(-2) * 0.95f, 3 * MathF.Exp(-2) * 1.05f);
        Assert.Equal(100f, rail.Position.Y, 1e-4f);
        Assert.Equal(16f, rail.Position.X, 0.02f);
        Assert.Equal(0f, rail.Rotation, 1e-3f);
    }

    [Fact]
    public void Forces_impulses_and_torque_follow_their_units()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var a = f.Box("a", new Vector2(0, 0), Vector2.One).GetComponent<Rigidbody2D>()!;
        a.Mass = 2;
        // A force acts over the step: 120 / 2 / 60 gives a speed of 1 after one step.
        a.AddForce(new Vector2(120, 0));
        f.Step();
        Assert.Equal(120f / 2 / 60, a.Velocity.X, 1e-3f); // one step of a = F/m
        // An impulse changes velocity immediately, without a step: 4 / 2 = 2.
        a.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        Assert.Equal(2f, a.Velocity.Y, 1e-4f);

        var b = f.Box("b", new Vector2(5, 0), Vector2.One).GetComponent<Rigidbody2D>()!;
        // The push acts half a unit right of the centre, so it turns the box as well. The linear
        // speed is still the impulse divided by the default mass of 1.
        b.AddForceAtPosition(new Vector2(0, 1), new Vector2(5.5f, 0), ForceMode2D.Impulse);
        Assert.True(b.AngularVelocity > 0, "a push at the right edge upward turns counter-clockwise");
        Assert.Equal(1f, b.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void Automatic_mass_comes_from_the_collider_area()
    {
        using var f = new PhysicsFixture();
        var rb = f.Box("box", Vector2.Zero, new Vector2(2, 3)).GetComponent<Rigidbody2D>()!;
        // Mass stays at 1 whatever the size until automatic mass is switched on; then 2 by 3 gives
        // 6.
        Assert.Equal(1f, rb.Mass);
        rb.UseAutoMass = true;
        Assert.Equal(6f, rb.Mass, 1e-3f);
        rb.Transform.LocalScale = new Vector3(2, 1, 1);
        // Carries the new scale to the collider without running a step. The width doubles to 4, so
        // the area and the mass become 12.
        Physics2D.SyncTransforms();
        Assert.Equal(12f, rb.Mass, 1e-2f);
    }

    [Fact]
    public void A_body_made_static_at_run_time_stops_and_destroying_the_body_component_leaves_a_static_collider()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("box", new Vector2(0, 10), Vector2.One);
        var rb = box.GetComponent<Rigidbody2D>()!;
        f.RunSeconds(0.5f);
        // The box is in mid-fall here, so holding its height exactly proves that both its speed
        // and the pull of gravity are gone.
        rb.BodyType = RigidbodyType2D.Static;
        var y = box.Transform.Position.Y;
        f.RunSeconds(0.5f);
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Equal(Vector2.Zero, rb.Velocity);

        // Made dynamic again first, so that the collider staying put afterwards comes from the
        // body's removal and not from the earlier static setting.
        rb.BodyType = RigidbodyType2D.Dynamic;
        // The removal is checked after the next step; the game object and its collider outlive the
        // body.
        GameObject.Destroy(rb);
        f.Step();
        Assert.True(rb.IsDestroyed);
        Assert.False(box.IsDestroyed);
        Assert.Null(box.AttachedRigidbody);
        // The collider stays in the world as a static obstacle: something falling lands on it.
        var dropped = f.Box("dropped", new Vector2(0, y + 3), new Vector2(0.5f, 0.5f));
        f.RunSeconds(2);
        // Half the box, 0.5, plus half the dropped one, 0.25, puts the resting centre 0.75 above
        // y.
        Assert.Equal(y + 0.75f, dropped.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_kinematic_body_tweened_with_DOMove_sweeps_to_the_target_and_pushes_what_is_in_the_way()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var pusher = f.Box("pusher", new Vector2(0, 0), Vector2.One, RigidbodyType2D.Kinematic).GetComponent<Rigidbody2D>()!;
        var crate = f.Box("crate", new Vector2(2, 0), new Vector2(0.5f, 0.5f)).GetComponent<Rigidbody2D>()!;
        // Linear easing gives a steady 4 units per second. The run of 1.2 seconds goes past the
        // end, so the final check also shows that the body stops when the tween is done.
        pusher.DOMove(new Vector2(4, 0), 1f).SetEase(Ease.Linear);
        f.RunSeconds(1.2f);
        Assert.Equal(4f, pusher.Position.X, 0.02f);
        // The pusher's right edge ends at 4.5, so a crate that was passed through or left behind
        // would have its centre below that.
        Assert.True(crate.Position.X > 4.5f, $"the crate was pushed ahead, at {crate.Position.X}");
        Assert.Equal(Vector2.Zero, pusher.Velocity);
    }

    [Fact]
    public void The_same_scene_stepped_twice_ends_in_the_same_state()
    {
        // Each run builds its own world, so nothing carries over from the first to the second.
        static Vector2[] Run()
        {
            using var f = new PhysicsFixture();
            f.Floor(0);
            var parts = f.Ragdoll(new Vector2(0, 3));
            // The second ragdoll starts above the first and slightly to the side, on another
            // layer, which makes the scene rich in joints and contacts, where small differences
            // would grow.
            parts.AddRange(f.Ragdoll(new Vector2(0.4f, 6), "AI_BODY_2"));
            f.Step(600);
            return parts.Select(p => p.Position).ToArray();
        }
        // Compared without tolerance: after 600 steps each part must be at exactly the same
        // position, in the same order.
        Assert.Equal(Run(), Run());
    }
}
