using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Scenes;

/// <summary>
/// Loads scene files from "Scenes/" in the content folder. A load replaces every object of the
/// active scene; objects marked with <see cref="GameObject.DontDestroyOnLoad"/> stay.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _rt;
    private string? _pendingLoad;

    public Scene ActiveScene { get; private set; } = new("Untitled");
    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; } = new("DontDestroyOnLoad");

    /// <summary>Raised after a scene's objects were built and got their Awake and OnEnable.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a load is refused: the scene's name and the reason (file, object, field).</summary>
    public event Action<string, string>? SceneLoadFailed;

    /// <summary>Why the last refused load was refused; null until one is.</summary>
    public string? LastLoadError { get; private set; }

    internal SceneManager(Runtime rt) => _rt = rt;

    public static string ScenePath(string name) => "Scenes/" + name;

    public bool SceneExists(string name) => _rt.Resources.Exists(ScenePath(name) + ".json");

    /// <summary>Asks for a scene to be loaded at the end of this frame. Returns false (and logs) if it does not exist.</summary>
    public bool LoadScene(string name)
    {
        if (!SceneExists(name))
        {
            Failed(name, $"Scene '{name}' not found in {_rt.Resources.ContentDir}/Scenes.");
            return false;
        }
        _pendingLoad = name;
        return true;
    }

    public bool IsLoadPending => _pendingLoad != null;

    public void ReloadActiveScene() => LoadScene(ActiveScene.Name);

    internal void ProcessPendingLoad()
    {
        if (_pendingLoad == null) return;
        var name = _pendingLoad;
        _pendingLoad = null;
        LoadSceneNow(name);
    }

    /// <summary>Loads at once. A missing or broken file is logged and leaves the current scene as it was.</summary>
    public bool LoadSceneNow(string name)
    {
        SceneFile file;
        try
        {
            if (!_rt.Resources.TryReadText(ScenePath(name) + ".json", out var json, out var problem))
            {
                Failed(name, $"{ScenePath(name)}.json: cannot be read ({problem})");
                return false;
            }
            if (json == null) { Failed(name, $"Scene '{name}' not found."); return false; }
            file = SceneFile.Parse(json, ScenePath(name) + ".json");
        }
        catch (SceneLoadException e)
        {
            Failed(name, e.Message);
            return false;
        }

        // Build the new objects (no lifecycle step runs yet) before the old ones go, so a file
        // refused half-way leaves the current scene as it was.
        var scene = new Scene(name);
        List<GameObject> roots;
        try
        {
            roots = SceneBuilder.Build(file, _rt, scene);
        }
        catch (SceneLoadException e)
        {
            foreach (var root in scene.RootObjects.ToArray()) _rt.Lifecycle.DestroyNow(root);
            Failed(name, e.Message);
            return false;
        }
        foreach (var root in ActiveScene.RootObjects.ToArray()) _rt.Lifecycle.DestroyNow(root);
        ActiveScene = scene;
        _rt.Lifecycle.ActivateTrees(roots);
        SceneLoaded?.Invoke(scene);
        return true;
    }

    // The reason is kept as it stands: earlier lines of the same load (a missing picture, say)
    // say less than the refusal, which names the file, the object and the field.
    private void Failed(string name, string reason)
    {
        Log.Error(reason);
        LastLoadError = reason;
        SceneLoadFailed?.Invoke(name, reason);
    }

    /// <summary>Builds an empty scene (tests and tools that assemble objects in code).</summary>
    public Scene NewEmptyScene(string name)
    {
        foreach (var root in ActiveScene.RootObjects.ToArray()) _rt.Lifecycle.DestroyNow(root);
        ActiveScene = new Scene(name);
        SceneLoaded?.Invoke(ActiveScene);
        return ActiveScene;
    }

    internal void MarkPersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == PersistentScene || root.Scene == null) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    internal void DestroyAll()
    {
        foreach (var root in ActiveScene.RootObjects.ToArray()) _rt.Lifecycle.DestroyNow(root);
        foreach (var root in PersistentScene.RootObjects.ToArray()) _rt.Lifecycle.DestroyNow(root);
    }

    /// <summary>Every object of the active scene then of the persistent one, depth first.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        foreach (var scene in new[] { ActiveScene, PersistentScene })
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var go in Walk(root, includeInactive)) yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (!includeInactive && !go.ActiveSelf) yield break;
        yield return go;
        foreach (var child in go.Transform.Children.ToArray())
            foreach (var d in Walk(child.GameObject, includeInactive)) yield return d;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in new[] { ActiveScene, PersistentScene })
            foreach (var root in scene.RootObjects) root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }

    public GameObject? FindByName(string name)
    {
        foreach (var go in AllObjects()) if (go.Name == name) return go;
        return null;
    }
}
