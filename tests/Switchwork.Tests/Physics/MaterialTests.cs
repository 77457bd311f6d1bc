/*
 * Tests surface materials: loading them from JSON, their effect on bounce and sliding, and the
 * fallback for bad files. The first and last tests use a TestHost given its files as path and text
 * pairs, while the slope test builds its scene in code with PhysicsFixture. A material is a shared
 * object, so a change to it must reach the colliders that already use it.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Physics;
using Xunit;

namespace Switchwork.Tests.Physics;

public class MaterialTests
{
    /// <summary>
    /// Takes the project's real layer settings, so that the scene's WALL layer has its usual
    /// meaning in the test host.
    /// </summary>
    private static string ProjectLayers => File.ReadAllText(Path.Combine(DataPaths.ResolveContentDir(), "Settings", "Layers.json"));

    /// <summary>
    /// Ball and Stone have the same radius and starting height. Only Ball names a material, so a
    /// difference in bounce comes from that.
    /// </summary>
    private const string Scene = """
    { "objects": [
      { "name": "Floor", "layer": "WALL", "position": [0, -0.5],
        "components": [ { "type": "BoxCollider2D", "Size": [40, 1] } ] },
      { "name": "Ball", "position": [0, 4],
        "components": [ { "type": "Rigidbody2D", "UseAutoMass": true },
                        { "type": "CircleCollider2D", "Radius": 0.25, "SharedMaterial": "Physics/Rubber" } ] },
      { "name": "Stone", "position": [3, 4],
        "components": [ { "type": "Rigidbody2D" }, { "type": "CircleCollider2D", "Radius": 0.25 } ] }
    ] }
    """;

    [Fact]
    public void A_material_loaded_by_path_sets_friction_and_bounce_and_the_bouncier_side_wins()
    {
        using var t = new TestHost(
            ("Settings/Layers.json", ProjectLayers),
            ("Physics/Rubber.json", """{ "friction": 0.9, "bounciness": 0.8 }"""),
            ("Scenes/Bounce.json", Scene));
        Assert.True(t.Host.LoadScene("Bounce"));
        var rubber = t.Runtime.Resources.Load<PhysicsMaterial2D>("Physics/Rubber")!;
        Assert.Equal(0.9f, rubber.Friction);
        Assert.Equal(0.8f, rubber.Bounciness);
        var ball = GameObject.Find("Ball")!;
        // The collider must hold the very instance the resource loader returns, or the later
        // change to rubber would not reach it.
        Assert.Same(rubber, ball.GetComponent<Collider2D>()!.SharedMaterial);

        float ballPeak = 0, stonePeak = 0;
        var stone = GameObject.Find("Stone")!;
        // Peaks are recorded only after the first landing; otherwise the starting height of 4
        // would count as a bounce.
        t.RunSeconds(1.2f); // both have landed once
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            ballPeak = MathF.Max(ballPeak, ball.Transform.Position.Y);
            stonePeak = MathF.Max(stonePeak, stone.Transform.Position.Y);
        }
        Assert.True(ballPeak > 1.5f, $"the rubber ball bounced back up to {ballPeak}");
        Assert.True(stonePeak < 0.3f, $"the stone stayed down at {stonePeak}");

        // A change to the shared material reaches every collider using it.
        rubber.Bounciness = 0;
        t.RunSeconds(4);
        // With the bounce gone, the ball's centre rests one radius above the floor.
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void Friction_decides_whether_a_box_slides_down_a_slope(float friction, bool slides)
    {
        // A box holds on a slope when friction exceeds the tangent of its angle, about 0.36 for 20
        // degrees. The two cases, 0 and 1, lie on either side.
        using var f = new PhysicsFixture();
        var ice = new PhysicsMaterial2D("ice", friction);
        var slope = f.Box("slope", Vector2.Zero, new Vector2(20, 1), null, 20);
        slope.SharedMaterial = ice;
        // One unit along the slope's normal is half the slope's thickness plus half the box, so
        // the box starts just touching the surface.
        var box = f.Box("box", Mathf.Rotate(new Vector2(0, 1f), 20), Vector2.One, RigidbodyType2D.Dynamic, 20);
        // The slope gets its material on the collider and the box on its body, so both ways of
        // assigning one are used.
        box.GetComponent<Rigidbody2D>()!.SharedMaterial = ice;
        var start = box.Transform.Position.XY();
        f.RunSeconds(1.5f);
        float moved = Vector2.Distance(start, box.Transform.Position.XY());
        Assert.Equal(slides, moved > 1f);
    }

    [Fact]
    public void An_unreadable_material_file_is_logged_and_gives_the_default_surface()
    {
        // Broken is not valid JSON; Odd is valid but has an unknown key, which must be logged
        // without losing its friction value.
        using var t = new TestHost(("Physics/Broken.json", "{ friction: oops"), ("Physics/Odd.json", """{ "friction": 0.1, "grip": 3 }"""));
        var broken = t.Runtime.Resources.Load<PhysicsMaterial2D>("Physics/Broken")!;
        Assert.Equal(PhysicsMaterial2D.DefaultFriction, broken.Friction);
        Assert.Equal(0f, broken.Bounciness);
        var odd = t.Runtime.Resources.Load<PhysicsMaterial2D>("Physics/Odd")!;
        Assert.Equal(0.1f, odd.Friction);
        Assert.Contains(t.Errors, e => e.Contains("Physics/Broken") && e.Contains("unreadable"));
        Assert.Contains(t.Errors, e => e.Contains("grip"));
        // A missing file gives null, unlike an unreadable one, which gives a material with default
        // values.
        Assert.Null(t.Runtime.Resources.Load<PhysicsMaterial2D>("Physics/Missing"));
    }
}
