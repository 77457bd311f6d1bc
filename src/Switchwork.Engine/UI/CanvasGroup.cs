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
    internal static (float alpha, bool interactable, bool blocks) Inherited(GameObject go)
    {
        float alpha = 1; bool interactable = true, blocks = true;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            alpha *= g._alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups) break;
        }
        return (alpha, interactable, blocks);
    }
}
