using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;
using Switchwork.Game.Level;
using Switchwork.Game.Mechanisms;
using Xunit;

namespace Switchwork.Tests.Mechanisms;

public class LaserTests
{
    /// <summary>An emitter at <paramref name="at"/> firing along +x.</summary>
    private static string Emitter(Vector2 at) =>
        $$"""{ "name": "Emitter", "template": "Mechanisms/LaserEmitter", "position": [{{at.X}}, {{at.Y}}], "rotation": -90 }""";

    private static Laser? Beam() => GameObject.FindObjectOfType<Laser>();

    /// <summary>Fires the emitter and steps until <paramref name="done"/> holds (at most 90 frames).</summary>
    private static Laser FireUntil(MechanismFixture fx, Func<Laser, bool> done)
    {
        fx.Get<MechanismLaser>("Emitter").doAction();
        for (int i = 0; i < 90; i++)
        {
            fx.Step();
            var beam = Beam();
            Assert.NotNull(beam);
            if (done(beam)) return beam;
        }
        throw new Xunit.Sdk.XunitException("the beam never got there");
    }

    [Fact]
    public void Firing_hides_the_sight_and_launches_one_beam_along_the_barrel_at_its_speed()
    {
        using var fx = new MechanismFixture(Emitter(new(-3, 0)));
        var emitter = fx.Get<MechanismLaser>("Emitter");
        emitter.doAction();
        fx.Step();
        Assert.False(emitter.laserSight!.ActiveSelf);
        var beam = Beam()!;
        Assert.Equal(emitter.laserSpeed, beam.speed);
        Assert.True(Vector2.Distance(new(emitter.laserSpeed, 0), beam.rb2D!.Velocity) < 1e-3f);
        Assert.Equal("LASER_SHOOT", fx.SoundsPlayed.Single());
    }

    [Fact]
    public void A_beam_fired_square_at_a_wall_comes_back_along_its_line_just_off_the_wall()
    {
        using var fx = new MechanismFixture(Emitter(new(-3, 0.5f)), MechanismFixture.Wall("Wall", new(3, 0), new(0.5f, 6)));
        var beam = FireUntil(fx, b => b.rb2D!.Velocity.X < 0);
        Assert.Equal(2.75f - Laser.WALL_CLEARANCE, beam.Transform.Position.X, 4);
        Assert.Equal(0.5f, beam.Transform.Position.Y, 4);
        Assert.True(Vector2.Distance(new(-60, 0), beam.rb2D!.Velocity) < 1e-3f, $"velocity {beam.rb2D.Velocity}");
        Assert.True(Vector3.Distance(new(-1, 0, 0), beam.nextDir) < 1e-5f);
        Assert.Equal(beam.Transform.Position with { Z = 0 }, beam.startPos);
    }

    [Theory]
    [InlineData(false)] // nothing behind the emitter: the beam would fly on off the screen
    [InlineData(true)]  // a wall behind it: the beam would pass through the emitter to that wall
    public void A_beam_sent_back_onto_its_emitter_ends_at_the_casing(bool wallBehind)
    {
        var objects = new List<string> { Emitter(new(0, 0.5f)), MechanismFixture.Wall("Right", new(4, 0), new(0.5f, 6)) };
        if (wallBehind) objects.Add(MechanismFixture.Wall("Left", new(-4, 0), new(0.5f, 6)));
        using var fx = new MechanismFixture(objects.ToArray());
        var beam = FireUntil(fx, b => b.stopped);
        fx.Step(10);

        // The barrel runs from x = -0.2 to 0.4 (the emitter is turned to fire along +x); the casing is 0.3 around it.
        Assert.InRange(beam.Transform.Position.X, 0.4f, 0.4f + MechanismLaser.CASING_HALF_WIDTH + 0.1f);
        Assert.Equal(0.5f, beam.Transform.Position.Y, 3);
        Assert.Equal(Vector2.Zero, beam.rb2D!.Velocity);
        var drawn = beam.GetComponentInChildren<LineRenderer>()!;
        for (int i = 0; i < drawn.PositionCount; i++) Assert.True(drawn.GetPosition(i).X >= 0.39f, $"point {i} at {drawn.GetPosition(i)}");
    }

    [Fact]
    public void A_wall_at_45_degrees_turns_the_beam_square()
    {
        using var fx = new MechanismFixture(Emitter(new(-3, 2)), MechanismFixture.Wall("Mirror", new(2, 2), new(0.4f, 3), 45));
        var beam = FireUntil(fx, b => b.rb2D!.Velocity.X < 30);
        Assert.True(Vector2.Distance(new(0, -60), beam.rb2D!.Velocity) < 1e-2f, $"velocity {beam.rb2D.Velocity}");
    }

    [Theory]
    [InlineData(true, true, 1)]   // a wall behind the emitter as well: the bounce pings
    [InlineData(true, false, 0)]  // the stretch after the bounce has no wall ahead: silent
    [InlineData(false, false, 0)] // no wall at all
    public void The_bounce_pings_only_while_every_stretch_so_far_had_a_wall_ahead(bool right, bool left, int pings)
    {
        var objects = new List<string> { Emitter(new(0, 0.5f)) };
        if (right) objects.Add(MechanismFixture.Wall("Right", new(4, 0), new(0.5f, 6)));
        if (left) objects.Add(MechanismFixture.Wall("Left", new(-4, 0), new(0.5f, 6)));
        using var fx = new MechanismFixture(objects.ToArray());
        var beam = FireUntil(fx, b => b.rb2D!.Velocity.X < 0 || !b.canPlaySound);
        fx.Step(2);
        Assert.Equal(pings, fx.SoundsPlayed.Count(s => s == "LASER_REFLECT"));
        Assert.Equal(left, beam.canPlaySound);
    }

    [Fact]
    public void Without_a_wall_the_stretch_is_planned_100_units_out_and_the_beam_goes_after_one_and_a_half_seconds()
    {
        using var fx = new MechanismFixture(Emitter(new(-3, 0)));
        fx.Get<MechanismLaser>("Emitter").doAction();
        fx.Step();
        var beam = Beam()!;
        Assert.True(Vector3.Distance(beam.startPos + new Vector3(Laser.OPEN_STRETCH, 0, 0), beam.endPos) < 1e-3f);
        fx.Step(88);
        Assert.NotNull(Beam());
        fx.Step(2);
        Assert.Null(Beam());
    }

    [Fact]
    public void The_beam_turns_only_once_it_is_more_than_the_tolerance_past_the_planned_end()
    {
        using var fx = new MechanismFixture("""{ "name": "Spark", "template": "Mechanisms/Laser" }""");
        fx.Step();
        var beam = fx.Get<Laser>("Spark");
        beam.speed = 60;
        beam.startPos = Vector3.Zero;
        beam.endPos = new(1, 0, 0);
        beam.nextDir = new(-1, 0, 0);
        // d1 + d2 - L = 2 x overshoot: 0.0148 is still within 0.015.
        beam.Transform.Position = new(1.0074f, 0, 0);
        fx.Step();
        Assert.Equal(Vector2.Zero, beam.rb2D!.Velocity);
        beam.Transform.Position = new(1.008f, 0, 0);
        fx.Step();
        Assert.True(Vector2.Distance(new(-60, 0), beam.rb2D.Velocity) < 1e-4f);
        Assert.Equal(1 - Laser.WALL_CLEARANCE, beam.Transform.Position.X, 5);
    }

    /// <summary>A plain cuttable block: tagged as a body part, with a slicer and a body that stays put.</summary>
    private static string Block(string name, Vector2 at, Vector2 size) => $$"""
        { "name": "{{name}}", "tag": "AI_BODY", "position": [{{at.X}}, {{at.Y}}], "components": [
            { "type": "Rigidbody2D", "GravityScale": 0 }, { "type": "BoxCollider2D", "Size": [{{size.X}}, {{size.Y}}] }, { "type": "Slicer2D" } ] }
        """;

    [Fact]
    public void A_part_met_after_a_bounce_is_cut_along_the_second_stretch_with_blood_as_long_as_the_cut()
    {
        // The beam runs right along y = 2, the mirror sends it straight down onto a block 0.3 tall.
        using var fx = new MechanismFixture(Emitter(new(-3, 2)), MechanismFixture.Wall("Mirror", new(2, 2), new(0.4f, 3), 45),
            Block("Block", new(1.72f, -1), new(0.6f, 0.3f)));
        var beam = FireUntil(fx, _ => GameObject.Find("Block") == null || GameObject.FindObjectsOfType<ParticleSystem>().Any(p => p.Name.StartsWith("BloodSpray")));
        float bounceX = beam.startPos.X;
        Assert.True(beam.startPos.Y > 1, "the cut came before the bounce");
        var sprays = GameObject.FindObjectsOfType<ParticleSystem>().Where(p => p.Name.StartsWith("BloodSpray")).ToArray();
        Assert.Equal(2, sprays.Length);
        foreach (var spray in sprays)
        {
            // Half-way between the two crossing points, on the second stretch's line.
            Assert.True(Vector2.Distance(new(bounceX, -1), spray.Transform.Position.XY()) < 0.02f, $"spray at {spray.Transform.Position}, bounce at x = {bounceX}");
            Assert.True(Vector3.Distance(new(0, 0.3f, 0), spray.Shape.Scale) < 1e-4f, $"emitter line {spray.Shape.Scale}");
            var piece = spray.Transform.Parent!.GameObject;
            Assert.Equal(LayerMask.NameToLayer("Default"), piece.Layer);
            // Each spray points away from its own piece, across the cut.
            float side = MathF.Sign(Laser.getPolygonCenter(piece).X - bounceX);
            var pointing = spray.Transform.Right;
            Assert.True(MathF.Sign(pointing.X) == -side && MathF.Abs(pointing.Y) < 1e-3f, $"spray of a piece on side {side} points {pointing}");
        }
        // Pushed along the beam: down.
        fx.Step();
        Assert.All(sprays, s => Assert.True(s.Transform.Parent!.GameObject.GetComponent<Rigidbody2D>()!.Velocity.Y < 0));
    }

    private static ParticleSystem[] Sprays() => GameObject.FindObjectsOfType<ParticleSystem>().Where(p => p.Name.StartsWith("BloodSpray")).ToArray();

    /// <summary>A beam fired down at <paramref name="x"/> onto a small 45-degree wedge that turns it right
    /// along y = <paramref name="y"/> into a wall 0.95 units on: that stretch, and the way back along it,
    /// are each shorter than one frame of travel.</summary>
    private static string[] ShortBounce(float x, float y) =>
    [
        $$"""{ "name": "Emitter", "template": "Mechanisms/LaserEmitter", "position": [{{x}}, {{y + 2.2f}}], "rotation": 180 }""",
        // A diamond whose upper right face passes through (x, y).
        MechanismFixture.Wall("Wedge", new(x - 0.1f, y - 0.0414f), new(0.2f, 0.2f), 45),
        MechanismFixture.Wall("Wall", new(x + 1.1f, y), new(0.3f, 2f)),
    ];

    /// <summary>A thin block on the beam's path, and where the beam crosses it: the cut must run along
    /// the stretch of beam that really went through the block.</summary>
    public static TheoryData<string, Vector2> ThinBlocks => new()
    {
        // The beam runs right along y = 2 from x = -2.6 and a mirror at x = 1.72 sends it down; a frame moves it 1 unit.
        { "crossed between two frames mid-stretch", new(0.9f, 2) },
        { "in the last frame of travel before the mirror", new(1.55f, 2) },
        { "on the way down, just after the bounce", new(1.72f, 1.6f) },
        // Fired down onto a wedge at (0.5, -3.2) that turns it right into a wall at x = 1.45.
        { "on a bounce shorter than one frame of travel", new(1.0f, -3.2f) },
    };

    [Theory]
    [MemberData(nameof(ThinBlocks))]
    public void A_thin_block_anywhere_on_the_path_is_cut_once_along_the_beam_through_it(string where, Vector2 at)
    {
        bool down = at.X > 1.7f;
        var size = down ? new Vector2(0.3f, 0.05f) : new Vector2(0.05f, 0.3f);
        var objects = at.Y < 0
            ? ShortBounce(0.5f, -3.2f).Append(Block("Block", at, size)).ToArray()
            : [Emitter(new(-3, 2)), MechanismFixture.Wall("Mirror", new(2, 2), new(0.4f, 3), 45), Block("Block", down ? at with { X = 1.717f } : at, size)];
        using var fx = new MechanismFixture(objects);
        fx.Get<MechanismLaser>("Emitter").doAction();
        for (int i = 0; i < 30 && Sprays().Length == 0; i++) fx.Step();
        var sprays = Sprays();
        Assert.True(sprays.Length == 2, $"{where}: {sprays.Length} sprays, the block {(GameObject.Find("Block") == null ? "was cut" : "is whole")}");
        foreach (var spray in sprays)
        {
            var c = spray.Transform.Position.XY();
            // The crossing centre lies on the beam's own line through the block.
            if (down) Assert.True(MathF.Abs(c.X - 1.717f) < 0.02f && MathF.Abs(c.Y - at.Y) < 0.03f, $"{where}: cut at {c}");
            else Assert.True(MathF.Abs(c.Y - at.Y) < 0.01f && MathF.Abs(c.X - at.X) < 0.03f, $"{where}: cut at {c}");
        }
        // Cut once: neither the beam's way on nor its way back cuts the pieces again along the same line.
        fx.Step(30);
        Assert.Equal(2, Sprays().Length);
    }

    [Fact]
    public void A_character_on_a_bounce_shorter_than_a_frame_of_travel_is_cut_along_it()
    {
        // The wedge turns the beam at (0.5, -3.2), across the standing character's chest, into a wall at x = 1.45.
        using var fx = new MechanismFixture(
            ShortBounce(0.5f, -3.2f).Prepend(MechanismFixture.Wall("Ground", new(0, -5), new(12, 1)))
                .Append(MechanismFixture.Character("A", new(0.95f, -4.5f))).ToArray());
        fx.Step(30);
        var a = fx.Get<AI>("A");
        Assert.False(a.isDead());
        fx.Get<MechanismLaser>("Emitter").doAction();
        for (int i = 0; i < 10 && !a.isDead(); i++) fx.Step();
        Assert.True(a.isDead(), "the beam went through the character without cutting it");
        // Both arms and the chest, each in two, on the frame of the cut.
        var sprays = Sprays();
        Assert.Equal(6, sprays.Length);
        Assert.All(sprays, s => Assert.True(MathF.Abs(s.Transform.Position.Y + 3.2f) < 0.01f && s.Transform.Position.X is > 0.5f and < 1.45f,
            $"cut at {s.Transform.Position}, off the short stretch"));
    }

    [Fact]
    public void Touching_one_segment_of_a_rope_removes_the_whole_rope_and_what_it_held_falls()
    {
        using var fx = new MechanismFixture(
            Emitter(new(-3, 1.5f)),
            """{ "name": "Rope", "position": [0, 3], "components": [ { "type": "Rope", "SegmentsPrefabs": ["Mechanisms/RopeSegment"], "nodes": [[0, 0], [0, -2.6]], "HangFirstSegment": true, "HangLastSegment": true }, { "type": "LineRenderer" } ] }""",
            """{ "name": "Crate", "position": [0, 0.1], "components": [ { "type": "Rigidbody2D", "Mass": 0.5 }, { "type": "BoxCollider2D", "Size": [0.5, 0.5] } ] }""");
        var rope = fx.Get<Rope>("Rope");
        Rope.UpdateRope(rope);
        var segments = rope.Transform.Children.Select(c => c.GameObject).ToArray();
        var last = segments[^1];
        last.GetComponents<HingeJoint2D>()[1].ConnectedBody = fx.Get<Rigidbody2D>("Crate");
        fx.Step(30);
        float hung = fx.Find("Crate").Transform.Position.Y;

        fx.Get<MechanismLaser>("Emitter").doAction();
        for (int i = 0; i < 20 && rope.IsAlive(); i++) fx.Step();
        Assert.False(rope.IsAlive());
        Assert.All(segments, s => Assert.False(s.IsAlive()));
        fx.Step(30);
        Assert.True(fx.Find("Crate").Transform.Position.Y < hung - 1, "the crate did not fall");
    }

    [Fact]
    public void A_beam_through_a_character_cuts_it_dead_without_the_death_effect()
    {
        using var fx = new MechanismFixture(
            MechanismFixture.Wall("Ground", new(0, -5), new(12, 1)),
            MechanismFixture.Character("A", new(1, -4.5f)),
            Emitter(new(-3, -3.2f)));
        fx.Step(30);
        var a = fx.Get<AI>("A");
        FireUntil(fx, b => b.Transform.Position.X > 2);
        Assert.True(a.isDead());
        Assert.False(a.deadEffect!.ActiveSelf);
        Assert.Contains(GameObject.FindObjectsOfType<ParticleSystem>(), p => p.Name.StartsWith("BloodSpray"));
    }
}
