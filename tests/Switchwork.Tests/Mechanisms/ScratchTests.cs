/*
 * Fires a lance launcher at three characters standing in a row and writes what happens to the test
 * output: the flight, then each character's state, the sounds and the host's errors. It asserts
 * nothing, so it fails only when something throws, such as a missing object.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Level;
using Switchwork.Game.Mechanisms;
using Xunit;
using Xunit.Abstractions;

namespace Switchwork.Tests.Mechanisms;

public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Lance_three()
    {
        using var fx = new MechanismFixture(
            MechanismFixture.Wall("Ground", new(0, -5), new(12, 1)),
            MechanismFixture.Wall("Right", new(5, 0), new(0.5f, 10)),
            MechanismFixture.Character("A", new(-1, -4.5f)),
            MechanismFixture.Character("B", new(1, -4.5f)),
            MechanismFixture.Character("C", new(3, -4.5f)),
            """{ "name": "Launcher", "template": "Mechanisms/LanceLauncher", "position": [-4, -3.3] }""");
        // Gives the characters time to settle on the ground before the shot.
        fx.Step(30);
        fx.Get<MechanismLance>("Launcher").doAction();
        for (int i = 0; i < 40; i++)
        {
            fx.Step();
            // Looked up anew each frame, since there may be no lance at that moment.
            var l = GameObject.FindObjectOfType<Lance>();
            if (l != null && i % 4 == 0) output.WriteLine($"{i}: lance {l.Transform.Position} v {l.rb2d?.Velocity} attack {l.attack.Count} will {string.Join(",", l.willAttackAi.Select(a => a.Name))}");
        }
        fx.Step(120);
        foreach (var n in new[] { "A", "B", "C" })
        {
            var ai = fx.Get<AI>(n);
            // Null for a character with no weld, which then prints as blanks.
            var j = ai.body!.GetComponent<FixedJoint2D>();
            output.WriteLine($"{n} dead {ai.isDead()} torso {ai.body.Transform.Position} weld {j?.ConnectedBody} {j?.ConnectedAnchor}");
        }
        // Needs a lance still in the scene 160 frames after the shot.
        var lance = GameObject.FindObjectOfType<Lance>()!;
        output.WriteLine($"lance {lance.Transform.Position} {lance.rb2d!.BodyType}");
        output.WriteLine(string.Join(",", fx.SoundsPlayed));
        output.WriteLine(string.Join("\n", fx.Host.Errors));
    }
}
