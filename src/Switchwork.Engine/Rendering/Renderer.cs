using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world. Drawables are drawn back to front by sorting layer
/// (<see cref="SortingLayers"/>), then <see cref="SortingOrder"/>, then depth (larger z first),
/// then the order in which they were first enabled. Only enabled renderers on active objects draw.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = SortingLayers.Default;

    /// <summary>Name of the sorting layer; an unknown name draws as "Default".</summary>
    [SerializeField] public string SortingLayerName { get => _sortingLayerName; set => _sortingLayerName = value ?? SortingLayers.Default; }

    /// <summary>Order within the sorting layer; higher draws later (on top).</summary>
    [SerializeField] public int SortingOrder { get; set; }

    /// <summary>Position of <see cref="SortingLayerName"/> from the back.</summary>
    public int SortingLayerValue
    {
        get
        {
            // Asked every frame by the draw order; looked up again only when the name changes.
            if (!ReferenceEquals(_layerValueOf, _sortingLayerName)) { _layerValue = SortingLayers.GetLayerValue(_sortingLayerName); _layerValueOf = _sortingLayerName; }
            return _layerValue;
        }
    }

    private string? _layerValueOf;
    private int _layerValue;

    /// <summary>The world box this renderer covers now (empty when it draws nothing).</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Set once, when first enabled; breaks ties between equal sort keys.</summary>
    internal long Sequence = -1;

    internal abstract void Draw(RenderContext ctx);

    protected internal override void OnEnable() => RenderSystem.For(Runtime).Add(this);
    protected internal override void OnDisable() => RenderSystem.For(Runtime).Remove(this);
}
