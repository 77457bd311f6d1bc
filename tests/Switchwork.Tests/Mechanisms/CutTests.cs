/*
 * Cuts limbs of a standing character with their own slicer and looks at the joints, the death and
 * the face afterwards. A test gets a settled figure from Standing, picks a limb by type, and
 * CutAcross splits it at the middle of its outline. Upper and Lower then tell the two pieces apart
 * in the limb's own axes, so the figure's pose does not matter. Later steps of the physics show
 * whether the pins really hold.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Physics.Slicing;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Bus;
using Xunit;

namespace Switchwork.Tests.Mechanisms;

/// <summary>What a cut does to a character's joints: pieces keep hanging or fall free, and limbs
/// hinged on the cut limb move to the piece that holds their pin.</summary>
public class CutTests
{
    /// <summary>
    /// The character is placed at y -4.5, the top of the ground, and 30 frames let it settle. The
    /// caller owns the fixture and has to dispose of it.
    /// </summary>
    private static (MechanismFixture fx, AI ai) Standing(string template = "AI/Ai1")
    {
        var fx = new MechanismFixture(MechanismFixture.Wall("Ground", new(0, -5), new(12, 1)), MechanismFixture.Character("A", new(0, -4.5f), template));
        fx.Step(30);
        return (fx, fx.Get<AI>("A"));
    }

    /// <summary>
    /// Single throws when two bodies match, so the tests ask by type only for limbs that are still
    /// whole.
    /// </summary>
    private static AIBody Limb(AI ai, AIBodyType type) => ai.GetComponentsInChildren<AIBody>().Single(b => b.AIBodyType == type);

    /// <summary>Cuts the limb (or piece) square across its own length through the middle of its outline.</summary>
    private static SliceResult CutAcross(AIBody limb)
    {
        var t = limb.Transform;
        var across = t.Right;
        var mid = t.TransformPoint(Centre(limb.GameObject));
        // Right has length 1, so the cut is 2 units long and passes clear through even the wide
        // torso used below, 0.9 across.
        return limb.GetComponent<Slicer2D>()!.Slice(mid - across, mid + across);
    }

    /// <summary>The piece lying on the limb's upper (local +y) side of the cut.</summary>
    private static GameObject Upper(SliceResult r) => r.Pieces.MaxBy(p => Centre(p).Y)!;
    private static GameObject Lower(SliceResult r) => r.Pieces.MinBy(p => Centre(p).Y)!;
    /// <summary>
    /// This is the mean of the outline's corners in local space, not the centre of area. The wide
    /// torso below gives (0, 0); cut there, its halves have corners at y 0 and 0.5 or -0.5 and so
    /// centres at 0.25 and -0.25.
    /// </summary>
    private static Vector2 Centre(GameObject piece)
    {
        var poly = Slicer2D.PolygonFromCollider(piece);
        return poly.Aggregate(Vector2.Zero, (s, p) => s + p) / poly.Length;
    }

    [Fact]
    public void A_forearm_cut_keeps_the_elbow_piece_hinged_to_the_upper_arm_and_drops_the_other()
    {
        var (fx, ai) = Standing();
        using var _ = fx;
        var upperArm = Limb(ai, AIBodyType.arm_l_1).GetComponent<Rigidbody2D>()!;
        var result = CutAcross(Limb(ai, AIBodyType.arm_l_2));
        Assert.Equal(2, result.Pieces.Count);
        var elbow = Upper(result);
        var hand = Lower(result);
        fx.Step();

        var hinge = elbow.GetComponent<HingeJoint2D>();
        Assert.NotNull(hinge);
        Assert.Same(upperArm, hinge.ConnectedBody);
        Assert.Null(hand.GetComponent<AnchoredJoint2D>());

        fx.Step(90);
        Assert.True(Vector2.Distance(hinge.WorldAnchor, hinge.WorldConnectedAnchor) < 0.05f, "the elbow piece came off its hinge");
        // The ground's top is at -4.5, so below -4.2 the hand is lying on it or nearly so.
        Assert.True(hand.Transform.Position.Y < -4.2f, $"the loose piece did not fall (at {hand.Transform.Position})");
        Assert.True(Vector2.Distance(hand.Transform.Position.XY(), elbow.Transform.Position.XY()) > 0.3f);
    }

    [Fact]
    public void A_cut_kills_without_the_death_effect_and_a_second_cut_makes_no_second_cry()
    {
        var (fx, ai) = Standing();
        using var _ = fx;
        CutAcross(Limb(ai, AIBodyType.leg_r_2));
        Assert.True(ai.isDead());
        Assert.False(ai.deadEffect!.ActiveSelf);
        fx.Step();
        CutAcross(Limb(ai, AIBodyType.arm_r_1));
        // Only the start of the cry's name is matched, so whichever one was played counts: one cry
        // for two cuts.
        Assert.Single(fx.SoundsPlayed, s => s.StartsWith("AI_DIE_"));
    }

    [Fact]
    public void A_hostage_cut_by_the_beam_dies_without_the_effect_and_is_reported_once()
    {
        var (fx, ai) = Standing("AI/Hostage");
        using var _ = fx;
        int published = 0;
        funsig count = () => published++;
        // The message manager is shared and outlives the test, so the handler is kept in a
        // variable and taken off in the finally block; left on, it would go on counting.
        MessageManager.instance.Subscribe(MessageManager.Event.AI_HELP_DEAD, count);
        try
        {
            CutAcross(Limb(ai, AIBodyType.arm_l_1));
            fx.Step();
            CutAcross(Limb(ai, AIBodyType.leg_l_1));
            Assert.True(ai.isDead());
            Assert.False(ai.deadEffect!.ActiveSelf);
            Assert.Equal(1, published);
        }
        finally { MessageManager.instance.Unsubscribe(MessageManager.Event.AI_HELP_DEAD, count); }
    }

    [Theory]
    [InlineData(false)] // the template's torso: every pin sits just outside its outline
    [InlineData(true)]  // a torso wide and tall enough that every pin lies inside it
    public void A_torso_cut_drops_its_own_joint_and_moves_each_limb_to_the_piece_that_holds_its_pin(bool wide)
    {
        var (fx, ai) = Standing();
        using var _ = fx;
        var torso = Limb(ai, AIBodyType.body);
        // The outline is replaced before the cut because CutAcross takes its middle from the
        // collider. With the template's own torso no piece contains a pin, so the right piece must
        // be found in another way than by containment.
        if (wide) torso.GetComponent<PolygonCollider2D>()!.Points = [new(-0.45f, 0.5f), new(-0.45f, -0.5f), new(0.45f, -0.5f), new(0.45f, 0.5f)];
        var result = CutAcross(torso);
        Assert.Equal(2, result.Pieces.Count);
        var chest = Upper(result).GetComponent<Rigidbody2D>()!;
        var hips = Lower(result).GetComponent<Rigidbody2D>()!;
        fx.Step();

        Assert.All(result.Pieces, p => Assert.Null(p.GetComponent<AnchoredJoint2D>()));
        foreach (var type in new[] { AIBodyType.head, AIBodyType.arm_l_1, AIBodyType.arm_r_1 })
            Assert.Same(chest, Limb(ai, type).GetComponent<AnchoredJoint2D>()!.ConnectedBody);
        foreach (var type in new[] { AIBodyType.leg_l_1, AIBodyType.leg_r_1 })
            Assert.Same(hips, Limb(ai, type).GetComponent<AnchoredJoint2D>()!.ConnectedBody);
        // Head and two arms make 3, two legs make 2: the lists must agree with the joints just
        // checked.
        Assert.Equal(3, chest.GetComponent<AIBody>()!.connectedToThis.Count);
        Assert.Equal(2, hips.GetComponent<AIBody>()!.connectedToThis.Count);

        // The rag doll holds together in two halves: every limb stays on its pin.
        fx.Step(90);
        foreach (var limb in ai.GetComponentsInChildren<AIBody>())
        {
            var j = limb.GetComponent<AnchoredJoint2D>();
            // The torso pieces have lost their joint, as checked above, and have no pin to
            // measure.
            if (j == null) continue;
            Assert.True(j.IsActive, $"{limb.Name}'s joint is not in the simulation");
            Assert.True(Vector2.Distance(j.WorldAnchor, j.WorldConnectedAnchor) < 0.05f, $"{limb.Name} came off its pin");
        }
    }

    [Fact]
    public void A_piece_cut_again_moves_only_the_limbs_that_hang_on_it()
    {
        var (fx, ai) = Standing();
        using var _ = fx;
        var first = CutAcross(Limb(ai, AIBodyType.body));
        fx.Step();
        var chest = Upper(first).GetComponent<AIBody>()!;
        var hips = Lower(first).GetComponent<Rigidbody2D>()!;
        var second = CutAcross(chest);
        Assert.Equal(2, second.Pieces.Count);
        fx.Step();
        // The second cut is made in the chest alone, so the legs must still hang on the hips from
        // the first.
        foreach (var type in new[] { AIBodyType.leg_l_1, AIBodyType.leg_r_1 })
            Assert.Same(hips, Limb(ai, type).GetComponent<AnchoredJoint2D>()!.ConnectedBody);
        var newTop = Upper(second).GetComponent<Rigidbody2D>()!;
        Assert.Same(newTop, Limb(ai, AIBodyType.head).GetComponent<AnchoredJoint2D>()!.ConnectedBody);
    }

    [Fact]
    public void Both_halves_of_a_cut_head_show_the_dead_face()
    {
        var (fx, ai) = Standing();
        using var _ = fx;
        var result = CutAcross(Limb(ai, AIBodyType.head));
        Assert.Equal(2, result.Pieces.Count);
        Assert.All(result.Pieces, p => Assert.Same(ai.dieHeadSp, p.GetComponent<Switchwork.Engine.Rendering.MeshRenderer>()!.Material.MainTexture));
    }
}
