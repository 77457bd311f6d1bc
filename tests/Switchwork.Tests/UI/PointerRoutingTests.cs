/*
 * Checks who gets a press: the button under it, a graphic that only blocks, or the play field's
 * PointerArea. The choice is made at pointer down and holds until release, wherever the pointer
 * goes in between. All tests but the last build the Fixture and drive it with Press; its one Log
 * takes clicks and play-field events in order, so a single comparison also shows what did not
 * happen. The last test binds the same events from a scene file to a Tally component.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.UI;
using Switchwork.Tests.Rendering;
using Xunit;

namespace Switchwork.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The button spans 100 to 500 across and 100 to 300 down, the panel 600 to 1000 both ways;
    /// other points are open play field. H is set by a field initialiser, so the engine exists
    /// before the constructor builds objects in it.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost H = new();
        public readonly Button Button;
        public readonly Image Blocker;
        public readonly PointerArea Area;
        public readonly List<string> Log = new();

        public Fixture()
        {
            var canvas = UiScene.Canvas();
            var img = UiScene.Image("Button", canvas, 100, 100, 500, 300);
            // The label is a graphic of its own on top of the button, so a pointer over it must
            // still count as being on the button.
            UiScene.Box("Label", img, 0, 0, 400, 200).AddComponent<Text>().text = "Go";
            Button = img.GameObject.AddComponent<Button>();
            Button.OnClick.AddListener(() => Log.Add("click"));
            Blocker = UiScene.Image("Panel", canvas, 600, 600, 1000, 1000);
            Area = new GameObject("Field").AddComponent<PointerArea>();
            Area.Pressed += e => Log.Add($"down {e.Position}");
            Area.Dragged += e => Log.Add($"drag {e.Position}");
            Area.Released += e => Log.Add($"up {e.Position}");
        }

        /// <summary>
        /// Each event gets its own frame. The release comes at the last point of the path, or at
        /// the start when the path is empty, which makes a plain tap.
        /// </summary>
        public void Press(Vector2 from, params Vector2[] path)
        {
            H.Host.PointerDown(from);
            H.Step();
            foreach (var p in path) { H.Host.PointerMove(p); H.Step(); }
            H.Host.PointerUp(path.Length > 0 ? path[^1] : from);
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_press_that_starts_and_ends_on_a_button_clicks_it_once_and_never_reaches_the_play_field()
    {
        using var f = new Fixture();
        f.Press(UiScene.Screen(150, 150), UiScene.Screen(450, 250)); // ends on the label, inside the button
        Assert.Equal(["click"], f.Log);
    }

    [Fact]
    public void Leaving_the_button_before_release_cancels_the_click_and_the_drag_stays_with_the_button()
    {
        using var f = new Fixture();
        // (800, 150) is right of the button and clear of the panel. The play field lies open
        // there, yet it must log no drag or release.
        f.Press(UiScene.Screen(150, 150), UiScene.Screen(800, 150));
        Assert.Empty(f.Log);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_press_without_clicking()
    {
        using var f = new Fixture();
        f.Button.Interactable = false;
        f.Press(UiScene.Screen(150, 150));
        Assert.Empty(f.Log);

        // The button's own flag is switched back on, so the second press is refused because of the
        // CanvasGroup alone.
        f.Button.Interactable = true;
        f.Button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        f.Press(UiScene.Screen(150, 150));
        Assert.Empty(f.Log);
    }

    [Fact]
    public void A_graphic_that_handles_nothing_still_blocks_the_play_field()
    {
        using var f = new Fixture();
        f.Press(UiScene.Screen(800, 800));
        Assert.Empty(f.Log);
    }

    [Fact]
    public void A_press_on_no_ui_goes_to_the_play_field_from_down_to_up_even_when_it_crosses_the_ui()
    {
        using var f = new Fixture();
        // The start is clear of both graphics; the path then crosses the panel and ends on the
        // button. No click may follow, since the button never got the pointer down.
        var start = UiScene.Screen(50, 1500);
        f.Press(start, UiScene.Screen(800, 800), UiScene.Screen(300, 200));
        Assert.Equal([$"down {start}", $"drag {UiScene.Screen(800, 800)}", $"drag {UiScene.Screen(300, 200)}", $"up {UiScene.Screen(300, 200)}"], f.Log);
        Assert.False(f.Area.IsPressed);
    }

    [Fact]
    public void Scene_files_bind_the_play_fields_events_and_the_buttons_click()
    {
        // Each binding names a target object, a component, a method and an argument, so the four
        // events call one method and differ only in the mark they leave. With anchors and pivot at
        // zero, the button covers 0 to 200 both ways.
        using var h = new TestHost(("Scenes/Ui.json", """
            { "objects": [
              { "name": "Counter", "components": [ { "type": "Tally" } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" }, { "type": "RectTransform" }, { "type": "GraphicRaycaster" } ],
                "children": [ { "name": "Btn", "components": [
                    { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [200, 200] },
                    { "type": "Image" },
                    { "type": "Button", "onClick": [ { "target": "#Counter", "component": "Tally", "method": "Mark", "arg": "click" } ] } ] } ] },
              { "name": "Field", "components": [ { "type": "PointerArea",
                    "onPointerDown": [ { "target": "#Counter", "component": "Tally", "method": "Mark", "arg": "down" } ],
                    "onDrag": [ { "target": "#Counter", "component": "Tally", "method": "Mark", "arg": "drag" } ],
                    "onPointerUp": [ { "target": "#Counter", "component": "Tally", "method": "Mark", "arg": "up" } ] } ] } ] }
            """));
        h.Load("Ui");
        h.Step();
        var tally = GameObject.Find("Counter")!.GetComponent<Tally>()!;

        h.Host.PointerDown(UiScene.Screen(100, 100)); h.Step();
        h.Host.PointerUp(UiScene.Screen(100, 100)); h.Step();
        // (700, 700) is outside the button, so this press belongs to the field; the move of 10
        // that follows is enough for a drag.
        h.Host.PointerDown(UiScene.Screen(700, 700)); h.Step();
        h.Host.PointerMove(UiScene.Screen(710, 700)); h.Step();
        h.Host.PointerUp(UiScene.Screen(710, 700)); h.Step();

        Assert.Equal(["click", "down", "drag", "up"], tally.Marks);
    }
}
