/*
 * Checks which pairs of layers ignore each other, from the project's settings, after a change at
 * run time and when loading faulty text. The theory reads the matrix through Physics2D, the second
 * test watches a box fall through a floor, and the third loads a separate LayerCollisionMatrix
 * from inline JSON.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Xunit;

namespace Switchwork.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData("AI_BODY_1", "AI_BODY_1", true)]
    [InlineData("AI_BODY_3", "AI_BODY_3", true)]
    [InlineData("AI_BODY_1", "AI_BODY_2", false)]
    [InlineData("AI", "AI_BODY_4", true)]
    [InlineData("AI", "AI", false)]
    [InlineData("AI", "WALL", false)]
    [InlineData("AI_BODY_5", "WALL", false)]
    [InlineData("AI_BODY_2", "Default", false)]
    [InlineData("ROPE", "ROPE", true)]
    [InlineData("ROPE", "AI_BODY_2", true)]
    [InlineData("ROPE", "Default", false)]
    [InlineData("ROPE", "WALL", false)]
    [InlineData("NO_COLLISION", "NO_COLLISION", true)]
    [InlineData("NO_COLLISION", "Default", true)]
    [InlineData("NO_COLLISION", "WALL", true)]
    [InlineData("Default", "Default", false)]
    public void The_project_matrix_decides_which_layers_pass_through_each_other(string a, string b, bool ignored)
    {
        using var f = new PhysicsFixture();
        int la = PhysicsFixture.Layer(a), lb = PhysicsFixture.Layer(b);
        Assert.Equal(ignored, Physics2D.GetIgnoreLayerCollision(la, lb));
        // The relation has to be symmetric, whichever layer is named first.
        Assert.Equal(ignored, Physics2D.GetIgnoreLayerCollision(lb, la));
        // The mask is the inverse view: bit lb is set when the layers collide. For ROPE with ROPE,
        // which is ignored, the bit must be clear.
        Assert.Equal(!ignored, (Physics2D.GetLayerCollisionMask(la) & (1 << lb)) != 0);
    }

    [Fact]
    public void Changing_the_matrix_at_run_time_applies_to_existing_colliders()
    {
        using var f = new PhysicsFixture();
        f.Floor(0, layer: "Default");
        var box = f.Box("box", new System.Numerics.Vector2(0, 2), System.Numerics.Vector2.One);
        // Called after both colliders exist, since the point is that existing shapes obey the
        // change too.
        Physics2D.IgnoreLayerCollision(0, 0, true);
        f.RunSeconds(1);
        // A box held by the floor would rest at y = 0.5; below -1 its centre has passed the
        // floor's underside.
        Assert.True(box.Transform.Position.Y < -1, "the box fell through the floor");
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, 0));
    }

    [Fact]
    public void A_broken_matrix_entry_is_logged_and_skipped()
    {
        using var f = new PhysicsFixture();
        // The valid pair comes last, so it takes effect only if loading carries on past the
        // unknown name and the one-element entry.
        var m = LayerCollisionMatrix.Load("""{"layers": {}, "ignoreCollisions": [["AI_BODY_1", "NOPE"], ["WALL"], ["AI", "AI"]]}""", "test.json");
        Assert.True(m.GetIgnore(8, 8));
        Assert.False(m.GetIgnore(9, 9));
        Assert.Contains(f.Errors, e => e.Contains("NOPE"));
        Assert.Contains(f.Errors, e => e.Contains("not a [layer, layer] pair"));
    }
}
