/*
 * Keeps the root objects in an ordered list without duplicates, which callers can read and engine
 * code edits.
 */
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Scenes;

/// <summary>A set of root objects in a fixed order (the scene search order).</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    public string Name { get; }
    public Scene(string name) => Name = name;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);
    internal void SetRootIndex(GameObject go, int index)
    {
        // The index applies after the removal: in [A, B, C], moving A to 2 gives [B, C, A].
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
