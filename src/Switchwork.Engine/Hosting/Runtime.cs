using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Input;
using Switchwork.Engine.Platform;
using Switchwork.Engine.Prefs;
using Switchwork.Engine.Scenes;
using Switchwork.Engine.Timing;
using Switchwork.Engine.Tweening;

namespace Switchwork.Engine.Hosting;

/// <summary>
/// One running engine: clocks, scenes, resources, input, schedulers and the platform services.
/// A host (desktop window or headless) calls <see cref="Frame"/> once per frame.
/// </summary>
public sealed class Runtime
{
    // Each thread runs at most one engine at a time: the thread that made it or last ran a frame
    // of it. Not async-local: a continuation on the thread pool must never see a main thread's world.
    [ThreadStatic] private static Runtime? _current;
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<(FrameStage stage, IFrameSystem system)> _frameSystems = new();
    private object?[] _services = new object?[Math.Max(8, ServiceSlot.Count)];
    private ProjectLayers? _layers;
    private float _fixedAccumulator;

    /// <summary>Moves whenever an object of this engine changes parent, activity, scene, destruction or
    /// components, so answers worked out from the hierarchy (an object's activity, a canvas's parent
    /// canvas) are kept until it moves. Only this engine's thread touches it.</summary>
    internal int HierarchyVersion;

    /// <summary>The engine of the calling thread, which class-wide game services reach.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static bool HasCurrent => _current != null;
    /// <summary>The engine of the calling thread, or null.</summary>
    public static Runtime? TryCurrent => _current;

    /// <summary>Upper bound of physics steps in one frame, so a long stall does not snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>When set, an exception in a component step is rethrown instead of logged (tests).</summary>
    public bool RethrowExceptions { get; set; }

    public GameTime Time { get; } = new();
    public Resources Resources { get; }
    public SceneManager SceneManager { get; }
    public InputState Input { get; } = new();
    public PlatformServices Platform { get; }
    public CoroutineScheduler Coroutines { get; }
    public TimerManager Timers { get; }
    public TweenManager Tweens { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    /// <summary>Posts to <see cref="Dispatcher"/>; installed on the main thread while the engine runs.</summary>
    public MainThreadSynchronizationContext MainThreadContext { get; }
    public Screen Screen { get; } = new();
    /// <summary>The random source game code draws from; fixed seed so headless runs repeat (a host may replace it).</summary>
    public Random Random { get; set; } = new(1);
    /// <summary>The preferences store of this engine; in memory until the game installs its database.
    /// The engine owns it: <see cref="Shutdown"/> disposes it.</summary>
    public IPreferencesStore Preferences { get; set; } = new MemoryPreferencesStore();
    /// <summary>The object layers and collision rules of the content, read on first use (hosts read them
    /// when they start, so a broken layer file stops the start); throws <see cref="ContentException"/>.</summary>
    public ProjectLayers Layers => _layers ??= ProjectLayers.Load(Resources);
    internal Lifecycle Lifecycle { get; }
    internal int MainThreadId { get; }

    /// <summary>Whether the host is drawing (false when headless).</summary>
    public bool IsHeadless { get; init; } = true;

    /// <summary>Makes an engine whose main thread is the calling thread, and makes it that thread's engine.</summary>
    public Runtime(string contentDir, PlatformServices? platform = null)
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        MainThreadContext = new MainThreadSynchronizationContext(Dispatcher, MainThreadId);
        Resources = new Resources(this, contentDir);
        Lifecycle = new Lifecycle(this);
        SceneManager = new SceneManager(this);
        Coroutines = new CoroutineScheduler(this);
        Timers = new TimerManager(this);
        Tweens = new TweenManager(this);
        Platform = platform ?? PlatformServices.CreateHeadless();
        _current = this;
    }

    /// <summary>Makes this the calling thread's engine.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Ends this engine: destroys every object so services unsubscribe, disposes the services that
    /// are disposable, and closes the preferences store.</summary>
    public void Shutdown()
    {
        var previous = _current;
        _current = this;
        try
        {
            SceneManager.DestroyAll();
            // Services that hold threads or files (uploaders, stores) end with their engine.
            for (int i = 0; i < _services.Length; i++)
                if (_services[i] is IDisposable service and not Component) { _services[i] = null; service.Dispose(); }
            Platform.Audio.StopAll();
            if (Preferences is IDisposable store) store.Dispose();
            Preferences = new MemoryPreferencesStore();
        }
        finally { _current = previous == this ? null : previous; }
    }

    /// <summary>
    /// The engine's one <typeparamref name="T"/>, made on first use (again after a component service
    /// was destroyed). A service that is a frame or fixed-step system is scheduled when it is made.
    /// </summary>
    public T Service<T>() where T : class, IEngineService<T>
    {
        if (FindService<T>() is { } found) return found;
        var made = T.Create(this);
        SetService(made);
        if (made is IFixedStepSystem f) AddFixedStepSystem(f);
        if (made is IFrameSystem s) AddFrameSystem(s);
        return made;
    }

    /// <summary>The engine's <typeparamref name="T"/> if one is set and alive; never makes one.</summary>
    public T? FindService<T>() where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot >= _services.Length || _services[slot] is not T found) return null;
        if (found is Component c && !c.IsAlive()) { _services[slot] = null; return null; }
        return found;
    }

    /// <summary>Sets (or with null clears) the engine's <typeparamref name="T"/>.</summary>
    public void SetService<T>(T? value) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot >= _services.Length) Array.Resize(ref _services, Math.Max(slot + 1, _services.Length * 2));
        _services[slot] = value;
    }

    /// <summary>Clears the engine's <typeparamref name="T"/> if it is <paramref name="value"/> (a service leaving).</summary>
    public void ClearService<T>(T value) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot < _services.Length && ReferenceEquals(_services[slot], value)) _services[slot] = null;
    }

    public void AddFixedStepSystem(IFixedStepSystem s) { if (!_fixedSystems.Contains(s)) _fixedSystems.Add(s); }

    public void RemoveFrameSystem(IFrameSystem s) => _frameSystems.RemoveAll(f => f.system == s);

    /// <summary>Schedules a frame system after those of its stage and of every earlier stage.</summary>
    public void AddFrameSystem(IFrameSystem s)
    {
        foreach (var (_, system) in _frameSystems) if (system == s) return;
        var stage = s.Stage;
        int at = _frameSystems.Count;
        while (at > 0 && _frameSystems[at - 1].stage > stage) at--;
        _frameSystems.Insert(at, (stage, s));
    }

    /// <summary>
    /// One frame, always in this order:
    /// 1. platform events (pointer, back key, focus and pause);
    /// 2. first-frame steps (Start) of components that became active;
    /// 3. physics: as many 1/60 s steps of game time as are due, each FixedUpdate then step then contacts;
    /// 4. Update; then the frame systems by <see cref="FrameStage"/>: physics (interpolated poses),
    ///    animators, camera effects, then scripted input of tools; then LateUpdate;
    /// 5. timed sequences, timers, tweens, then the main-thread dispatcher queue;
    /// 6. deferred destruction, then a requested scene load.
    /// The frame runs with this engine as the thread's engine and <see cref="MainThreadContext"/>
    /// installed. Drawing, if any, is the host's, after this returns.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        _current = this;
        using var context = MainThreadContext.Enter();
        Time.Advance(realDeltaSeconds);

        Input.BeginFrame(this);
        Lifecycle.RunStarts();

        _fixedAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= GameTime.FixedStep - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= GameTime.FixedStep;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                foreach (var s in _fixedSystems) s.FixedStep(GameTime.FixedStep);
                Coroutines.OnFixedStep();
            }
            finally { Time.InFixedStep = false; }
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > GameTime.FixedStep) _fixedAccumulator = 0;

        Lifecycle.RunUpdates();
        for (int i = 0; i < _frameSystems.Count; i++) _frameSystems[i].system.Update(Time.FrameDeltaTime);
        Lifecycle.RunLateUpdates();

        Coroutines.Tick();
        Timers.Tick();
        Tweens.Tick();
        Dispatcher.Drain(this);

        Lifecycle.FlushDestroys();
        SceneManager.ProcessPendingLoad();
        Input.EndFrame();
    }

    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var scene = parent?.GameObject.Scene ?? SceneManager.ActiveScene;
        var clone = ObjectCloner.Clone(original, this, scene);
        using (Lifecycle.Suspend())
        if (parent != null)
        {
            var local = clone.Transform;
            var pos = original.Transform.Position; var rot = original.Transform.Rotation;
            local.SetParent(parent, false);
            if (worldPositionStays && !original.IsTemplate) { local.Position = pos; local.Rotation = rot; }
        }
        Lifecycle.ActivateTree(clone);
        return clone;
    }

    public GameObject Instantiate(GameObject original, Vector3 position, float rotation, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? SceneManager.ActiveScene;
        var clone = ObjectCloner.Clone(original, this, scene);
        using (Lifecycle.Suspend())
        {
            if (parent != null) clone.Transform.SetParent(parent, false);
            clone.Transform.Position = position;
            clone.Transform.Rotation = rotation;
        }
        Lifecycle.ActivateTree(clone);
        return clone;
    }

    internal void ReportException(Exception e, string context)
    {
        if (RethrowExceptions) throw new ComponentException(context, e);
        Log.Exception(e, context);
    }
}

/// <summary>An engine part that runs once per physics step (physics itself).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}

/// <summary>An engine part that runs once per frame after the components' updates (physics poses, animators).</summary>
public interface IFrameSystem
{
    void Update(float dt);
    /// <summary>Where it runs among the frame systems; tools' systems run last.</summary>
    FrameStage Stage => FrameStage.Script;
}

public sealed class ComponentException(string context, Exception inner) : Exception($"{context}: {inner.Message}", inner);
