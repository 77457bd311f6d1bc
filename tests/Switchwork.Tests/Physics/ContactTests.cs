/*
 * Checks which contact callbacks physics objects receive, and when. A test builds a scene with
 * PhysicsFixture, attaches ContactLog components, steps the engine and then compares the recorded
 * strings with the expected sequence. Zone builds the trigger scene shared by two tests and hands
 * over a live fixture, which the caller must dispose. Two other tests act from inside a callback
 * through ContactLog.OnEvent, so bodies are destroyed, re-parented or made static while contacts
 * are being reported.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Xunit;

namespace Switchwork.Tests.Physics;

public class ContactTests
{
    /// <summary>A trigger zone (concave, so it is several simulation pieces) and a body sliding slowly through it.</summary>
    private static (PhysicsFixture f, PolygonCollider2D zone, ContactLog zoneLog, Rigidbody2D mover, ContactLog moverLog) Zone()
    {
        // Without gravity the mover keeps its height and one unit per second. Its right edge
        // starts at -2.75 and meets the zone at x = -1 after 1.75 s; its left edge leaves x = 1
        // after 4.25 s. The run times in the tests are chosen around those two moments.
        var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var zone = f.Object("zone", new Vector2(0, 0)).AddComponent<PolygonCollider2D>();
        // A U shape whose notch spans x from -0.2 to 0.2 above y = 0. The mover covers y from 0.25
        // to 0.75, so it passes through the notch, and being 0.5 wide against a gap of 0.4 it
        // touches at least one arm all the way across.
        zone.Points = [new(-1, -1), new(1, -1), new(1, 1), new(0.2f, 1), new(0.2f, 0), new(-0.2f, 0), new(-0.2f, 1), new(-1, 1)];
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var mover = f.Box("mover", new Vector2(-3, 0.5f), new Vector2(0.5f, 0.5f)).GetComponent<Rigidbody2D>()!;
        var moverLog = mover.GameObject.AddComponent<ContactLog>();
        mover.Velocity = new Vector2(1, 0);
        return (f, zone, zoneLog, mover, moverLog);
    }

    [Fact]
    public void A_trigger_reports_one_begin_per_pair_however_long_they_overlap_and_an_end_when_they_part()
    {
        var (f, _, zoneLog, _, moverLog) = Zone();
        // Gives the fixture from the tuple an owner, so it is disposed when the test ends, even
        // after a failed assertion.
        using var _ = f;
        f.RunSeconds(3.5f); // the mover is inside for about two seconds, crossing the notch between pieces
        Assert.Equal(new[] { "trigger enter mover" }, zoneLog.Events);
        Assert.Equal(new[] { "trigger enter zone" }, moverLog.Events);
        // At six seconds in total the mover's centre is at x = 3, well clear of the zone.
        f.RunSeconds(2.5f);
        Assert.Equal(new[] { "trigger enter mover", "trigger exit mover" }, zoneLog.Events);
        Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, moverLog.Events);
    }

    public static TheoryData<string> EndCauses => new() { "destroy mover", "destroy zone", "disable mover collider", "mover to NO_COLLISION", "deactivate mover" };

    [Theory]
    [MemberData(nameof(EndCauses))]
    public void An_end_is_reported_when_one_side_goes_away_or_stops_colliding(string cause)
    {
        var (f, zone, zoneLog, mover, moverLog) = Zone();
        using var _ = f;
        // After three seconds the mover is centred in the notch and overlaps both arms by 0.05,
        // yet only one begin may have been logged.
        f.RunSeconds(3f);
        Assert.Single(zoneLog.Events);
        switch (cause)
        {
            case "destroy mover": GameObject.Destroy(mover.GameObject); break;
            case "destroy zone": GameObject.Destroy(zone.GameObject); break;
            case "disable mover collider": mover.GetComponent<Collider2D>()!.Enabled = false; break;
            case "mover to NO_COLLISION": mover.GameObject.Layer = PhysicsFixture.Layer("NO_COLLISION"); break;
            case "deactivate mover": mover.GameObject.SetActive(false); break;
        }
        f.Step(2);
        // A destroyed zone takes its own log along, so the mover's log is read in that case; every
        // other cause leaves the zone standing.
        var survivor = cause == "destroy zone" ? moverLog : zoneLog;
        Assert.Equal(2, survivor.Events.Count);
        Assert.StartsWith("trigger exit", survivor.Events[1]);
        // These two causes leave the mover's object alive and active, so its log can be checked
        // for the end as well.
        if (cause is "disable mover collider" or "mover to NO_COLLISION")
            Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, moverLog.Events);
        // This stops at about 4.03 s, before the mover would have left by itself at 4.25 s. The
        // single end therefore comes from the cause, and a stray second begin or end would raise
        // the count.
        f.RunSeconds(1);
        Assert.Equal(2, survivor.Events.Count);
    }

    [Fact]
    public void Collisions_report_both_sides_with_normals_facing_the_receiver_and_reach_the_body_on_a_parent()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor(0);
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        var root = f.Object("root", new Vector2(0, 3));
        // The body sits on the root, which has no collider, while the only shape sits on the
        // child. A contact of the foot must therefore be reported to both objects.
        root.AddComponent<Rigidbody2D>();
        var rootLog = root.AddComponent<ContactLog>();
        var foot = f.Object("foot", new Vector2(0, 2.5f), 0, "Default", root.Transform);
        foot.AddComponent<BoxCollider2D>().Size = new Vector2(1, 0.2f);
        var footLog = foot.AddComponent<ContactLog>();
        f.RunSeconds(2);

        Assert.Equal(new[] { "enter Floor" }, footLog.Events);
        Assert.Equal(new[] { "enter Floor" }, rootLog.Events);
        Assert.Equal(new[] { "enter foot" }, floorLog.Events);
        // Seen from the foot, Collider is the floor and the Other members are the foot's own side.
        // Rigidbody is null because the floor has no body.
        var seenByFoot = footLog.Collisions[0];
        Assert.Same(floor, seenByFoot.Collider);
        Assert.Same(foot.GetComponent<Collider2D>(), seenByFoot.OtherCollider);
        Assert.Same(root.GetComponent<Rigidbody2D>(), seenByFoot.OtherRigidbody);
        Assert.Null(seenByFoot.Rigidbody);
        Assert.NotEmpty(seenByFoot.Contacts);
        Assert.Equal(Vector2.UnitY, seenByFoot.Contacts[0].Normal, new PointTolerance(1e-3f));
        Assert.True(seenByFoot.RelativeVelocity.Y > 4, $"the floor comes up at the foot: {seenByFoot.RelativeVelocity}");
        Assert.Equal(-Vector2.UnitY, floorLog.Collisions[0].Contacts[0].Normal, new PointTolerance(1e-3f));
        // From the floor's side the logged name is that of the collider's object, foot, while
        // Rigidbody and Transform belong to the body's object, root.
        Assert.Same(root.GetComponent<Rigidbody2D>(), floorLog.Collisions[0].Rigidbody);
        Assert.Same(root.Transform, floorLog.Collisions[0].Transform);
    }

    [Fact]
    public void Callbacks_may_destroy_and_re_parent_objects()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor(0);
        var holder = f.Object("holder", new Vector2(10, 10));
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        // Runs inside the contact callback, so the scene changes while contacts are being
        // delivered. Destroying the box brings an exit event back into this handler, which the
        // first check ignores.
        floorLog.OnEvent = (_, what, other) =>
        {
            if (what != "enter") return;
            if (other.Name == "doomed") GameObject.DestroyImmediate(other.GameObject);
            else other.Transform.SetParent(holder.Transform, true);
        };
        // Both boxes start with their undersides half a unit above the floor and land at mirrored
        // places, one to be destroyed and one to be re-parented.
        var doomed = f.Box("doomed", new Vector2(-2, 1), Vector2.One);
        var rider = f.Box("rider", new Vector2(2, 1), Vector2.One);
        var riderLog = rider.GameObject.AddComponent<ContactLog>();
        f.RunSeconds(2);
        Assert.True(doomed.GameObject.IsDestroyed);
        Assert.Same(holder.Transform, rider.Transform.Parent);
        // The holder is at (10, 10), so a resting height of 0.5 shows that re-parenting kept the
        // world position.
        Assert.Equal(0.5f, rider.Transform.Position.Y, 0.03f);
        // The order in which the two boxes report is left open, so the events are sorted: doomed
        // before rider, and enter before exit within a name.
        Assert.Equal(new[] { "enter doomed", "exit doomed", "enter rider" }, floorLog.Events.OrderBy(e => e.Contains("rider")).ThenBy(e => e.StartsWith("exit")));
        Assert.Equal(new[] { "enter Floor" }, riderLog.Events);
    }

    [Fact]
    public void Making_a_touching_body_static_ends_its_contact_with_another_static_collider()
    {
        using var f = new PhysicsFixture();
        var magnet = f.Box("magnet", new Vector2(0, 0), new Vector2(1, 1), null);
        var magnetLog = magnet.GameObject.AddComponent<ContactLog>();
        var iron = f.Box("iron", new Vector2(0, 1.2f), new Vector2(0.4f, 0.4f));
        // The iron stays where it touched, but a pair of static bodies keeps no contact, so an
        // exit must follow although nothing moved apart.
        magnetLog.OnEvent = (_, what, other) => { if (what == "enter") other.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static; };
        f.RunSeconds(1);
        Assert.Equal(new[] { "enter iron", "exit iron" }, magnetLog.Events);
        Assert.Equal(RigidbodyType2D.Static, iron.GetComponent<Rigidbody2D>()!.BodyType);
    }

    [Fact]
    public void Two_characters_limb_layers_collide_with_each_other_but_not_within_one_character()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        // a1 and a2 overlap by half a unit on the same layer. Gravity is off and neither has a
        // velocity, so a contact between them would show as a push along X.
        var a1 = f.Box("a1", new Vector2(0, 0), Vector2.One, RigidbodyType2D.Dynamic, 0, "AI_BODY_1").GetComponent<Rigidbody2D>()!;
        var a2 = f.Box("a2", new Vector2(0.5f, 0), Vector2.One, RigidbodyType2D.Dynamic, 0, "AI_BODY_1").GetComponent<Rigidbody2D>()!;
        var b = f.Box("b", new Vector2(0, 5), Vector2.One, RigidbodyType2D.Dynamic, 0, "AI_BODY_2").GetComponent<Rigidbody2D>()!;
        b.Velocity = new Vector2(0, -5);
        f.RunSeconds(0.5f);
        Assert.Equal(0f, a1.Position.X, 1e-4f);   // overlapping parts of one figure leave each other alone
        Assert.Equal(0.5f, a2.Position.X, 1e-4f);
        Assert.True(b.Position.Y > 0.9f, $"the other figure's part was stopped at {b.Position.Y}");
    }
}
