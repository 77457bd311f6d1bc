/*
 * Copies a canvas's sorting layer, and its order plus an offset, to the particle system on the
 * same object, in Awake or whenever updateLayer is called.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.UI;

namespace Switchwork.Game.Shell.Util;

/// <summary>Draws its particles just above a UI root (sparkles on a dialog).</summary>
public sealed class ParticalLayerWithCanvas : Behaviour
{
    public Canvas? baseCanvas;
    public int order = 1;
    public bool updateLayerOnStart = true;

    protected override void Awake()
    {
        if (updateLayerOnStart) updateLayer();
    }

    public void updateLayer()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles == null) return;
        if (!baseCanvas.IsAlive())
        {
            Log.Warning($"ParticalLayerWithCanvas on '{GameObject.Name}': no base canvas, sorting left as it is.");
            return;
        }
        // Read once, not tracked: after the canvas is re-sorted, updateLayer must run again.
        // Canvas order 10 with order 1 gives 11.
        particles.SortingOrder = baseCanvas!.SortingOrder + order;
        particles.SortingLayerName = baseCanvas.SortingLayerName;
    }
}
