using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.UI;

namespace Switchwork.Game.Shell.Util;

/// <summary>
/// Gives a piece of UI its own sorting just above another UI root, so a control nested under one
/// canvas can still draw over (or under) a sibling canvas, and keeps it clickable.
/// </summary>
public sealed class CanvasLayerWithCanvas : Behaviour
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
        if (!baseCanvas.IsAlive())
        {
            Log.Warning($"CanvasLayerWithCanvas on '{GameObject.Name}': no base canvas, sorting left as it is.");
            return;
        }
        var canvas = GetComponent<Canvas>();
        if (canvas == null)
        {
            canvas = GameObject.AddComponent<Canvas>();
            // A canvas of its own takes the hits from its parent's raycaster; give it one.
            if (GetComponent<GraphicRaycaster>() == null) GameObject.AddComponent<GraphicRaycaster>();
        }
        canvas.OverrideSorting = true;
        canvas.SortingOrder = baseCanvas!.SortingOrder + order;
        canvas.SortingLayerName = baseCanvas.SortingLayerName;
    }
}
