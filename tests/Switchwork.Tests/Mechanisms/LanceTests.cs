/*
 * Checks when the lance launcher fires and how the flying lance kills characters and welds them to
 * its shaft. Scene lays out a ground, a wall on the right and a launcher on the left; each test
 * adds characters, most let them settle for 30 frames, then arm the launcher with doAction and
 * step until the lance has hit. FlyingLance finds the lance in the running scene and gives null
 * while none has been fired. Victims are then judged by the FixedJoint2D on their torso: the body
 * it connects to and its anchor along the lance.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;
using Switchwork.Game.Level;
using Switchwork.Game.Mechanisms;
using Xunit;

namespace Switchwork.Tests.Mechanisms;

public class LanceTests
{
    // Characters stand with their feet on y = -4.5: legs reach up to about -3.6, the torso spans
    // about -3.5 to -2.9 and the head sits at -2.6.
    private const float Feet = -4.5f;

    /// <summary>
    /// The ground is centred on y = -5 and 1 thick, so its top is at -4.5 and must stay equal to
    /// Feet. The right wall's near face is at x = 4.75, beyond the characters, and stops the lance.
    /// </summary>
    private static MechanismFixture Scene(float launcherY, params string[] more) => new(
        [MechanismFixture.Wall("Ground", new(0, -5), new(12, 1)),
         MechanismFixture.Wall("Right", new(5, 0), new(0.5f, 10)),
         $$"""{ "name": "Launcher", "template": "Mechanisms/LanceLauncher", "position": [-4, {{launcherY}}] }""",
         .. more]);

    private static Lance? FlyingLance() => GameObject.FindObjectOfType<Lance>();

    [Theory]
    [InlineData(-3.2f, true)]  // torso
    [InlineData(-2.62f, true)] // head
    [InlineData(-4.0f, false)] // legs only
    [InlineData(-1.5f, false)] // over the head
    public void The_launcher_fires_only_at_a_head_or_torso_in_its_line(float lineY, bool fires)
    {
        using var fx = Scene(lineY, MechanismFixture.Character("A", new(1, Feet)));
        fx.Step(30);
        var launcher = fx.Get<MechanismLance>("Launcher");
        launcher.doAction();
        fx.Step(30);
        Assert.Equal(fires, launcher.shooted);
        Assert.Equal(fires, FlyingLance() != null);
        Assert.Equal(fires, fx.Get<AI>("A").isDead());
        // Checked in the rows that do not fire as well, so this sound does not depend on a lance
        // being launched.
        Assert.Equal("LANCE_SHOOT", fx.SoundsPlayed.First());
    }

    [Fact]
    public void A_character_behind_a_wall_does_not_fire_the_launcher()
    {
        // The block spans y = -4.5 to -1.5 and x = -1.2 to -0.8, so it crosses the line at -3.2
        // between the launcher and a character that would otherwise set it off.
        using var fx = Scene(-3.2f, MechanismFixture.Wall("Block", new(-1, -3), new(0.4f, 3)), MechanismFixture.Character("A", new(1, Feet)));
        fx.Step(30);
        var launcher = fx.Get<MechanismLance>("Launcher");
        launcher.doAction();
        fx.Step(60);
        Assert.False(launcher.shooted);
        Assert.False(fx.Get<AI>("A").isDead());
    }

    [Fact]
    public void The_launcher_waits_until_it_is_armed()
    {
        using var fx = Scene(-3.2f, MechanismFixture.Character("A", new(1, Feet)));
        // The same line and character as in the torso case that fires, but without doAction.
        fx.Step(60);
        Assert.Null(FlyingLance());
        Assert.False(fx.Get<AI>("A").isDead());
    }

    [Fact]
    public void Of_three_characters_in_line_the_nearest_is_welded_at_the_back_and_drawn_in_front_the_others_at_the_tip()
    {
        using var fx = Scene(-3.2f,
            MechanismFixture.Character("A", new(-1, Feet)),
            MechanismFixture.Character("B", new(1, Feet)),
            MechanismFixture.Character("C", new(3, Feet)));
        fx.Step(30);
        var ai = new[] { "A", "B", "C" }.Select(fx.Get<AI>).ToArray();
        int OrderOf(AI a) => a.head!.GetComponent<MeshRenderer>()!.SortingOrder;
        // Taken before firing, because welding changes the sorting order of the victim at the
        // back.
        var ordersBefore = ai.Select(OrderOf).ToArray();

        fx.Get<MechanismLance>("Launcher").doAction();
        fx.Step(2);
        var lance = FlyingLance()!;
        // Only the two nearest are listed, in order of distance. C is not listed, yet it is killed
        // and welded too.
        Assert.Equal([ai[0], ai[1]], lance.willAttackAi);
        fx.Step(120);

        Assert.All(ai, a => Assert.True(a.isDead()));
        Assert.Empty(lance.attack);
        // The anchors are in the lance's local space, so they compare directly with the local
        // positions of its back and front markers.
        float back = lance.back!.LocalPosition.X, front = lance.front!.LocalPosition.X;
        float[] expected = [back, front, front];
        for (int i = 0; i < 3; i++)
        {
            var weld = ai[i].body!.GetComponent<FixedJoint2D>();
            Assert.NotNull(weld);
            Assert.Same(lance.rb2d, weld.ConnectedBody);
            Assert.Equal(expected[i], weld.ConnectedAnchor.X, 4);
        }
        Assert.Equal(ordersBefore[0] + Lance.BACK_SORTING_RAISE, OrderOf(ai[0]));
        Assert.Equal(ordersBefore[1], OrderOf(ai[1]));
        Assert.Equal(ordersBefore[2], OrderOf(ai[2]));

        // Skewered limbs no longer collide and hang heavily; the head keeps its collider.
        var arm = ai[1].GetComponentsInChildren<AIBody>().First(b => b.AIBodyType == AIBodyType.arm_l_2);
        Assert.Null(arm.GetComponent<Collider2D>());
        Assert.Equal(Lance.LIMB_GRAVITY_SCALE, arm.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.NotNull(ai[1].head!.GetComponent<Collider2D>());

        // Stopped dead in the wall, with every victim still on the shaft.
        Assert.Equal(Vector2.Zero, lance.rb2d!.Velocity);
        Assert.True(lance.GameObject.IsAlive());
        Assert.Contains("LANCE_STOP", fx.SoundsPlayed);
        Assert.All(ai, a => Assert.True(Vector2.Distance(a.body!.Position, lance.rb2d.Position) < 1.5f, $"{a.Name} came off the lance"));
    }

    [Fact]
    public void A_single_listed_character_is_welded_at_the_tip()
    {
        using var fx = Scene(-3.2f, MechanismFixture.Character("A", new(1, Feet)));
        fx.Step(30);
        fx.Get<MechanismLance>("Launcher").doAction();
        fx.Step(90);
        var lance = FlyingLance()!;
        var weld = fx.Get<AI>("A").body!.GetComponent<FixedJoint2D>()!;
        // With one character listed the first victim goes to the tip; it takes the back place in
        // the test above, where two are listed.
        Assert.Equal(lance.front!.LocalPosition.X, weld.ConnectedAnchor.X, 4);
    }

    [Fact]
    public void A_lance_stopped_before_its_tip_reaches_a_touched_torso_welds_it_on_the_next_frame()
    {
        using var fx = Scene(-3.2f, MechanismFixture.Character("A", new(1, Feet)));
        fx.Step(30);
        var launcher = fx.Get<MechanismLance>("Launcher");
        // Slowed so that whole frames pass between the first touch and the tip reaching the torso.
        // A fast lance could do both within one frame, and the waiting state would never be seen.
        launcher.speed = 5;
        launcher.doAction();
        var a = fx.Get<AI>("A");
        Lance? lance = null;
        // Touched (and killed) while the tip is still short of the torso: it waits in the list.
        for (int i = 0; i < 120 && !(lance != null && lance.attack.ContainsKey(a)); i++) { fx.Step(); lance = FlyingLance(); }
        // The loop also ends after 120 frames without a touch, so the waiting state has to be
        // confirmed before going on.
        Assert.True(lance != null && lance.attack.ContainsKey(a));
        Assert.True(a.isDead());
        Assert.Null(a.body!.GetComponent<FixedJoint2D>());
        // Stopped as a wall stops it.
        lance!.rb2d!.Velocity = Vector2.Zero;
        // One frame must be enough: a lance at rest welds whoever is waiting, since its tip will
        // come no nearer.
        fx.Step();
        Assert.Empty(lance.attack);
        Assert.NotNull(a.body!.GetComponent<FixedJoint2D>());
    }
}
