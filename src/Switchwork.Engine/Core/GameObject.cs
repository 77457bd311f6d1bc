using System.Numerics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Core;

/// <summary>A scene object: name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Runtime Runtime { get; }
    public Scene? Scene { get => _scene; private set { _scene = value; HierarchyChanged(); } }
    public bool IsDestroyed { get => _destroyed; internal set { _destroyed = value; HierarchyChanged(); } }
    private Scene? _scene;
    private bool _destroyed;

    // The engine's count of hierarchy changes (any object's parent, active flag, scene, destruction
    // or components); an answer worked out from those stands while it has not moved.
    internal int HierarchyVersion => Runtime.HierarchyVersion;
    internal void HierarchyChanged() => Runtime.HierarchyVersion++;

    private int _activeAt = -1;
    private bool _activeKept;

    /// <summary><see cref="ActiveInHierarchy"/>, kept until the hierarchy changes: the draw walk asks it of every drawable every frame.</summary>
    internal bool ActiveInHierarchyKept
    {
        get
        {
            int v = HierarchyVersion;
            if (_activeAt != v) { _activeKept = ActiveInHierarchy; _activeAt = v; }
            return _activeKept;
        }
    }

    /// <summary>Set while the object is only a template (not in any scene, never awake).</summary>
    public bool IsTemplate => Scene == null;

    internal bool PendingDestroy;

    /// <summary>Raised when the layer changes (physics re-filters its colliders).</summary>
    internal event Action<GameObject>? LayerChanged;

    /// <summary>Makes an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.Current) { }

    /// <summary>Makes an object at the root of an engine's active scene.</summary>
    public GameObject(string name, Runtime runtime) : this(name, runtime, runtime.SceneManager.ActiveScene) { }

    internal GameObject(string name, Runtime runtime, Scene? scene)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        scene?.AddRoot(this);
    }

    public int Layer
    {
        get => _layer;
        set { if (_layer == value) return; _layer = value; LayerChanged?.Invoke(this); }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (Scene == null || IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;
    /// <summary>The components as the list itself, for the engine's per-frame walks (no interface calls).</summary>
    internal List<Component> ComponentList => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        HierarchyChanged();
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void SetActiveSilently(bool active) { _activeSelf = active; HierarchyChanged(); }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now != wasActive) Runtime.Lifecycle.OnHierarchyActiveChanged(this, now);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"Cannot create {type.Name}."));
        AttachComponent(c);
        Runtime.Lifecycle.OnComponentAdded(c);
        return c;
    }

    /// <summary>Attaches without running lifecycle steps (loaders and the cloner run them later).</summary>
    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        HierarchyChanged();
        c.OnAttached();
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        HierarchyChanged();
        c.OnDetached();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var go = child.GameObject;
            if (!includeInactive && !go._activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy && Scene != null) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy && Scene != null) continue;
            list.AddRange(t.GameObject.GetComponents<T>());
        }
        return list.ToArray();
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    internal void SetSceneOnly(Scene? scene) => Scene = scene;

    public override string ToString() => Name;

    /// <summary>Slash path from the root, for diagnostics.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = Transform; t != null; t = t.Parent) parts.Add(t.GameObject.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    // ---- class-wide helpers, in the style game code expects ----

    /// <summary>First active object with this name, in scene search order.</summary>
    public static GameObject? Find(string name) => Runtime.Current.SceneManager.FindByName(name);

    /// <summary>A copy in the parent's engine, else in the thread's engine.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => (parent?.GameObject.Runtime ?? Runtime.Current).Instantiate(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, Vector3 position, float rotation, Transform? parent = null)
        => (parent?.GameObject.Runtime ?? Runtime.Current).Instantiate(original, position, rotation, parent);

    /// <summary>Destroys at the end of the frame.</summary>
    public static void Destroy(GameObject? obj) { if (obj != null) obj.Runtime.Lifecycle.DestroyDeferred(obj); }
    public static void Destroy(Component? c) { if (c != null && c.IsAttached) c.Runtime.Lifecycle.DestroyDeferred(c); }
    /// <summary>Destroys at once.</summary>
    public static void DestroyImmediate(GameObject? obj) { if (obj != null) obj.Runtime.Lifecycle.DestroyNow(obj); }
    public static void DestroyImmediate(Component? c) { if (c != null && c.IsAttached) c.Runtime.Lifecycle.DestroyNow(c); }
    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Runtime.SceneManager.MarkPersistent(obj);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.SceneManager.FindObjectsOfType<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.SceneManager.FindObjectOfType<T>(includeInactive);
}
