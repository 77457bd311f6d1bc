using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.UI;

/// <summary>
/// Fades, locks or lets touches through a whole UI subtree: <see cref="Alpha"/> multiplies every
/// graphic below it, <see cref="Interactable"/> cleared makes its buttons and fields inert,
/// <see cref="BlocksRaycasts"/> cleared lets touches pass through its graphics.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    [SerializeField] public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    [SerializeField] public bool Interactable { get; set; } = true;
    [SerializeField] public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Ignore the groups above this one.</summary>
    [SerializeField] public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined state of every enabled group on the object and above it.</summary>
    /// <summary>The object's live group, as GetComponent finds it, by its exact type (cheaper than the
    /// generic lookup; every UI root asks this of each object above it every frame).</summary>
    private static CanvasGroup? Of(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && !g.IsDestroyed) return g;
        return null;
    }

    internal static (float alpha, bool interactable, bool blocks) Inherited(GameObject go)
    {
        float alpha = 1; bool interactable = true, blocks = true;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = Of(t.GameObject);
            if (g == null || !g.Enabled) continue;
            alpha *= g._alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups) break;
        }
        return (alpha, interactable, blocks);
    }
}
