/*
 * Drops, swings and turns hazards against characters in small scenes built from JSON strings, then
 * checks deaths, sounds, positions and angles. Each test passes its object strings to Load, which
 * puts them after a shared floor in a new fixture and loads the scene. The test then advances the
 * host by steps or seconds and looks objects up by name. Sixty steps make one second, so speeds in
 * the scenes translate directly into the expected distances and angles. The fixture owns the host,
 * so a test holds it with a using declaration.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Level;
using Switchwork.Game.Mechanisms;
using Switchwork.Game.Shell.Bus;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>The always-on pieces: thorns and balls that kill on contact, self-moving platforms, spinners.</summary>
public class HazardTests
{
    /// <summary>
    /// The top face lies at -5 + 0.5 = -4.5, and the heights of the thorns and characters below are
    /// chosen against it.
    /// </summary>
    private const string Ground = """
        { "name": "Ground", "layer": "WALL", "position": [0, -5], "components": [ { "type": "BoxCollider2D", "Size": [14, 1] } ] }
        """;

    /// <summary>
    /// Centred at -4.4 and 0.2 high, a thorn spans -4.5 to -4.3 and so rests exactly on the floor.
    /// Its 0.2 width lets neighbours spaced 0.2 apart touch without a gap.
    /// </summary>
    private static string Thorn(string name, float x) => $$"""
        { "name": "{{name}}", "position": [{{x}}, -4.4], "components": [ { "type": "BoxCollider2D", "Size": [0.2, 0.2] }, { "type": "Thorn" } ] }
        """;

    /// <summary>
    /// The character templates and their pictures must be copied in before the scene loads, because
    /// the scenes name templates such as AI/Ai1. The objects are joined with commas after the
    /// floor, so each string must be one or more complete JSON objects without a trailing comma.
    /// </summary>
    private static LevelFixture Load(params string[] objects)
    {
        var fx = new LevelFixture().WithContent("AI").WithContent("Sprites");
        fx.Host.WriteContent("Scenes/Hazard.json", $$"""{ "objects": [ {{Ground}}, {{string.Join(",", objects)}} ] }""");
        fx.Host.Load("Hazard");
        return fx;
    }

    private static AI Get(string name) => GameObject.Find(name)!.GetComponent<AI>()!;

    [Fact]
    public void A_hostage_falling_onto_three_thorns_at_once_dies_once()
    {
        // Three spikes side by side under the middle of the hostage's body box; it drops onto all of them in one step.
        using var fx = Load(Thorn("T1", -0.2f), Thorn("T2", 0), Thorn("T3", 0.2f),
            """{ "name": "Hostage", "template": "AI/Hostage", "position": [0, -2.5] }""");
        // The callback counts deaths only while the 90 steps run, so the whole fall has to happen
        // inside it.
        int published = LevelFixture.HostageDeathsDuring(() => fx.Host.Step(90));
        Assert.True(Get("Hostage").isDead());
        Assert.Equal(1, published);
        Assert.Equal(["THORN"], fx.SoundsPlayed.Where(s => s == "THORN"));
        Assert.Single(fx.SoundsPlayed, s => s.StartsWith("AI_DIE_"));
        Assert.True(Get("Hostage").deadEffect!.ActiveSelf);
    }

    /// <summary>
    /// The enemy is killed in mid-air, one step into its fall, so the body reaches the thorn
    /// already dead. The single AI_DIE_ sound is the one from onDie; a second would mean the thorn
    /// had killed it again.
    /// </summary>
    [Fact]
    public void Thorns_touching_a_character_already_dead_make_no_sound()
    {
        using var fx = Load(Thorn("T", 0), """{ "name": "Enemy", "template": "AI/Ai1", "position": [0, -2.5] }""");
        fx.Host.Step();
        Get("Enemy").onDie(false);
        fx.Host.Step(90);
        Assert.DoesNotContain("THORN", fx.SoundsPlayed);
        Assert.Single(fx.SoundsPlayed, s => s.StartsWith("AI_DIE_"));
    }

    [Theory]
    [InlineData("AI/Ai1")]
    [InlineData("AI/Hostage")]
    public void A_ball_that_drops_on_a_character_kills_it_silently_with_the_death_effect(string template)
    {
        using var fx = Load($$"""{ "name": "C", "template": "{{template}}", "position": [0, -3.44] }""",
            """{ "name": "Ball", "position": [0, 2], "components": [ { "type": "Rigidbody2D", "Mass": 2 }, { "type": "CircleCollider2D", "Radius": 0.4 }, { "type": "Ball" } ] }""");
        // Checked before any step, so the death found later must come from the run and not from
        // the way the character was loaded.
        Assert.False(Get("C").isDead());
        fx.Host.Step(90);
        var c = Get("C");
        Assert.True(c.isDead());
        Assert.True(c.deadEffect!.ActiveSelf);
        Assert.DoesNotContain("THORN", fx.SoundsPlayed);
    }

    /// <summary>
    /// With no gravity the ball waits at its height, 2.5 units to one side, until it is given a
    /// speed of 1.5 towards the character. For side -1 it starts at x = -2.5 moving right, and 120
    /// steps would carry it 3 units if unhindered, enough to reach past the centre.
    /// </summary>
    [Theory]
    [InlineData(-1, -3.3f)] // from the left at elbow height: the arm is the first thing it meets
    [InlineData(1, -3.3f)]
    [InlineData(-1, -2.9f)] // at the shoulder
    // A slow ball used to press an arm into the body and never reach the part that dies.
    public void A_ball_swung_into_a_characters_side_kills_it_though_an_arm_is_in_the_way(int side, float y)
    {
        using var fx = Load("""{ "name": "C", "template": "AI/Ai1", "position": [0, -3.44] }""",
            $$"""{ "name": "Ball", "position": [{{side * 2.5f}}, {{y}}], "components": [ { "type": "Rigidbody2D", "Mass": 6, "GravityScale": 0 }, { "type": "CircleCollider2D", "Radius": 0.35 }, { "type": "Ball" } ] }""");
        fx.Host.Step(30); // the character settles on its feet first
        GameObject.Find("Ball")!.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-side * 1.5f, 0);
        fx.Host.Step(120);
        Assert.True(Get("C").isDead());
    }

    /// <summary>
    /// Waypoint i becomes an empty object named Wi, which the path refers to as #Wi. Each
    /// waypoint's text ends in a comma because the Mover object always follows it. The Mover starts
    /// at the origin, so the first leg is as long as the first waypoint is far from (0, 0).
    /// </summary>
    private static string Mover(params Vector2[] waypoints) => $$"""
        {{string.Concat(waypoints.Select((w, i) => $$"""{ "name": "W{{i}}", "position": [{{w.X}}, {{w.Y}}] }, """))}}
        { "name": "Mover", "position": [0, 0], "components": [ { "type": "Rigidbody2D", "BodyType": "Kinematic" },
          { "type": "BoxCollider2D", "Size": [2, 0.4] },
          { "type": "SelfMove", "path": [{{string.Join(",", waypoints.Select((_, i) => $"\"#W{i}\""))}}] } ] }
        """;

    /// <summary>
    /// At 1.5 units a second the first leg of 3 units takes 2 seconds and each later leg of 6 units
    /// takes 4, so the checks fall at 2, 4, 6 and 10 seconds. Even motion would stand at x = 0
    /// halfway back; the upper bound of -0.1 therefore demands easing.
    /// </summary>
    [Fact]
    public void A_mover_patrols_its_waypoints_at_one_and_a_half_units_a_second_and_starts_over()
    {
        using var fx = Load(Mover(new Vector2(3, 0), new Vector2(-3, 0)));
        var m = GameObject.Find("Mover")!.Transform;
        fx.Host.RunSeconds(2);         // 3 units
        Assert.Equal(3, m.Position.X, 2);
        fx.Host.RunSeconds(2);         // half of the 6 units back, eased, so past the middle
        Assert.InRange(m.Position.X, -2.9f, -0.1f);
        fx.Host.RunSeconds(2);
        Assert.Equal(-3, m.Position.X, 2);
        fx.Host.RunSeconds(4);         // and back to the first waypoint
        Assert.Equal(3, m.Position.X, 2);
    }

    /// <summary>
    /// The 1.5 units take one second, and the extra 0.05 leaves room for the last step. Three more
    /// seconds must change neither the position nor the path index, which stays at 0 instead of
    /// running past the only waypoint.
    /// </summary>
    [Fact]
    public void A_mover_with_one_waypoint_reaches_it_and_stays()
    {
        using var fx = Load(Mover(new Vector2(0, 1.5f)));
        var m = GameObject.Find("Mover")!;
        fx.Host.RunSeconds(1.05f);
        Assert.Equal(1.5f, m.Transform.Position.Y, 2);
        fx.Host.RunSeconds(3);
        Assert.Equal(new Vector2(0, 1.5f), m.Transform.Position.XY());
        Assert.Equal(0, m.GetComponent<SelfMove>()!.pathIndex);
    }

    /// <summary>
    /// The cap limits the size and keeps the sign: -250 becomes -100, while -60 is within the limit
    /// and is left alone. Drag is zero so that nothing else slows the spin before it is read one
    /// step later.
    /// </summary>
    [Theory]
    [InlineData(-250f, -100f)]
    [InlineData(250f, 100f)]
    [InlineData(100f, 100f)]
    [InlineData(-60f, -60f)]
    public void A_flung_spinner_caps_the_bodys_own_spin_at_100_degrees_a_second(float spin, float kept)
    {
        using var fx = Load("""
            { "name": "Spun", "position": [0, 3], "components": [ { "type": "Rigidbody2D", "GravityScale": 0, "AngularDrag": 0 },
              { "type": "BoxCollider2D", "Size": [0.5, 0.5] }, { "type": "CRotate1", "speed": 90 } ] }
            """);
        var rb = GameObject.Find("Spun")!.GetComponent<Rigidbody2D>()!;
        fx.Host.Step();
        rb.AngularVelocity = spin;
        fx.Host.Step();
        Assert.Equal(kept, rb.AngularVelocity, 1);
    }

    /// <summary>
    /// One second at 90 degrees a second from a start of 30 gives 120. An angle counted from zero
    /// would give 90 and fail.
    /// </summary>
    [Fact]
    public void A_flung_spinner_sets_its_angle_from_where_it_started_whatever_the_body_did()
    {
        using var fx = Load("""
            { "name": "Spun", "position": [0, 3], "rotation": 30, "components": [ { "type": "Rigidbody2D", "GravityScale": 0 },
              { "type": "BoxCollider2D", "Size": [0.5, 0.5] }, { "type": "CRotate1", "speed": 90 } ] }
            """);
        var t = GameObject.Find("Spun")!.Transform;
        fx.Host.Step(60);
        Assert.Equal(120, Mathf.DeltaAngle(0, t.Rotation), 0);
    }

    /// <summary>
    /// With the time scale at zero, game time stands still while the host keeps stepping. Real time
    /// gives -240 * 0.5 = -120 degrees. Half a second keeps the turn inside the -180 to 180 range
    /// of DeltaAngle; a full second, -240, would read as 120.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -120f)]
    public void A_spinner_turns_on_game_time_unless_told_to_use_real_time(bool unscaled, float turned)
    {
        using var fx = Load($$"""
            { "name": "Arm", "position": [0, 2], "components": [ { "type": "Rigidbody2D", "BodyType": "Kinematic" },
              { "type": "BoxCollider2D", "Size": [3, 0.3] }, { "type": "CRotate", "speed": -240, "useUnscaledTime": {{(unscaled ? "true" : "false")}} } ] }
            """);
        var t = GameObject.Find("Arm")!.Transform;
        fx.Host.Step();
        float start = t.Rotation;
        fx.Host.Runtime.Time.TimeScale = 0;
        fx.Host.RunSeconds(0.5f);
        Assert.Equal(turned, Mathf.DeltaAngle(start, t.Rotation), 0);
    }

    /// <summary>
    /// The arm starts upright, clear of the enemy at x = 1.5, and reaches 1.3 units from its centre
    /// once level. At 240 degrees a second it is level after about 22 of the 60 steps, so the sweep
    /// meets the enemy well within the run.
    /// </summary>
    [Fact]
    public void A_kinematic_spinner_knocks_a_standing_enemy_away_instead_of_passing_through_it()
    {
        using var fx = Load("""{ "name": "Enemy", "template": "AI/Ai1", "position": [1.5, -3.44] }""",
            """
            { "name": "Arm", "position": [0, -3.2], "rotation": 90, "components": [ { "type": "Rigidbody2D", "BodyType": "Kinematic" },
              { "type": "BoxCollider2D", "Size": [2.6, 0.3] }, { "type": "CRotate", "speed": -240 } ] }
            """);
        float x = GameObject.Find("Enemy")!.Transform.Position.X;
        fx.Host.Step(60);
        var enemy = GameObject.Find("Enemy")!.Transform.Position;
        Assert.True(MathF.Abs(enemy.X - x) > 0.2f, $"the enemy stayed at {enemy}");
    }
}
