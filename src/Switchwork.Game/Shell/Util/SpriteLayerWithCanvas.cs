/*
 * Copies a canvas's sorting layer, and its order plus an offset, to the sprite renderer on the
 * same object; only Awake does so, and a later change to the canvas does not reach the sprite.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.UI;

namespace Switchwork.Game.Shell.Util;

/// <summary>Draws its sprite just above a UI root, once, when created.</summary>
public sealed class SpriteLayerWithCanvas : Behaviour
{
    public Canvas? baseCanvas;
    public int order = 1;

    protected override void Awake()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        if (!baseCanvas.IsAlive())
        {
            Log.Warning($"SpriteLayerWithCanvas on '{GameObject.Name}': no base canvas, sorting left as it is.");
            return;
        }
        // A canvas at 10 with order 1 gives 11; a negative order puts the sprite beneath the
        // canvas.
        sprite.SortingOrder = baseCanvas!.SortingOrder + order;
        sprite.SortingLayerName = baseCanvas.SortingLayerName;
    }
}
