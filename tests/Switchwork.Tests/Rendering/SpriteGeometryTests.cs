using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Tests.UI;
using Xunit;

namespace Switchwork.Tests.Rendering;

public class SpriteGeometryTests
{
    public static TheoryData<string, Vector2, float, Vector3, Vector4> BoundsCases => new()
    {
        // name, size (0 = natural), rotation, scale, expected (minX, minY, maxX, maxY) around the object at (1, 2)
        { "natural size: 200 px per unit", Vector2.Zero, 0, Vector3.One, new(0.75f, 1.75f, 1.25f, 2.25f) },
        { "size set in world units", new(2, 1), 0, Vector3.One, new(0, 1.5f, 2, 2.5f) },
        { "scaled", new(2, 1), 0, new(2, 3, 1), new(-1, 0.5f, 3, 3.5f) },
        { "turned a quarter", new(2, 1), 90, Vector3.One, new(0.5f, 1, 1.5f, 3) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void A_sprite_covers_its_size_in_world_units_turned_and_scaled_with_its_object(string _, Vector2 size, float rotation, Vector3 scale, Vector4 expected)
    {
        using var h = new TestHost();
        var go = new GameObject("S");
        go.Transform.LocalPosition = new Vector3(1, 2, 0);
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = UiScene.Sprite("s", 100, 100);
        sr.Size = size;

        var b = sr.Bounds;
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), b.Min) < 1e-4f, $"min {b.Min}");
        Assert.True(Vector2.Distance(new Vector2(expected.Z, expected.W), b.Max) < 1e-4f, $"max {b.Max}");
    }

    [Fact]
    public void Flipping_mirrors_the_picture_not_the_place_and_a_sliced_sprite_keeps_its_corners()
    {
        using var h = new TestHost();
        var sr = new GameObject("S").AddComponent<SpriteRenderer>();
        sr.Sprite = new Switchwork.Engine.Assets.Sprite { Texture = UiScene.Sprite("panel", 100, 100).Texture, Border = new Vector4(20, 20, 20, 20) };
        sr.Size = new Vector2(4, 2);

        var plain = Draw(h);
        sr.FlipX = true;
        var flipped = Draw(h);
        Assert.Equal(plain.Select(v => v.Position), flipped.Select(v => v.Position));
        Assert.Equal(plain.Select(v => 1 - v.Uv.X), flipped.Select(v => v.Uv.X));

        sr.FlipX = false;
        sr.DrawMode = SpriteDrawMode.Sliced;
        var sliced = Draw(h);
        Assert.Equal(9 * 6, sliced.Length);
        // The bottom-left corner piece spans 20 px of picture = 0.1 units = 10 screen pixels at 100 px per unit.
        var corner = sliced.First(v => v.Uv == new Vector2(0, 1)).Position;
        var inner = sliced.Where(v => Math.Abs(v.Uv.X - 0.2f) < 1e-4f && Math.Abs(v.Uv.Y - 0.8f) < 1e-4f).Select(v => v.Position).First();
        Assert.Equal(new Vector2(10, -10), inner - corner);
    }

    private static Vertex2D[] Draw(TestHost h)
    {
        var ctx = new RecordingDrawContext();
        RenderSystem.For(h.Runtime).Render(ctx);
        return ctx.Calls.Single().Vertices;
    }
}
