/*
 * Checks the components that set a drawable's sorting layer and order, mostly by copying them from
 * a base canvas. Both tests load the same small scene through a TestHost. The first reads the
 * sorting as loading left it; the second moves the base canvas and calls updateLayer by hand. An
 * expected order is the base canvas order plus the component's own, which counts as 1 where the
 * scene gives none.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.UI;
using Switchwork.Game.Shell.Util;
using Xunit;

namespace Switchwork.Tests.Shell;

public class LayerHelperTests
{
    /// <summary>
    /// Popup and Later have no Canvas here, so one found on them later was added by their layer
    /// component. Orphan names no base canvas, and Plain has layer components but nothing to draw.
    /// </summary>
    private const string Scene = """
        { "objects": [
            { "name": "Dialogs", "components": [ { "type": "Canvas", "sortingLayerName": "UI", "sortingOrder": 20 } ],
              "children": [
                { "name": "Popup", "components": [ { "type": "RectTransform" }, { "type": "CanvasLayerWithCanvas", "baseCanvas": "#Dialogs", "order": 5 } ] },
                { "name": "Later", "components": [ { "type": "RectTransform" }, { "type": "CanvasLayerWithCanvas", "baseCanvas": "#Dialogs", "updateLayerOnStart": false } ] },
                { "name": "Sparkle", "components": [ { "type": "ParticleSystem" }, { "type": "ParticalLayerWithCanvas", "baseCanvas": "#Dialogs", "order": 2 } ] },
                { "name": "Coin", "components": [ { "type": "SpriteRenderer" }, { "type": "SpriteLayerWithCanvas", "baseCanvas": "#Dialogs" } ] }
              ] },
            { "name": "Trail", "components": [ { "type": "TrailRenderer" }, { "type": "TrailLayer", "sortingOrder": 7, "layerName": "Effect" } ] },
            { "name": "Orphan", "components": [ { "type": "SpriteRenderer", "sortingOrder": 3 }, { "type": "SpriteLayerWithCanvas" } ] },
            { "name": "Plain", "components": [ { "type": "SpriteLayerWithCanvas", "baseCanvas": "#Dialogs" }, { "type": "ParticalLayerWithCanvas", "baseCanvas": "#Dialogs" } ] }
        ] }
        """;

    [Fact]
    public void Drawables_take_the_base_canvas_layer_and_its_order_plus_their_own()
    {
        using var h = new TestHost(("Scenes/Layers.json", Scene));
        h.Load("Layers");

        var popup = GameObject.Find("Popup")!.GetComponent<Canvas>()!;
        Assert.True(popup.OverrideSorting);
        // 20 from Dialogs plus 5 of its own.
        Assert.Equal((25, "UI"), (popup.SortingOrder, popup.SortingLayerName));
        Assert.NotNull(popup.GetComponent<GraphicRaycaster>()); // still clickable on its own canvas

        var sparkle = GameObject.Find("Sparkle")!.GetComponent<ParticleSystem>()!;
        Assert.Equal((22, "UI"), (sparkle.SortingOrder, sparkle.SortingLayerName));
        var coin = GameObject.Find("Coin")!.GetComponent<SpriteRenderer>()!;
        // Coin gives no order in the scene, so the default of 1 applies: 20 + 1.
        Assert.Equal((21, "UI"), (coin.SortingOrder, coin.SortingLayerName));
        var trail = GameObject.Find("Trail")!.GetComponent<TrailRenderer>()!;
        // TrailLayer names no base canvas: its order and layer are taken as written in the scene.
        Assert.Equal((7, "Effect"), (trail.SortingOrder, trail.SortingLayerName));

        // Without a base canvas the drawable keeps its sorting; without a drawable nothing happens.
        var orphan = GameObject.Find("Orphan")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal((3, "Default"), (orphan.SortingOrder, orphan.SortingLayerName));
        Assert.Null(GameObject.Find("Plain")!.GetComponent<Canvas>());
    }

    [Fact]
    public void updateLayer_follows_a_base_canvas_that_moved_and_waits_to_be_called_when_asked()
    {
        using var h = new TestHost(("Scenes/Layers.json", Scene));
        h.Load("Layers");
        var later = GameObject.Find("Later")!;
        // Later has updateLayerOnStart set to false, so loading must leave it without a canvas.
        // The updateLayer call below then has to add the canvas as well as sort it.
        Assert.Null(later.GetComponent<Canvas>());

        GameObject.Find("Dialogs")!.GetComponent<Canvas>()!.SortingOrder = 40;
        later.GetComponent<CanvasLayerWithCanvas>()!.updateLayer();
        GameObject.Find("Popup")!.GetComponent<CanvasLayerWithCanvas>()!.updateLayer();
        GameObject.Find("Sparkle")!.GetComponent<ParticalLayerWithCanvas>()!.updateLayer();

        Assert.Equal(41, later.GetComponent<Canvas>()!.SortingOrder);
        // 40 + 5. Popup already stood at 25, so an update that added to the old value instead of
        // starting from the base would miss 45.
        Assert.Equal(45, GameObject.Find("Popup")!.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(42, GameObject.Find("Sparkle")!.GetComponent<ParticleSystem>()!.SortingOrder);
        // Popup's layer has been applied twice by now, at load and by the call above.
        Assert.Single(GameObject.Find("Popup")!.GetComponents<GraphicRaycaster>()); // not added twice
    }
}
