using System.Numerics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Core;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components have no lifecycle; see
/// <see cref="Behaviour"/> for the per-frame steps.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // The throw lives apart, so this getter, asked everywhere every frame, stays small enough to inline.
    public GameObject GameObject => _gameObject ?? NotAttached();

    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get => _destroyed; internal set { _destroyed = value; _gameObject?.HierarchyChanged(); } }
    private bool _destroyed;
    internal bool IsAttached => _gameObject != null;

    /// <summary>The engine instance this component lives in.</summary>
    public Runtime Runtime => GameObject.Runtime;
    public GameTime Time => Runtime.Time;

    internal void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Called by the engine right after the component is attached, before any lifecycle step.
    /// Engine components use it to register with their systems.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called by the engine when the component is removed for good.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Called when the object moves between active and inactive in the hierarchy.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    // Copies go into this component's own engine, whichever engine the thread last ran.
    protected GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => Runtime.Instantiate(original, parent, worldPositionStays);
    protected GameObject Instantiate(GameObject original, Vector3 position, float rotation, Transform? parent = null)
        => Runtime.Instantiate(original, position, rotation, parent);
    protected T Instantiate<T>(T original, Transform? parent = null) where T : Component
        => Runtime.Instantiate(original.GameObject, parent).GetComponent<T>()!;
    protected static void Destroy(GameObject? obj) => GameObject.Destroy(obj);
    protected static void Destroy(Component? component) => GameObject.Destroy(component);

    public override string ToString() => _gameObject != null ? $"{_gameObject.Name} ({GetType().Name})" : GetType().Name;
}

/// <summary>Null-or-destroyed checks, since destroyed components and objects stay reachable.</summary>
public static class AliveExtensions
{
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;
    public static bool IsAlive(this GameObject? g) => g != null && !g.IsDestroyed;
}
