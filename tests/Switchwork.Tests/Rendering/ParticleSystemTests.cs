/*
 * Checks particle emission, lifetime, emitter shape and landing on colliders. Each test creates a
 * TestHost first, builds a ParticleSystem through Emitter, overrides what it needs, emits or
 * plays, and then steps the host at 60 frames a second. Single particles are not inspected: the
 * checks go by ParticleCount and Bounds, so the settings are chosen to make those two values tell
 * the outcome.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;
using Xunit;

namespace Switchwork.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Gives a stopped system with a fixed seed, so that particles come from what the test does
    /// next and the random draws repeat. Lifetimes run from 0.5 to 1 s and speeds from 1 to 3.
    /// </summary>
    private static ParticleSystem Emitter(string name, int seed)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.Stop(); // added in code, it already started playing on awake
        ps.RandomSeed = seed;
        ps.StartLifetime = new Vector2(0.5f, 1f);
        ps.StartSpeed = new Vector2(1, 3);
        ps.GravityModifier = 1;
        return ps;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_falls_the_same_way_for_the_same_seed()
    {
        using var h = new TestHost();
        var a = Emitter("a", 42);
        var b = Emitter("b", 42);
        a.Emit(50); b.Emit(50);
        h.Step(20);
        // After 20 frames, a third of a second, even the shortest life is still running. Equal
        // bounds therefore compare two full bursts.
        Assert.Equal(a.Bounds, b.Bounds);
        Assert.InRange(a.ParticleCount, 1, 50);
        h.Step(40); // past the longest lifetime
        Assert.Equal(0, a.ParticleCount);
        Assert.False(a.IsAlive);
    }

    [Fact]
    public void A_playing_emitter_keeps_its_rate_and_bursts_and_stopping_lets_the_live_ones_finish()
    {
        using var h = new TestHost();
        var ps = Emitter("p", 1);
        // Ten seconds outlasts the test, so no particle dies and the count shows emission alone.
        ps.StartLifetime = new Vector2(10, 10);
        ps.EmissionRate = 30;
        ps.Bursts.Add(new ParticleBurst { Time = 0.5f, Count = 100 });
        ps.Play();
        h.Step(30); // 0.5 s
        Assert.InRange(ps.ParticleCount, 114, 116); // 15 from the rate and the burst at 0.5 s
        ps.Stop();
        h.Step(30);
        // Another half second of emission would have added 15, so an unchanged count shows that
        // Stop ended the rate without removing live particles.
        Assert.InRange(ps.ParticleCount, 114, 116);
        Assert.True(ps.IsAlive && !ps.IsEmitting);
    }

    [Fact]
    public void The_shape_turns_with_its_rotation_and_stretches_with_its_scale()
    {
        using var h = new TestHost();
        var ps = Emitter("edge", 3);
        // With neither gravity nor speed the particles stay where they were born, and the bounds
        // show the shape itself.
        ps.GravityModifier = 0;
        ps.StartSpeed = Vector2.Zero;
        ps.Shape.Type = ParticleShapeType.Edge;
        ps.Shape.Radius = 1;
        ps.Shape.Scale = new Vector3(3, 1, 1);
        ps.Shape.Rotation = 90; // the 6-unit line now runs along y
        ps.Emit(200);
        var b = ps.Bounds;
        // Random points seldom hit both ends of the line, so somewhat less than 6 is accepted.
        Assert.InRange(b.Size.Y, 5.5f, 6.3f);
        Assert.InRange(b.Size.X, 0, 0.3f);
    }

    /// <summary>
    /// A collider without a body, on layer 0 unless told otherwise.
    /// </summary>
    private static void Box(string name, Vector2 at, Vector2 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    // Drops that fell on through the floor were drawn over the ground below the play field.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Falling_drops_stop_on_a_floor_of_a_landing_layer_and_fall_through_any_other(bool landing)
    {
        using var h = new TestHost();
        Box("floor", new Vector2(0, -2), new Vector2(20, 1)); // top at y = -1.5
        var ps = Emitter("drops", 5);
        ps.StartLifetime = new Vector2(10, 10);
        if (landing) ps.LandOnLayers.Add("Default");
        ps.Emit(40);
        h.Step(120);
        // Landing must not remove a drop, and none is old enough to die after 2 s.
        Assert.Equal(40, ps.ParticleCount);
        if (landing)
        {
            // The lowest edge may dip up to 0.25 below the floor's top, but not stay above it.
            Assert.InRange(ps.Bounds.Min.Y, -1.5f - 0.25f, -1.5f);
            var before = ps.Bounds;
            h.Step(30);
            Assert.Equal(before, ps.Bounds); // landed drops stay put
        }
        else Assert.True(ps.Bounds.Min.Y < -5, $"fell to {ps.Bounds.Min.Y}");
    }

    [Fact]
    public void A_spray_born_inside_a_collider_flies_out_of_it()
    {
        using var h = new TestHost();
        Box("limb", Vector2.Zero, new Vector2(1, 1));
        var ps = Emitter("spray", 9);
        ps.Shape.Type = ParticleShapeType.Point; // every way out
        ps.GravityModifier = 0;
        ps.StartSpeed = new Vector2(3, 3);
        ps.StartLifetime = new Vector2(10, 10);
        ps.LandOnLayers.Add("Default");
        ps.Emit(30);
        h.Step(60);
        // Free flight at speed 3 for 1 s spreads the spray to nearly 6. Particles caught by the
        // box they start in would stay within about 1.
        Assert.True(ps.Bounds.Size.X > 4 && ps.Bounds.Size.Y > 4, $"spread {ps.Bounds.Size}");
    }
}
