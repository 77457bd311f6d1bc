/*
 * Checks that physics set up as data or as a hierarchy behaves like physics built in code. The
 * first two tests feed JSON for a scene and a template to a TestHost along with the project's
 * layer settings, load or instantiate it, step the host and compare positions. The others use a
 * PhysicsFixture for child colliders, refused input and interpolation. In each, setup comes first,
 * then stepping, then checks on bodies, transforms and the collected errors.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Physics;
using Xunit;

namespace Switchwork.Tests.Physics;

public class SceneDataTests
{
    /// <summary>
    /// Read from the content folder at each use. The lamp scene refers to a layer by name, so the
    /// host is given the layer file next to the scene.
    /// </summary>
    private static string ProjectLayers => File.ReadAllText(Path.Combine(DataPaths.ResolveContentDir(), "Settings", "Layers.json"));

    // A lamp hung from a ceiling by a limited hinge; the template is a two-part chain.
    private const string Scene = """
    { "objects": [
      { "name": "Ceiling", "layer": "WALL", "position": [0, 5],
        "components": [ { "type": "Rigidbody2D", "BodyType": "Static" }, { "type": "BoxCollider2D", "Size": [4, 0.2] } ] },
      { "name": "Lamp", "position": [0, 4], "rotation": 0,
        "components": [
          { "type": "Rigidbody2D", "UseAutoMass": true, "AngularDrag": 0.2 },
          { "type": "BoxCollider2D", "Size": [0.2, 1.6] },
          { "type": "HingeJoint2D", "ConnectedBody": "#Ceiling", "Anchor": [0, 1], "AutoConfigureConnectedAnchor": false,
            "ConnectedAnchor": [0, 0], "UseLimits": true, "Limits": { "Min": -20, "Max": 20 } } ] }
    ] }
    """;

    /// <summary>
    /// The link sits 0.5 below the root and its anchor is 0.5 above its own centre, so the hinge
    /// lies exactly on the root's origin. The kinematic root is not pulled down by gravity.
    /// </summary>
    private const string Chain = """
    { "objects": [
      { "name": "Chain",
        "components": [ { "type": "Rigidbody2D", "BodyType": "Kinematic" }, { "type": "CircleCollider2D", "Radius": 0.1 } ],
        "children": [
          { "name": "Link", "position": [0, -0.5],
            "components": [ { "type": "Rigidbody2D" }, { "type": "BoxCollider2D", "Size": [0.1, 0.8] },
                            { "type": "HingeJoint2D", "ConnectedBody": "#Chain", "Anchor": [0, 0.5] } ] } ] }
    ] }
    """;

    [Fact]
    public void Bodies_colliders_and_joints_set_up_in_a_scene_file_simulate()
    {
        using var t = new TestHost(("Settings/Layers.json", ProjectLayers), ("Scenes/Lamp.json", Scene));
        Assert.True(t.Host.LoadScene("Lamp"));
        var lamp = GameObject.Find("Lamp")!;
        var hinge = lamp.GetComponent<HingeJoint2D>()!;
        Assert.Equal(new JointAngleLimits2D(-20, 20).ToString(), hinge.Limits.ToString());
        // Auto mass follows the collider's area: 0.2 × 1.6 = 0.32.
        Assert.Equal(0.32f, lamp.GetComponent<Rigidbody2D>()!.Mass, 1e-3f);
        // A hard spin drives the lamp into its limits, since a lamp hanging at rest would not test
        // them.
        lamp.GetComponent<Rigidbody2D>()!.AngularVelocity = 300;
        float hi = 0;
        for (int i = 0; i < 120; i++) { t.Step(); hi = MathF.Max(hi, MathF.Abs(hinge.JointAngle)); }
        // The lower bound proves that the lamp swung at all. The upper one allows 6 degrees of
        // overshoot past the limit of 20.
        Assert.InRange(hi, 10f, 26f);
        // The anchor (0, 1) on a lamp at y = 4 meets the ceiling's centre at y = 5, and must still
        // be there after the swing.
        Assert.Equal(new Vector2(0, 5), hinge.WorldAnchor, new PointTolerance(0.02f));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Copies_of_a_template_are_bodies_of_their_own_with_joints_to_their_own_parts()
    {
        using var t = new TestHost(("Settings/Layers.json", ProjectLayers), ("Chains/Chain.json", Chain));
        var template = t.Runtime.Resources.Load<GameObject>("Chains/Chain")!;
        var a = GameObject.Instantiate(template, new Vector3(-3, 0, 0), 0);
        var b = GameObject.Instantiate(template, new Vector3(3, 0, 0), 0);
        var linkB = b.Transform.Find("Link")!.GetComponent<Rigidbody2D>()!;
        // "#Chain" has to resolve inside each copy. A joint still tied to the template or to the
        // other copy would fail here.
        Assert.Same(b.GetComponent<Rigidbody2D>(), linkB.GetComponent<HingeJoint2D>()!.ConnectedBody);
        // Moving one copy alone shows the separation: after 1 s at 2 units/s its root is at y = 2
        // and its link at 1.5, while the link of the other copy still hangs at -0.5.
        b.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 2);
        t.RunSeconds(1);
        Assert.Equal(new Vector2(3, 2), b.Transform.Position.XY(), new PointTolerance(0.02f));
        Assert.Equal(new Vector2(3, 1.5f), linkB.Position, new PointTolerance(0.05f));
        Assert.Equal(new Vector2(-3, -0.5f), a.Transform.Find("Link")!.Position.XY(), new PointTolerance(0.05f));
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_its_body_and_follows_its_own_local_moves()
    {
        using var f = new PhysicsFixture();
        // Without gravity, the velocity set further down is the sole cause of movement, so the end
        // position is exact.
        f.World.Gravity = Vector2.Zero;
        var root = f.Object("root", new Vector2(0, 0));
        var rb = root.AddComponent<Rigidbody2D>();
        var hand = f.Object("hand", new Vector2(2, 0), 0, "Default", root.Transform);
        var grip = hand.AddComponent<CircleCollider2D>();
        // The child has no body of its own, so its collider belongs to the body on the parent.
        Assert.Same(rb, grip.AttachedRigidbody);
        Assert.Same(grip, Physics2D.OverlapPoint(new Vector2(2, 0)));
        hand.Transform.LocalPosition = new Vector3(0, 3, 0);
        // Asked without a step in between: a changed local position must reach the queries at
        // once.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 0)));
        Assert.Same(grip, Physics2D.OverlapPoint(new Vector2(0, 3)));
        rb.Velocity = new Vector2(1, 0);
        f.RunSeconds(1);
        // One second at 1 unit/s moves the root to x = 1, and the hand keeps its local offset of
        // (0, 3).
        Assert.Same(grip, Physics2D.OverlapPoint(new Vector2(1, 3)));
        Assert.Equal(new Vector2(1, 3), hand.Transform.Position.XY(), new PointTolerance(0.02f));
    }

    [Fact]
    public void Unusable_shapes_and_joints_are_refused_with_one_line_and_leave_the_rest_working()
    {
        using var f = new PhysicsFixture();
        var flat = f.Object("flat", Vector2.Zero).AddComponent<PolygonCollider2D>();
        // Three points on one line enclose nothing.
        flat.Points = [new(0, 0), new(1, 0), new(2, 0)];
        var bowtie = f.Object("bowtie", new Vector2(5, 0)).AddComponent<PolygonCollider2D>();
        // The edge from (0, 0) to (2, 2) crosses the one from (2, 0) to (0, 1) at about (0.67,
        // 0.67).
        bowtie.Points = [new(0, 0), new(2, 2), new(2, 0), new(0, 1)];
        var dot = f.Object("dot", new Vector2(9, 0)).AddComponent<EdgeCollider2D>();
        dot.Points = [new(0, 0)];
        var loose = f.Object("loose", new Vector2(12, 0)).AddComponent<HingeJoint2D>();
        var rb = f.Box("box", new Vector2(20, 5), Vector2.One).GetComponent<Rigidbody2D>()!;
        rb.Mass = -1;
        f.RunSeconds(0.5f);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5.5f, 0.2f)));
        Assert.Contains(f.Errors, e => e.Contains("flat") && e.Contains("no area"));
        Assert.Contains(f.Errors, e => e.Contains("bowtie") && e.Contains("crosses itself"));
        Assert.Contains(f.Errors, e => e.Contains("dot") && e.Contains("at least 2"));
        Assert.Contains(f.Errors, e => e.Contains("loose") && e.Contains("needs a Rigidbody2D"));
        Assert.Contains(f.Errors, e => e.Contains("mass -1"));
        // The refused value leaves the mass at 1 instead of being clamped or stored.
        Assert.Equal(1f, rb.Mass);
        Assert.True(rb.Position.Y < 5f, "the rest of the world still runs");
        _ = loose;
    }

    [Fact]
    public void An_interpolated_body_moves_smoothly_when_frames_are_shorter_than_steps()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        // Frames are half as long as the physics steps, so a step falls on every other frame.
        f.Host.FrameSeconds = 1f / 120f;
        // NO_COLLISION keeps contacts out of the measured motion.
        var smooth = f.Box("smooth", new Vector2(0, 0), Vector2.One, RigidbodyType2D.Dynamic, 0, "NO_COLLISION").GetComponent<Rigidbody2D>()!;
        smooth.Interpolation = RigidbodyInterpolation2D.Interpolate;
        var plain = f.Box("plain", new Vector2(0, 3), Vector2.One, RigidbodyType2D.Dynamic, 0, "NO_COLLISION").GetComponent<Rigidbody2D>()!;
        smooth.Velocity = plain.Velocity = new Vector2(6, 0);
        // Lets both bodies run for some frames first, so the samples do not include the start,
        // when there are no earlier steps to interpolate between.
        f.Step(10);
        var smoothSteps = new List<float>(); var plainSteps = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            float s0 = smooth.Transform.Position.X, p0 = plain.Transform.Position.X;
            f.Step();
            smoothSteps.Add(smooth.Transform.Position.X - s0);
            plainSteps.Add(plain.Transform.Position.X - p0);
        }
        // 6 units/s at 120 frames/s: 0.05 a frame, every frame, instead of 0.1 every other frame.
        Assert.All(smoothSteps, d => Assert.Equal(0.05f, d, 1e-3f));
        // The plain body must stand still on some frame. Otherwise frames and steps would coincide
        // and the smooth result would prove nothing.
        Assert.Contains(plainSteps, d => d < 1e-4f);
        // Interpolation changes what the transform shows; the simulated position stays equal to
        // that of the plain body.
        Assert.Equal(plain.Position.X, smooth.Position.X, 1e-4f);
    }
}
