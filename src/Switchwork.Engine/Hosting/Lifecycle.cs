/*
 * Drives behaviours from Awake and OnEnable through Start and the update steps to OnDisable and
 * OnDestroy. Activation and enabled changes end in Enable or Disable, which set IsEnabledState;
 * Enable also fills the update list and start queue that the per-frame methods read. An update
 * step skips a behaviour whose Start has not run, so RunStarts has to come first. Deferred
 * destruction waits in its own queue until FlushDestroys. Callbacks may change the hierarchy while
 * a walk is under way, so the walks use copies and check state again.
 */
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Hosting;

/// <summary>Runs the component steps and keeps the lists of what to update and what to destroy.</summary>
internal sealed class Lifecycle
{
    private readonly Runtime _rt;
    private readonly List<Behaviour> _updating = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<object> _destroyQueue = new();
    private Behaviour[] _snapshot = new Behaviour[64];

    /// <summary>
    /// A count rather than a flag, so nested suspensions keep the hooks quiet until the last one is
    /// disposed.
    /// </summary>
    private int _suspended;

    public Lifecycle(Runtime rt) => _rt = rt;

    /// <summary>While building objects no step runs; the builder activates the tree at the end.</summary>
    public IDisposable Suspend() { _suspended++; return new Resume(this); }
    private sealed class Resume(Lifecycle l) : IDisposable { public void Dispose() => l._suspended--; }

    // ---- activation ----

    /// <summary>Runs Awake then OnEnable for every active object of a freshly built tree, in tree order.</summary>
    public void ActivateTree(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        var objects = new List<GameObject>();
        CollectActive(root, objects);
        foreach (var go in objects) AwakeAndEnable(go);
    }

    /// <summary>Same for several roots: every object first gets built, then each root's tree in order.</summary>
    public void ActivateTrees(IEnumerable<GameObject> roots)
    {
        // The whole list is gathered before the first Awake, so objects that an Awake creates are
        // not part of this pass.
        var objects = new List<GameObject>();
        foreach (var r in roots) if (r.ActiveInHierarchy) CollectActive(r, objects);
        foreach (var go in objects) AwakeAndEnable(go);
    }

    private static void CollectActive(GameObject go, List<GameObject> into)
    {
        // An object switched off itself hides its whole subtree, so the walk stops here.
        if (!go.ActiveSelf) return;
        into.Add(go);
        foreach (var c in go.Transform.Children) CollectActive(c.GameObject, into);
    }

    private void AwakeAndEnable(GameObject go)
    {
        // Checked again because an Awake earlier in the list may have destroyed or deactivated
        // this object.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.Components.ToArray();
        foreach (var c in comps)
        {
            if (c.IsDestroyed) continue;
            c.OnHierarchyActiveChanged(true);
            if (c is Behaviour b) AwakeAndEnable(b);
        }
    }

    private void AwakeAndEnable(Behaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        if (!b.Awoken)
        {
            // Set before the call, so an Awake that toggles its own enabled state cannot run Awake
            // twice. Awake runs even on a disabled behaviour; only OnEnable depends on
            // EnabledField.
            b.Awoken = true;
            Safe(b, "Awake", b.Awake);
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.EnabledField && !b.IsEnabledState) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        b.IsEnabledState = true;
        // Disable leaves the entry in the list until Compact, so the flag prevents a second entry,
        // and a double update, when a behaviour is switched off and on in between.
        if (!b.InUpdateList) { b.InUpdateList = true; _updating.Add(b); }
        // Toggling before Start can queue a behaviour twice; RunStarts skips the repeat through
        // Started.
        if (!b.Started) _startQueue.Add(b);
        Safe(b, "OnEnable", b.OnEnable);
    }

    private void Disable(Behaviour b)
    {
        if (!b.IsEnabledState) return;
        b.IsEnabledState = false;
        Safe(b, "OnDisable", b.OnDisable);
        // Stopped after OnDisable, so coroutines begun in that callback end too.
        _rt.Coroutines.StopAll(b);
    }

    public void OnComponentAdded(Component c)
    {
        if (_suspended > 0) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        c.OnHierarchyActiveChanged(true);
        if (c is Behaviour b) AwakeAndEnable(b);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (_suspended > 0) return;
        if (!b.GameObject.ActiveInHierarchy) return;
        if (b.EnabledField) AwakeAndEnable(b);
        else Disable(b);
    }

    public void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        if (_suspended > 0) return;
        var objects = new List<GameObject>();
        if (active)
        {
            CollectActive(go, objects);
            foreach (var o in objects) AwakeAndEnable(o);
            return;
        }
        // SetActive(false) has already cleared the object's own flag; it and the children
        // that were active with it are the ones going inactive.
        objects.Add(go);
        foreach (var c in go.Transform.Children) CollectActive(c.GameObject, objects);
        foreach (var o in objects)
            foreach (var c in o.Components.ToArray())
            {
                if (c is Behaviour b) Disable(b);
                c.OnHierarchyActiveChanged(false);
            }
    }

    // ---- per-frame steps ----

    public void RunStarts()
    {
        // Components enabled by a Start also start this frame.
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var b in batch)
            {
                // A behaviour disabled while waiting loses its place here, but Enable queues it
                // again because Started is still false.
                if (b.Started || !b.IsEnabledState || b.IsDestroyed) continue;
                b.Started = true;
                Safe(b, "Start", b.Start);
            }
        }
    }

    public void RunFixedUpdates() => Run(static b => b.FixedUpdate(), "FixedUpdate");
    public void RunUpdates() => Run(static b => b.Update(), "Update");
    public void RunLateUpdates() => Run(static b => b.LateUpdate(), "LateUpdate");

    private void Run(Action<Behaviour> step, string name)
    {
        Compact();
        int n = _updating.Count;
        // Grows at least twofold to keep reallocation rare: 100 behaviours against 64 slots give
        // max(100, 128) = 128.
        if (_snapshot.Length < n) _snapshot = new Behaviour[Math.Max(n, _snapshot.Length * 2)];
        _updating.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var b = _snapshot[i];
            // The state is read at each turn, so a behaviour disabled or destroyed earlier in this
            // pass is skipped. One added during the pass is not in the snapshot and waits for a
            // later one.
            if (!b.Started || !b.IsEnabledState || b.IsDestroyed) continue;
            try { step(b); }
            catch (Exception e) { _rt.ReportException(e, $"{name} of {b}"); }
        }
        // Drops the references so the reused buffer does not keep destroyed behaviours alive.
        Array.Clear(_snapshot, 0, n);
    }

    private void Compact()
    {
        bool any = false;
        // Looks first, so the usual pass with nothing to drop leaves the list alone.
        foreach (var b in _updating) if (!b.IsEnabledState || b.IsDestroyed) { any = true; break; }
        if (!any) return;
        _updating.RemoveAll(b =>
        {
            bool drop = !b.IsEnabledState || b.IsDestroyed;
            if (drop) b.InUpdateList = false;
            return drop;
        });
    }

    // ---- destruction ----

    public void DestroyDeferred(object target)
    {
        // PendingDestroy keeps an object from being queued twice; a component may be queued again,
        // and DestroyNow ignores the repeat.
        if (target is GameObject go) { if (go.IsDestroyed || go.PendingDestroy) return; go.PendingDestroy = true; }
        _destroyQueue.Add(target);
    }

    public void FlushDestroys()
    {
        // Repeats until empty, so destroys requested by an OnDestroy are carried out in the same
        // flush.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var t in batch)
            {
                if (t is GameObject go) DestroyNow(go);
                else if (t is Component c) DestroyNow(c);
            }
        }
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // The whole active subtree gets OnDisable before any OnDestroy runs, so those callbacks
        // still find every object in it undestroyed.
        if (go.ActiveInHierarchy)
        {
            var active = new List<GameObject>();
            CollectActive(go, active);
            foreach (var o in active)
                foreach (var c in o.Components.ToArray())
                    if (c is Behaviour b) Disable(b);
        }
        DestroySubtree(go);
        // Unlinked only after the callbacks, which can therefore still reach the parent and scene.
        go.Transform.DetachForDestroy();
        go.Scene?.RemoveRoot(go);
        go.SetSceneOnly(null);
    }

    private void DestroySubtree(GameObject go)
    {
        // Marked before the callbacks, so an OnDestroy that destroys its own object again returns
        // at once.
        go.IsDestroyed = true;
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            // OnDestroy is paired with Awake: a behaviour that never woke gets neither.
            if (c is Behaviour b && b.Awoken) Safe(b, "OnDestroy", b.OnDestroy);
            c.IsDestroyed = true;
            try { c.OnDetached(); } catch (Exception e) { _rt.ReportException(e, $"detach of {c}"); }
            if (c is Behaviour bb) _rt.Coroutines.StopAll(bb);
        }
        foreach (var child in go.Transform.Children.ToArray()) DestroySubtree(child.GameObject);
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        // An object cannot lose its transform alone, so destroying that destroys the object.
        if (c is Transform) { DestroyNow(c.GameObject); return; }
        if (c is Behaviour b)
        {
            Disable(b);
            if (b.Awoken) Safe(b, "OnDestroy", b.OnDestroy);
            _rt.Coroutines.StopAll(b);
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>
    /// Reports an exception instead of letting it escape, so one failing callback does not stop the
    /// remaining ones.
    /// </summary>
    private void Safe(Behaviour b, string step, Action action)
    {
        try { action(); }
        catch (Exception e) { _rt.ReportException(e, $"{step} of {b}"); }
    }
}
