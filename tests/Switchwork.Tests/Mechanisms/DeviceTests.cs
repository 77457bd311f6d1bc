/*
 * Plays small physics scenes with a magnet, a saw or an explosive, and with devices stripped of
 * their parts, and checks what comes of them. Each test hands JSON objects, many of them built by
 * the string helpers here, to a MechanismFixture, then starts the device with doAction or leaves
 * it idle, steps frames, and reads bodies, characters, sounds or logged errors. The order of calls
 * matters: a device started before the first step meets its target as a new contact, while one
 * started after a settling run finds the contact already made.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Level;
using Switchwork.Game.Mechanisms;
using Xunit;

namespace Switchwork.Tests.Mechanisms;

/// <summary>The magnet, the saw and the explosive.</summary>
public class DeviceTests
{
    private static string Magnet(Vector2 at) => $$"""{ "name": "Magnet", "template": "Mechanisms/Magnet", "position": [{{at.X}}, {{at.Y}}] }""";

    /// <summary>A floating iron block (no gravity) <paramref name="height"/> tall.</summary>
    private static string Iron(Vector2 at, float height) => $$"""
        { "name": "Iron", "tag": "IRON", "position": [{{at.X}}, {{at.Y}}], "components": [
            { "type": "Rigidbody2D", "Mass": 1, "GravityScale": 0 }, { "type": "BoxCollider2D", "Size": [0.8, {{height}}] } ] }
        """;

    /// <summary>The iron's speed toward the magnet after <paramref name="frames"/> frames of pull.</summary>
    private static float PullSpeed(float ironHeight, bool wallBetween, int frames, out int seenBy)
    {
        // The magnet at x = 3 looks along -x, so the iron at x = -2 lies 5 units down its rays.
        // The wall spans x = -0.2 to 0.2 and y = -2 to 2, which hides the iron completely.
        var objects = new List<string> { Magnet(new(3, 0)), Iron(new(-2, 0), ironHeight) };
        if (wallBetween) objects.Add(MechanismFixture.Wall("Wall", new(0, 0), new(0.4f, 4)));
        using var fx = new MechanismFixture(objects.ToArray());
        var magnet = fx.Get<MechanismMagnet>("Magnet");
        var iron = fx.Get<Rigidbody2D>("Iron");
        // Counted before the first step, while the iron is still where it was placed. RaycastAll
        // also returns what lies behind the first hit, so a ray sees the iron even through the
        // wall.
        seenBy = magnet.rayStart.Count(r => Physics2D.RaycastAll(r.Position.XY(), -magnet.Transform.Right).Any(h => h.Collider?.GameObject == iron.GameObject));
        magnet.doAction();
        fx.Step(frames);
        // One entry even when three rays meet the iron: the affected objects are held without
        // duplicates.
        Assert.Single(magnet.affectObj);
        Assert.True(magnet.effect!.ActiveSelf);
        Assert.Contains("MAGNET_WORK", fx.SoundsPlayed);
        // The magnet is on the +x side of the iron, so a positive X is speed toward it.
        return iron.Velocity.X;
    }

    [Fact]
    public void The_magnet_pulls_iron_through_a_wall_and_pushes_it_once_a_frame_however_many_rays_see_it()
    {
        // The iron is centred on y = 0: 0.4 tall it covers -0.2 to 0.2 and meets one ray, 1.2 tall
        // it covers -0.6 to 0.6 and meets three. Both have mass 1, so the height alone does not
        // change the speed a given force yields.
        float oneRay = PullSpeed(0.4f, wallBetween: false, frames: 10, out int few);
        float twoRays = PullSpeed(1.2f, wallBetween: true, frames: 10, out int many);
        Assert.Equal(1, few);
        Assert.Equal(3, many); // every child of the magnet casts a ray, its picture included
        Assert.True(oneRay > 0.5f, $"pulled to only {oneRay}");
        // A push for each ray would make the second iron about three times as fast. Equality to
        // three decimals also shows that the wall takes nothing off the pull.
        Assert.Equal(oneRay, twoRays, 3);
    }

    [Fact]
    public void Iron_that_touches_the_magnet_sticks_to_it_even_before_the_switch()
    {
        // Unlike the block from Iron, this one sets no GravityScale and falls onto the magnet, its
        // underside starting at y = 1.2 - 0.2 = 1.0. doAction is not called, so the contact alone
        // must make it stick.
        using var fx = new MechanismFixture(Magnet(new(0, 0)),
            """{ "name": "Iron", "tag": "IRON", "position": [0, 1.2], "components": [ { "type": "Rigidbody2D", "Mass": 1 }, { "type": "BoxCollider2D", "Size": [0.6, 0.4] } ] }""");
        fx.Step(40);
        var iron = fx.Find("Iron");
        // A static body no longer answers to gravity or impulses, and as a child it follows the
        // magnet's transform.
        Assert.Equal(RigidbodyType2D.Static, iron.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.Same(fx.Find("Magnet").Transform, iron.Transform.Parent);
        Assert.Contains("MAGNET_COLLISION", fx.SoundsPlayed);
        Assert.False(fx.Get<MechanismMagnet>("Magnet").canAttract);
    }

    [Fact]
    public void An_idle_magnet_pulls_nothing()
    {
        // The iron has no gravity, so any velocity could only come from the magnet and an exact
        // zero can be demanded.
        using var fx = new MechanismFixture(Magnet(new(3, 0)), Iron(new(-2, 0), 1));
        fx.Step(20);
        Assert.Equal(Vector2.Zero, fx.Get<Rigidbody2D>("Iron").Velocity);
    }

    private static string Saw(Vector2 at) => $$"""{ "name": "Saw", "template": "Mechanisms/Saw", "position": [{{at.X}}, {{at.Y}}] }""";

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_character_dropped_onto_the_saw_dies_only_once_it_works(bool working, bool dies)
    {
        using var fx = new MechanismFixture(Saw(new(0, 0)), MechanismFixture.Character("A", new(0, 1.5f)));
        var saw = fx.Get<MechanismSaw>("Saw");
        // Called before the first step, so the saw is already working when the falling character
        // first touches it.
        if (working) saw.doAction();
        fx.Step(60);
        var a = fx.Get<AI>("A");
        Assert.Equal(dies, a.isDead());
        Assert.Equal(dies, a.deadEffect!.ActiveSelf);
        Assert.Equal(working, fx.Get<CRotate>("Saw").Enabled);
        Assert.Equal(working, fx.Get<SawLook>("Saw").blur!.ActiveSelf);
    }

    // A grippy blade spinning at full speed threw a dropped enemy aside, so it seemed to miss the saw.
    [Fact]
    public void A_body_dropped_onto_the_working_saw_is_not_flung_aside_by_the_spin()
    {
        using var fx = new MechanismFixture(Saw(new(0, 0)), Crate("Crate", new(0, 1.2f)));
        // Crate makes weightless bodies. Without this line the crate would hang at y = 1.2, and
        // the test would pass without it ever touching the blade.
        fx.Get<Rigidbody2D>("Crate").GravityScale = 1;
        fx.Get<MechanismSaw>("Saw").doAction();
        fx.Step(30); // landed on the blade a few frames ago
        float x = fx.Get<Rigidbody2D>("Crate").Position.X;
        Assert.True(MathF.Abs(x) < 0.1f, $"thrown to x = {x:0.00}");
    }

    [Fact]
    public void A_character_already_resting_on_the_saw_when_it_starts_is_spared_until_a_new_contact()
    {
        using var fx = new MechanismFixture(Saw(new(0, 0)), MechanismFixture.Character("A", new(0, 0.5f)));
        // Lets the character settle while the saw is idle, so that the contact begins before
        // doAction.
        fx.Step(60);
        var a = fx.Get<AI>("A");
        Assert.False(a.isDead());
        fx.Get<MechanismSaw>("Saw").doAction();
        // Kept to a few frames, because a longer run could let the character shift on the blade
        // and begin a new contact.
        fx.Step(3);
        Assert.False(a.isDead());
    }

    // A rope hung from (0, 3) with a crate on its end is pushed into a swing toward a saw that
    // stands in its sweep, half-way down.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rope_that_swings_into_the_saw_is_cut_only_once_it_works(bool working, bool cut)
    {
        // The rope reaches from y = 3 down to 0.4, just above the crate's top at 0.1 + 0.25 =
        // 0.35. The saw's height of 1.7 is the rope's midpoint.
        using var fx = new MechanismFixture(
            Saw(new(1.1f, 1.7f)),
            """{ "name": "Rope", "position": [0, 3], "components": [ { "type": "Rope", "SegmentsPrefabs": ["Mechanisms/RopeSegment"], "nodes": [[0, 0], [0, -2.6]], "HangFirstSegment": true, "HangLastSegment": true }, { "type": "LineRenderer" } ] }""",
            """{ "name": "Crate", "position": [0, 0.1], "components": [ { "type": "Rigidbody2D", "Mass": 5 }, { "type": "BoxCollider2D", "Size": [0.5, 0.5] } ] }""");
        var rope = fx.Get<Rope>("Rope");
        // Must come before the children are read: the last child is taken as the bottom segment,
        // and its second hinge is the one that holds the crate.
        Rope.UpdateRope(rope);
        rope.Transform.GetChild(rope.Transform.ChildCount - 1).GameObject.GetComponents<HingeJoint2D>()[1].ConnectedBody = fx.Get<Rigidbody2D>("Crate");
        fx.Step(30);
        // The rope must be whole before the push, or a break while settling would pass for a cut
        // by the saw.
        Assert.True(rope.IsAlive());
        if (working) fx.Get<MechanismSaw>("Saw").doAction();
        fx.Get<Rigidbody2D>("Crate").Velocity = new Vector2(6, 0);
        fx.Step(60);
        Assert.Equal(cut, !rope.IsAlive());
        // Cut loose the crate flies on past the saw; still tied it swings back under the hook.
        float x = fx.Find("Crate").Transform.Position.X;
        Assert.True(cut ? x > 1.6f : x < 1.6f, $"crate at x = {x:0.00}");
    }

    private static string Tnt(Vector2 at) => $$"""{ "name": "TNT", "template": "Mechanisms/TNT", "position": [{{at.X}}, {{at.Y}}] }""";

    /// <summary>
    /// Weightless, so that in the blast test a crate's velocity comes from the blast and not from
    /// falling.
    /// </summary>
    private static string Crate(string name, Vector2 at) => $$"""
        { "name": "{{name}}", "position": [{{at.X}}, {{at.Y}}], "components": [
            { "type": "Rigidbody2D", "Mass": 1, "GravityScale": 0 }, { "type": "BoxCollider2D", "Size": [0.3, 0.3] } ] }
        """;

    [Fact]
    public void The_blast_kills_characters_in_reach_throws_other_bodies_away_and_leaves_only_its_effect()
    {
        // The crates at 2 and 2.5 units must be thrown and the one at 4.5 must not, so the reach
        // lies between. Near's feet at -1.06 put its torso at about y = -0.06 to 0.54, roughly
        // level with the explosive, so it is thrown mainly along -x.
        using var fx = new MechanismFixture(Tnt(new(0, 0)),
            MechanismFixture.Character("Near", new(-2, -1.06f)),
            MechanismFixture.Character("Far", new(8, -1.06f)),
            Crate("Centre", new(0, 0)), Crate("Right", new(2, 0)), Crate("Above", new(0, 2.5f)), Crate("Outside", new(0, 4.5f)));
        // The explosive's own box is made a trigger so the crate on its centre is not shoved out of it first.
        fx.Get<BoxCollider2D>("TNT").IsTrigger = true;
        fx.Get<MechanismTNT>("TNT").doAction();
        // A single step, so the velocities are read before the thrown bodies have travelled far or
        // struck one another.
        fx.Step();

        var near = fx.Get<AI>("Near");
        Assert.True(near.isDead());
        Assert.True(near.deadEffect!.ActiveSelf);
        Assert.False(fx.Get<AI>("Far").isDead());
        // A body exactly on the centre has no direction to be thrown in. Its velocity must stay
        // zero; a NaN from normalising a zero vector would fail here.
        Assert.Equal(Vector2.Zero, fx.Get<Rigidbody2D>("Centre").Velocity);
        var right = fx.Get<Rigidbody2D>("Right").Velocity;
        Assert.True(right.X > 1 && MathF.Abs(right.Y) < 1e-3f, $"the crate on the right moved {right}");
        Assert.True(fx.Get<Rigidbody2D>("Above").Velocity.Y > 1);
        Assert.Equal(Vector2.Zero, fx.Get<Rigidbody2D>("Outside").Velocity);
        // The dead character's limbs are bodies of their own and are thrown away from the centre.
        Assert.True(near.body!.Velocity.X < -1, $"the torso moved {near.body.Velocity}");
        Assert.Null(GameObject.Find("TNT"));
        Assert.NotNull(GameObject.FindObjectsOfType<Transform>().FirstOrDefault(t => t.Name.StartsWith("Explosion")));
        Assert.Contains("BOOM", fx.SoundsPlayed);
    }

    /// <summary>
    /// These devices are built without a template, so their references are unset. A null diagnostic
    /// means the device must stay silent, not just survive. In the second row both shoot points
    /// name the same child, so no direction can be drawn between them.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Device", "components": [ { "type": "MechanismLaser" } ] }""", "laser emitter without")]
    [InlineData("""{ "name": "Device", "children": [ { "name": "P" } ], "components": [ { "type": "MechanismLaser", "shootBack": "#Device/P", "shootAnchor": "#Device/P", "laserPrefab": "Mechanisms/Laser" } ] }""", "no direction")]
    [InlineData("""{ "name": "Device", "components": [ { "type": "MechanismLance" } ] }""", "will never fire")]
    [InlineData("""{ "name": "Device", "components": [ { "type": "MechanismTNT" } ] }""", null)]
    [InlineData("""{ "name": "Device", "components": [ { "type": "MechanismMagnet" } ] }""", null)]
    [InlineData("""{ "name": "Device", "components": [ { "type": "MechanismSaw" } ] }""", null)]
    public void A_device_missing_its_parts_fires_without_failing_and_says_what_is_missing(string device, string? diagnostic)
    {
        using var fx = new MechanismFixture(device);
        // Fetched through the base type Mechanism, so one test body serves each kind of device. An
        // exception thrown by doAction would fail the test at this point.
        GameObject.Find("Device")!.GetComponent<Mechanism>()!.doAction();
        fx.Step(10);
        if (diagnostic != null) Assert.Contains(fx.Host.Errors, e => e.Contains(diagnostic));
        else Assert.Empty(fx.Host.Errors);
    }
}
