/*
 * Pins the order in which RaycastAll returns the graphics under a point, topmost first, and what
 * takes a graphic out of that list. The first three tests go from siblings in one canvas to
 * several canvases and then to a nested canvas with its own sorting. The last one spoils a
 * covering image in different ways and presses through it, which ties an empty hit list to a press
 * that reaches the play field.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.UI;
using Xunit;

namespace Switchwork.Tests.UI;

public class HitOrderTests
{
    /// <summary>
    /// Asks the event system directly, with no pointer event or frame step, so a change made just
    /// before must already count.
    /// </summary>
    private static string[] HitsAt(TestHost h, float x, float y)
        => EventSystem.For(h.Runtime).RaycastAll(UiScene.Screen(x, y)).Select(r => r.GameObject.Name).ToArray();

    [Fact]
    public void Within_a_canvas_later_siblings_and_children_are_hit_first()
    {
        using var h = new TestHost();
        var canvas = UiScene.Canvas();
        var back = UiScene.Image("Back", canvas, 0, 0, 600, 600);
        UiScene.Image("Front", canvas, 300, 300, 900, 900);
        UiScene.Image("BackChild", back, 100, 100, 200, 200);

        // Front spans 300 to 900 and Back 0 to 600, so (400, 400) lies in both; (150, 150) lies in
        // Back and in BackChild, which spans 100 to 200.
        Assert.Equal(["Front", "Back"], HitsAt(h, 400, 400));
        Assert.Equal(["BackChild", "Back"], HitsAt(h, 150, 150));
        Assert.Empty(HitsAt(h, 1000, 1000));
    }

    [Fact]
    public void Canvases_are_hit_in_reverse_drawing_order_with_overlays_over_camera_bound_ones()
    {
        using var h = new TestHost();
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var high = UiScene.Canvas("High", order: 5);
        var low = UiScene.Canvas("Low", order: 1);
        // By number alone, order 100 would put this canvas first; its camera-bound mode still
        // places it behind both overlays.
        var bound = UiScene.Canvas("Bound", order: 100, mode: CanvasRenderMode.ScreenSpaceCamera);
        bound.WorldCamera = camera;
        UiScene.Image("InHigh", high, 0, 0, 500, 500);
        UiScene.Image("InLow", low, 0, 0, 500, 500);
        UiScene.Image("InBound", bound, 0, 0, 500, 500);

        Assert.Equal(["InHigh", "InLow", "InBound"], HitsAt(h, 250, 250));
        Assert.Equal([low, high], RenderSystem.For(h.Runtime).BuildDrawOrder().OfType<Canvas>().Where(c => c != bound));
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sorting_lifts_its_subtree_and_needs_its_own_raycaster()
    {
        using var h = new TestHost();
        var canvas = UiScene.Canvas(order: 0);
        var lifted = UiScene.Image("Lifted", canvas, 0, 0, 500, 500);
        UiScene.Image("Cover", canvas, 0, 0, 500, 500); // later sibling: on top without the override
        var nested = lifted.GameObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;

        // The image now belongs to the nested canvas, so the outer canvas's raycaster no longer
        // reports it, and Cover is hit although it is drawn below.
        Assert.Equal(["Cover"], HitsAt(h, 250, 250)); // drawn on top, but no raycaster of its own
        lifted.GameObject.AddComponent<GraphicRaycaster>();
        Assert.Equal(["Lifted", "Cover"], HitsAt(h, 250, 250));
    }

    /// <summary>
    /// Each row holds a label for the test's name and an action that breaks one condition for being
    /// hit, on the image or on its canvas.
    /// </summary>
    public static TheoryData<string, Action<Image, Canvas>> PassThrough => new()
    {
        { "not a raycast target", (img, _) => img.RaycastTarget = false },
        { "group lets touches through", (img, _) => img.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false },
        { "object inactive", (img, _) => img.GameObject.SetActive(false) },
        { "graphic disabled", (img, _) => img.Enabled = false },
        { "canvas without raycaster", (_, c) => c.GetComponent<GraphicRaycaster>()!.Enabled = false },
        { "canvas disabled", (_, c) => c.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(PassThrough))]
    public void A_graphic_that_cannot_be_hit_lets_the_press_through_to_the_play_field(string _, Action<Image, Canvas> spoil)
    {
        using var h = new TestHost();
        var canvas = UiScene.Canvas();
        var img = UiScene.Image("Top", canvas, 0, 0, 500, 500);
        // The area lies under no canvas, so it gets the press only when no graphic takes it.
        var area = new GameObject("Field").AddComponent<PointerArea>();
        int downs = 0;
        area.Pressed += _ => downs++;

        spoil(img, canvas);
        h.Host.PointerDown(UiScene.Screen(250, 250));
        h.Step();

        Assert.Empty(HitsAt(h, 250, 250));
        Assert.Equal(1, downs);
    }
}
