/*
 * Draws a button with a child icon into a RecordingDrawContext and compares boxes and colours at
 * rest, held, dragged off, dragged back and released. Each pointer change is followed by a Step,
 * so the event is handled before the next drawing. The pressed look must exist in the drawing only
 * and leave the transform alone.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.UI;
using Switchwork.Tests.Rendering;
using Xunit;

namespace Switchwork.Tests.UI;

public class ButtonLookTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_held_button_draws_darker_at_95_percent_about_its_pivot_children_included_and_recovers_when_released_or_left()
    {
        using var h = new TestHost(("Fonts/Switchwork.ttf", "not read headless"));
        var canvas = UiScene.Canvas();
        var img = UiScene.Image("Button", canvas, 100, 100, 500, 300);
        img.Sprite = UiScene.Sprite("body");
        var icon = UiScene.Image("Icon", img, 0, 0, 100, 100);
        icon.Sprite = UiScene.Sprite("icon");
        img.GameObject.AddComponent<Button>();
        img.Transform.LocalScale = new Vector3(2, 2, 1); // a tween on the scale keeps its say

        (Vector2 min, Vector2 max, Color color) Drawn(string what)
        {
            // A fresh context for each call keeps earlier frames out, and Single fails if the
            // sprite is drawn twice or not at all.
            var ctx = new RecordingDrawContext();
            RenderSystem.For(h.Runtime).Render(ctx);
            var call = ctx.Calls.Single(c => c.What == what);
            var (min, max) = RecordingDrawContext.Box(call);
            return (min, max, call.Vertices[0].Color);
        }

        var rest = Drawn("body");
        var restIcon = Drawn("icon");
        var centre = UiScene.Screen(300, 200);
        h.Host.PointerDown(centre);
        h.Step();
        var held = Drawn("body");
        var heldIcon = Drawn("icon");

        Near((rest.max - rest.min) * 0.95f, held.max - held.min);
        // An unmoved centre shows that the box shrinks about the pivot and not towards a corner.
        Assert.True(Vector2.Distance((rest.min + rest.max) / 2, (held.min + held.max) / 2) < 1e-2f);
        // Red must fall by more than 15 percent with alpha unchanged, so fading the button would
        // not pass as darkening.
        Assert.True(held.color.R < rest.color.R * 0.85f && held.color.A == rest.color.A, $"{held.color} is not darker than {rest.color}");
        Near((restIcon.max - restIcon.min) * 0.95f, heldIcon.max - heldIcon.min);
        // The press multiplies what is drawn; writing 0.95 or 1.9 into the transform would fight a
        // running tween.
        Assert.Equal(2f, img.Transform.LocalScale.X);

        h.Host.PointerMove(UiScene.Screen(1000, 1000)); // dragged off: back to rest while still held
        h.Step();
        Assert.Equal(rest, Drawn("body"));
        h.Host.PointerMove(centre);
        h.Step();
        Assert.Equal(held, Drawn("body"));
        h.Host.PointerUp(centre);
        h.Step();
        Assert.Equal(rest, Drawn("body"));
    }
}
