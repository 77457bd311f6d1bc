/*
 * Checks that bodies at rest fall asleep, stay exactly where they are, and wake again when
 * something disturbs them. The tests build floors, boxes and rag dolls in a PhysicsFixture and
 * step it until World.AwakeBodyCount or IsSleeping shows sleep. The wake test has to reach sleep
 * before it applies its disturbance, and then watches for the first frame on which the body is
 * awake.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Xunit;

namespace Switchwork.Tests.Physics;

public class SleepTests
{
    [Fact]
    public void A_rag_doll_dropped_on_a_floor_comes_to_rest_falls_asleep_and_stops_creeping()
    {
        using var f = new PhysicsFixture();
        f.Floor(0);
        var parts = f.Ragdoll(new Vector2(0, 2.5f));
        parts[0].AngularVelocity = 200; // tumble so it lands in some heap
        // The limit is 60 × 20 = 1200 frames, and a count above zero is taken to mean that the
        // condition was met in time.
        int frames = f.Host.RunUntil(() => f.World.AwakeBodyCount == 0, 60 * 20);
        Assert.True(frames > 0, "the figure fell asleep within 20 s");
        Assert.All(parts, p => Assert.True(p.IsSleeping, $"{p.Name} still awake at {p.Velocity}"));
        var before = parts.Select(p => (p.Position, p.Rotation)).ToArray();
        f.RunSeconds(5);
        // Compared without a tolerance: a sleeping body may not drift by even the smallest amount
        // in 5 s.
        Assert.Equal(before, parts.Select(p => (p.Position, p.Rotation)).ToArray());
        Assert.All(parts, p => Assert.True(p.Position.Y > -0.01f && p.Position.Y < 1.5f, $"{p.Name} rests on the floor, at {p.Position}"));
    }

    [Theory]
    [InlineData(3f, 20f)]    // side by side: an arm left swinging in the air takes longest
    [InlineData(0.6f, 30f)]  // dropped onto each other: a heap rocks a while before it stops
    public void Five_figures_dropped_together_all_fall_asleep(float spacing, float seconds)
    {
        using var f = new PhysicsFixture();
        f.Floor(0);
        // The figures are centred on x = 0 and staggered in height, from y = 2 to y = 8.4, each on
        // its own layer, AI_BODY_1 to AI_BODY_5.
        for (int i = 0; i < 5; i++) f.Ragdoll(new Vector2((i - 2) * spacing, 2 + i * 1.6f), $"AI_BODY_{i + 1}");
        f.RunSeconds(seconds);
        Assert.Equal(0, f.World.AwakeBodyCount);
    }

    public static TheoryData<string> Wakers => new() { "touched", "moved", "pulled", "joint removed", "support removed" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_sleeping_body_wakes_when_touched_moved_pulled_or_let_go(string how)
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor(0);
        var shelf = f.Box("shelf", new Vector2(3, 1), new Vector2(1, 0.2f), null);
        var resting = f.Box("resting", new Vector2(0, 0.5f), Vector2.One).GetComponent<Rigidbody2D>()!;
        // The shelf's top is at 1.1 and the box is 0.25 half high, so it starts in contact at 1.35
        // and does not drop.
        var onShelf = f.Box("onShelf", new Vector2(3, 1.35f), new Vector2(0.5f, 0.5f)).GetComponent<Rigidbody2D>()!;
        var hanging = f.Box("hanging", new Vector2(-3, 1), new Vector2(0.2f, 1)).GetComponent<Rigidbody2D>()!;
        // With no second body, the box's upper end is pinned to a fixed point at (-3, 1.5).
        var pin = f.Hinge(hanging.GameObject, null, new Vector2(0, 0.5f));
        f.RunSeconds(2);
        // Needed before the disturbance: a body that was still awake would pass the check below
        // without having been woken.
        Assert.True(resting.IsSleeping && onShelf.IsSleeping && hanging.IsSleeping);

        Rigidbody2D target = resting;
        switch (how)
        {
            case "touched": f.Box("dropped", new Vector2(0, 3), new Vector2(0.5f, 0.5f)); break;
            // A shift of 0.3 at the same height leaves the box on the floor, so the move itself
            // has to wake it.
            case "moved": resting.Transform.Position = new Vector3(0.3f, 0.5f, 0); break;
            case "pulled": resting.AddForce(new Vector2(50, 0)); break;
            case "joint removed": target = hanging; GameObject.Destroy(pin); break;
            case "support removed": target = onShelf; GameObject.Destroy(shelf.GameObject); break;
        }
        bool woke = false;
        // Stops at the first awake frame, because the body may fall asleep again before the 60
        // frames are over.
        for (int i = 0; i < 60 && !woke; i++) { f.Step(); woke = !target.IsSleeping; }
        Assert.True(woke, $"{target.Name} woke up");
        _ = floor;
    }
}
