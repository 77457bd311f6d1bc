using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;

namespace Switchwork.Game.Shell.Util;

/// <summary>Puts its trail in a chosen sorting layer and order, once, when created.</summary>
public sealed class TrailLayer : Behaviour
{
    public int sortingOrder;
    public string layerName = SortingLayers.Default;

    protected override void Awake()
    {
        var trail = GetComponent<TrailRenderer>();
        if (trail == null) return;
        trail.SortingLayerName = layerName;
        trail.SortingOrder = sortingOrder;
    }
}
