/*
 * Builds small scenes of sprites and canvases and checks the sequence in which the render system
 * draws them. One test renders into a RecordingDrawContext and reads the texture names back; the
 * others ask BuildDrawOrder for the sequence without drawing. Each test has its own TestHost,
 * which must exist before the objects are created.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.UI;
using Switchwork.Tests.UI;
using Xunit;

namespace Switchwork.Tests.Rendering;

public class SortingOrderTests
{
    /// <summary>
    /// The name goes to both the object and its picture, so a drawable can be recognised in the
    /// recorded calls as well as in the draw order.
    /// </summary>
    private static SpriteRenderer Sprite(string name, string layer, int order, float z = 0)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = UiScene.Sprite(name);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void Drawables_go_back_to_front_by_layer_then_order_then_depth_then_age_and_overlays_last()
    {
        using var h = new TestHost();
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // The camera sits at z −10, so "far" at z 1 is more distant than "near" at z 0 and is
        // drawn first.
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        // Made in a scrambled order so that only the sort keys can explain the result.
        Sprite("effect", SortingLayers.Effect, -5);
        Sprite("near", SortingLayers.Default, 0, z: 0);
        // The low order shows that an overlay still comes after the sprites, even "ui" on its
        // later layer.
        var overlay = UiScene.Canvas("overlay", order: -10);
        UiScene.Image("overlayImage", overlay, 0, 0, 100, 100).Sprite = UiScene.Sprite("overlayImage");
        Sprite("sky", SortingLayers.Background, 100);
        Sprite("far", SortingLayers.Default, 0, z: 1);
        Sprite("twin1", SortingLayers.Default, 10);
        var bound = UiScene.Canvas("bound", order: 5, mode: CanvasRenderMode.ScreenSpaceCamera);
        bound.WorldCamera = camera;
        bound.PlaneDistance = 10; // at z 0, like "near": a tie on depth puts renderers first
        UiScene.Image("boundImage", bound, 0, 0, 100, 100).Sprite = UiScene.Sprite("boundImage");
        Sprite("twin2", SortingLayers.Default, 10);
        Sprite("ui", SortingLayers.UI, -100);

        // The layer outranks the order: "sky" comes first despite order 100, and "ui" follows
        // "effect" despite −100. Within Default the orders run 0, 0, 0, 5... only where canvas and
        // sprite orders differ; "twin1" and "twin2" tie on everything but age.
        var expected = new[] { "sky", "far", "near", "boundImage", "twin1", "twin2", "effect", "ui", "overlayImage" };
        var ctx = new RecordingDrawContext();
        RenderSystem.For(h.Runtime).Render(ctx);
        Assert.Equal(expected, ctx.Calls.Select(c => c.What));
    }

    [Fact]
    public void An_unknown_sorting_layer_draws_as_default_and_is_reported_once()
    {
        using var h = new TestHost();
        Sprite("effect", SortingLayers.Effect, 0);
        Sprite("typo", "Efect", 0);
        Sprite("default", SortingLayers.Default, 1);

        var order = RenderSystem.For(h.Runtime).BuildDrawOrder().Select(c => c.Name).ToArray();
        // A second build gives the error a chance to repeat, which the single-entry check below
        // would catch.
        RenderSystem.For(h.Runtime).BuildDrawOrder();

        // "typo" has order 0 and "default" order 1, so treating the unknown layer as Default puts
        // "typo" first, ahead of the Effect layer.
        Assert.Equal(["typo", "default", "effect"], order);
        Assert.Single(h.Errors, e => e.Contains("'Efect'"));
    }

    [Fact]
    public void Changing_a_sorting_order_at_run_time_moves_the_drawable_in_the_next_frame()
    {
        using var h = new TestHost();
        var a = Sprite("a", SortingLayers.Default, 0);
        Sprite("b", SortingLayers.Default, 1);
        var canvas = UiScene.Canvas("dialog", order: 0);
        var other = UiScene.Canvas("other", order: 3);

        Assert.Equal(["a", "b", "dialog", "other"], RenderSystem.For(h.Runtime).BuildDrawOrder().Select(c => c.Name));
        // Order 2 takes "a" past "b" at 1, and 3 + 10 = 13 takes "dialog" past "other"; the next
        // build must pick both up with no other call.
        a.SortingOrder = 2;
        canvas.SortingOrder = other.SortingOrder + 10;
        Assert.Equal(["b", "a", "other", "dialog"], RenderSystem.For(h.Runtime).BuildDrawOrder().Select(c => c.Name));
    }
}
