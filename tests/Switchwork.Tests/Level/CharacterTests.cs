/*
 * Stands the shipped character templates on a plain floor and checks what their bodies, joints,
 * sounds and events do when they are left alone, killed or cut. Load writes a one-scene content
 * file and opens it; a test then finds the figure by its object name, calls onDie or slices a
 * limb, and steps the physics before looking. Frames count as 60 to the second. The cutting tests
 * rely on CutAcross returning the upper piece first, and on HungOn to tell which body a limb now
 * hangs from.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Physics.Slicing;
using Switchwork.Engine.Platform;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Bus;
using Xunit;

namespace Switchwork.Tests.Level;

public class CharacterTests
{
    /// <summary>
    /// Centred at -5 and 1 high, so its top lies at -4.5. The checks for sinking use -4.6, which
    /// leaves limb centres 0.1 of tolerance below the surface.
    /// </summary>
    private const string Ground = """
        { "name": "Ground", "layer": "WALL", "position": [0, -5], "components": [ { "type": "BoxCollider2D", "Size": [10, 1] } ] }
        """;

    /// <summary>
    /// With two dollar signs only double braces insert a value, so the single braces of the JSON
    /// stay as they are.
    /// </summary>
    private static string Scene(string characters) => $$"""
        { "objects": [ {{Ground}}, {{characters}} ] }
        """;

    /// <summary>
    /// The content has to be in place before the scene is opened, since the scene refers to the
    /// templates by path. The caller owns the fixture and disposes it.
    /// </summary>
    private static LevelFixture Load(string characters)
    {
        var fx = new LevelFixture().WithContent("AI").WithContent("Sprites");
        fx.Host.WriteContent("Scenes/Stand.json", Scene(characters));
        fx.Host.Load("Stand");
        return fx;
    }

    /// <summary>
    /// Copied into an array at once, so a later call can be compared with it limb by limb. A lazy
    /// query would read the moved positions instead.
    /// </summary>
    private static Vector2[] Limbs(AI ai) => ai.GetComponentsInChildren<AIBody>().Select(b => b.Transform.Position.XY()).ToArray();

    // Killed with no push, a figure folds straight down onto its seat; on a flat-bottomed torso
    // it then sat bolt upright with its legs folded out of sight, which read as a broken figure.
    [Theory]
    [InlineData("AI/Ai1")]
    [InlineData("AI/Hostage")]
    public void A_character_killed_standing_still_ends_lying_down(string template)
    {
        using var fx = Load($$"""{ "name": "C", "template": "{{template}}", "position": [0, -3.44] }""");
        // Half a second to settle on the floor, so that the kill hits a standing figure.
        fx.Host.Step(30);
        var ai = GameObject.Find("C")!.GetComponent<AI>()!;
        ai.onDie(false);
        fx.Host.Step(6 * 60);
        var torso = ai.body!;
        // DeltaAngle wraps the turn, so whole spins do not count: 350 degrees is only 10 from
        // upright and fails, while 270 is 90 away and passes.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(torso.Rotation, 0)) > 45, $"the torso stands at {torso.Rotation:0} degrees");
    }

    [Theory]
    [InlineData("AI/Ai1")]
    [InlineData("AI/Hostage")]
    public void A_character_left_alone_stands_still_and_falls_asleep(string template)
    {
        using var fx = Load($$"""{ "name": "C", "template": "{{template}}", "position": [0, -3.44] }""");
        fx.Host.Step(30);
        var ai = GameObject.Find("C")!.GetComponent<AI>()!;
        var before = Limbs(ai);
        fx.Host.Step(180);
        var after = Limbs(ai);
        // Over three seconds each limb may drift by less than 0.01, which also catches a slow sag
        // that would not topple the figure.
        for (int i = 0; i < before.Length; i++) Assert.True(Vector2.Distance(before[i], after[i]) < 0.01f, $"limb {i} moved from {before[i]} to {after[i]}");
        Assert.True(ai.GetComponent<Rigidbody2D>()!.IsSleeping);
        Assert.InRange(ai.Transform.Position.Y, -3.5f, -3.4f);
    }

    [Fact]
    public void Death_drops_the_standing_body_so_the_limbs_collapse_onto_the_ground()
    {
        using var fx = Load("""{ "name": "C", "template": "AI/Ai1", "position": [0, -3.44] }""");
        fx.Host.Step(30);
        var ai = GameObject.Find("C")!.GetComponent<AI>()!;
        float headBefore = ai.head!.Position.Y;
        ai.onDie(true);
        fx.Host.Step(240);
        // The root's body and collider are what hold the figure up; while they remained, the limbs
        // could not fall to the floor.
        Assert.Null(ai.GetComponent<Rigidbody2D>());
        Assert.Null(ai.GetComponent<Collider2D>());
        Assert.True(ai.head.Position.Y < headBefore - 0.8f, $"head stayed at {ai.head.Position.Y} (was {headBefore})");
        Assert.All(Limbs(ai), p => Assert.True(p.Y > -4.6f, $"a limb sank through the ground to {p.Y}"));
        // The argument of onDie decides this: true shows the effect, and false, as in the test of
        // the hinges below, leaves it off.
        Assert.True(ai.deadEffect!.ActiveSelf);
    }

    [Fact]
    public void Dying_twice_vibrates_plays_and_publishes_once()
    {
        using var fx = Load("""{ "name": "H", "template": "AI/Hostage", "position": [0, -3.44] }""");
        fx.Host.Step();
        var ai = GameObject.Find("H")!.GetComponent<AI>()!;
        int published = LevelFixture.HostageDeathsDuring(() =>
        {
            // Repeats are tried both within the same frame and after a step, with either argument;
            // only the first call may have an effect.
            ai.onDie(true);
            ai.onDie(false);
            fx.Host.Step();
            ai.onDie(true);
        });
        Assert.Equal(1, published);
        Assert.Equal(new long[] { 20 }, ((RecordingVibrator)fx.Host.Runtime.Platform.Vibrator).Requests);
        var cry = Assert.Single(fx.SoundsPlayed);
        // The cry is one of five numbered variants, so the pattern accepts any of them, while
        // Single already proved that just one was played.
        Assert.Matches("^AI_DIE_[1-5]$", cry);
        Assert.False(ai.helpIcon!.ActiveSelf);
    }

    [Fact]
    public void After_death_the_head_keeps_its_limits_the_other_hinges_swing_free_and_the_torso_is_loose()
    {
        using var fx = Load("""{ "name": "C", "template": "AI/Ai2", "position": [0, -3.44] }""");
        fx.Host.Step();
        var ai = GameObject.Find("C")!.GetComponent<AI>()!;
        ai.onDie(false);
        fx.Host.Step();
        foreach (var limb in ai.GetComponentsInChildren<AIBody>())
        {
            var hinge = limb.GetComponent<HingeJoint2D>();
            switch (limb.AIBodyType)
            {
                // The torso must have lost its joint altogether, where the limbs keep theirs and
                // only differ in whether limits apply.
                case AIBodyType.body: Assert.Null(limb.GetComponent<AnchoredJoint2D>()); break;
                case AIBodyType.head: Assert.True(hinge!.UseLimits); break;
                default: Assert.False(hinge!.UseLimits); break;
            }
        }
        Assert.False(ai.deadEffect!.ActiveSelf);
    }

    [Theory]
    [InlineData("AI/Ai1", 5f)]
    [InlineData("AI/Ai3", 2f)]
    [InlineData("AI/Hostage", 0f)]
    public void A_dead_figure_dropped_from_a_height_lands_in_one_piece_and_comes_to_rest(string template, float y)
    {
        using var fx = Load($$"""{ "name": "C", "template": "{{template}}", "position": [0, {{y}}] }""");
        fx.Host.Step();
        var ai = GameObject.Find("C")!.GetComponent<AI>()!;
        ai.onDie(true);
        // The two anchors of an intact joint coincide, so their distance shows how far it has been
        // pulled apart. The largest value is kept, because a joint may open on impact and close
        // again before the figure rests.
        float worstGap = 0;
        int restAt = fx.Host.Host.RunUntil(() =>
        {
            foreach (var j in ai.GetComponentsInChildren<AnchoredJoint2D>())
                if (j.IsActive) worstGap = MathF.Max(worstGap, Vector2.Distance(j.WorldAnchor, j.WorldConnectedAnchor));
            // Every body has to sleep at the same check; one limb still swinging keeps the run
            // going, up to the limit of 900 frames.
            return ai.GetComponentsInChildren<Rigidbody2D>().All(b => b.IsSleeping);
        }, 60 * 15);
        // A light forearm left swinging keeps the whole heap awake; the limbs' damping stops it.
        Assert.True(restAt > 0, "the dead figure was still moving after 15 s");
        Assert.True(worstGap < 0.3f, $"a joint opened by {worstGap} on landing");
        Assert.All(Limbs(ai), p => Assert.True(p.Y > -4.6f, $"a limb sank through the ground to {p.Y}"));
    }

    // ---- laser cuts ----

    /// <summary>Cuts a limb straight across its middle (the way the beam does) and returns the pieces, upper first.</summary>
    private static GameObject[] CutAcross(TestHost host, GameObject limb)
    {
        // The cut runs from one unit left to one unit right of the limb's position and drops 0.02
        // on the way, so it is almost level. The step lets the effects of the cut take place
        // before the pieces are sorted by the height of their centres.
        var at = limb.Transform.Position.XY();
        var pieces = limb.GetComponent<Slicer2D>()!.Slice(at + new Vector2(-1, 0.01f), at + new Vector2(1, -0.01f)).Pieces;
        host.Step();
        return pieces.OrderByDescending(p => p.GetComponent<Collider2D>()!.Bounds.Center.Y).ToArray();
    }

    /// <summary>
    /// Throws when the figure has no such limb, so a wrong type fails here and not in a later
    /// check.
    /// </summary>
    private static GameObject Limb(AI ai, AIBodyType type) => ai.GetComponentsInChildren<AIBody>().First(b => b.AIBodyType == type).GameObject;

    /// <summary>
    /// Gives null both for a limb without a joint and for one whose joint is inactive, so a limb
    /// that came loose cannot pass as attached.
    /// </summary>
    private static Rigidbody2D? HungOn(AI ai, AIBodyType type) => Limb(ai, type).GetComponent<AnchoredJoint2D>() is { IsActive: true } j ? j.ConnectedBody : null;

    [Fact]
    public void A_cut_torso_keeps_no_joint_of_its_own_and_each_limb_stays_on_the_piece_that_holds_its_pin()
    {
        using var fx = Load("""{ "name": "C", "template": "AI/Ai1", "position": [0, -3.44] }""");
        fx.Host.Step();
        var ai = GameObject.Find("C")!.GetComponent<AI>()!;
        // The pattern matches exactly two pieces; a missed cut or a third fragment stops the test
        // here.
        var (upper, lower) = CutAcross(fx.Host, ai.body!.GameObject) is [var u, var l] ? (u, l) : throw new InvalidOperationException("the torso was not cut in two");

        Assert.True(ai.isDead());
        Assert.False(ai.deadEffect!.ActiveSelf);
        Assert.Null(upper.GetComponent<AnchoredJoint2D>());
        Assert.Null(lower.GetComponent<AnchoredJoint2D>());
        // The neck and shoulders are pinned above the cut and the hips below it, so each limb must
        // be connected to the new body on its own side.
        foreach (var limb in new[] { AIBodyType.head, AIBodyType.arm_l_1, AIBodyType.arm_r_1 })
            Assert.Same(upper.GetComponent<Rigidbody2D>(), HungOn(ai, limb));
        foreach (var limb in new[] { AIBodyType.leg_l_1, AIBodyType.leg_r_1 })
            Assert.Same(lower.GetComponent<Rigidbody2D>(), HungOn(ai, limb));
    }

    [Theory]
    [InlineData(AIBodyType.arm_l_2, AIBodyType.arm_l_1)]
    [InlineData(AIBodyType.leg_r_2, AIBodyType.leg_r_1)]
    public void A_cut_forearm_or_shin_hangs_on_by_the_piece_with_the_pin_and_the_other_piece_falls(AIBodyType cut, AIBodyType parent)
    {
        using var fx = Load("""{ "name": "C", "template": "AI/Ai3", "position": [0, -3.44] }""");
        fx.Host.Step();
        var ai = GameObject.Find("C")!.GetComponent<AI>()!;
        // The parent limb is not cut itself, so its body must be the very same object afterwards.
        var parentBody = Limb(ai, parent).GetComponent<Rigidbody2D>();
        var pieces = CutAcross(fx.Host, Limb(ai, cut));
        Assert.Equal(2, pieces.Length);
        var hinge = pieces[0].GetComponent<AnchoredJoint2D>();
        Assert.NotNull(hinge);
        Assert.Same(parentBody, hinge!.ConnectedBody);
        // The elbow or knee pin sits at the top of the limb, so the lower piece is left with
        // nothing to hang from.
        Assert.Null(pieces[1].GetComponent<AnchoredJoint2D>());
    }

    [Fact]
    public void Cutting_an_upper_arm_moves_the_forearm_onto_the_piece_with_the_elbow()
    {
        using var fx = Load("""{ "name": "C", "template": "AI/Ai2", "position": [0, -3.44] }""");
        fx.Host.Step();
        var ai = GameObject.Find("C")!.GetComponent<AI>()!;
        var pieces = CutAcross(fx.Host, Limb(ai, AIBodyType.arm_r_1));
        Assert.Same(ai.body, pieces[0].GetComponent<AnchoredJoint2D>()!.ConnectedBody);
        // The elbow joint belongs to the forearm and points at this piece, so the piece carries
        // the forearm without having a joint itself.
        Assert.Null(pieces[1].GetComponent<AnchoredJoint2D>());
        Assert.Same(pieces[1].GetComponent<Rigidbody2D>(), HungOn(ai, AIBodyType.arm_r_2));
    }

    [Fact]
    public void Cutting_a_dead_enemy_again_changes_its_joints_but_makes_no_second_cry()
    {
        using var fx = Load("""{ "name": "C", "template": "AI/Ai1", "position": [0, -3.44] }""");
        fx.Host.Step();
        var ai = GameObject.Find("C")!.GetComponent<AI>()!;
        ai.onDie(true);
        // Long enough for the collapse to begin but not to finish, so the arm is cut on a figure
        // already dead.
        fx.Host.Step(20);
        var pieces = CutAcross(fx.Host, Limb(ai, AIBodyType.arm_l_1));
        Assert.Equal(2, pieces.Length);
        Assert.Same(pieces[1].GetComponent<Rigidbody2D>(), HungOn(ai, AIBodyType.arm_l_2));
        // The cry and the single vibration both come from the death itself; the cut may add to
        // neither.
        Assert.Single(fx.SoundsPlayed, s => s.StartsWith("AI_DIE_"));
        Assert.Equal(new long[] { 20 }, ((RecordingVibrator)fx.Host.Runtime.Platform.Vibrator).Requests);
    }

    [Fact]
    public void A_hostage_cut_by_the_beam_dies_without_the_effect_and_is_reported_once()
    {
        using var fx = Load("""{ "name": "H", "template": "AI/Hostage", "position": [0, -3.44] }""");
        fx.Host.Step();
        var ai = GameObject.Find("H")!.GetComponent<AI>()!;
        int published = LevelFixture.HostageDeathsDuring(() =>
        {
            // The first cut kills the hostage and the second meets a dead one, so the single
            // report must come from the first.
            CutAcross(fx.Host, Limb(ai, AIBodyType.leg_l_1));
            CutAcross(fx.Host, Limb(ai, AIBodyType.arm_r_2));
        });
        Assert.True(ai.isDead());
        Assert.False(ai.deadEffect!.ActiveSelf);
        Assert.False(ai.helpIcon!.ActiveSelf);
        Assert.Equal(1, published);
    }
}
