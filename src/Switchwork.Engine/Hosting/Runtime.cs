using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Input;
using Switchwork.Engine.Platform;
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
    private static Runtime? _current;
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private float _fixedAccumulator;

    /// <summary>The engine the game's class-wide services reach. One per process; tests make a fresh one each.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => _current != null;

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
    public Screen Screen { get; } = new();
    /// <summary>The random source game code draws from; fixed seed so headless runs repeat (a host may replace it).</summary>
    public Random Random { get; set; } = new(1);
    internal Lifecycle Lifecycle { get; }
    internal int MainThreadId { get; }

    /// <summary>Whether the host is drawing (false when headless).</summary>
    public bool IsHeadless { get; init; } = true;

    public Runtime(string contentDir, PlatformServices? platform = null)
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        Resources = new Resources(this, contentDir);
        Lifecycle = new Lifecycle(this);
        SceneManager = new SceneManager(this);
        Coroutines = new CoroutineScheduler(this);
        Timers = new TimerManager(this);
        Tweens = new TweenManager(this);
        Platform = platform ?? PlatformServices.CreateHeadless();
        _current = this;
    }

    /// <summary>Makes this the engine that class-wide services use.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Ends this engine: destroys every object so services unsubscribe.</summary>
    public void Shutdown()
    {
        SceneManager.DestroyAll();
        Platform.Audio.StopAll();
        if (_current == this) _current = null;
    }

    public void AddFixedStepSystem(IFixedStepSystem s) { if (!_fixedSystems.Contains(s)) _fixedSystems.Add(s); }
    public void AddFrameSystem(IFrameSystem s) { if (!_frameSystems.Contains(s)) _frameSystems.Add(s); }
    public void RemoveFrameSystem(IFrameSystem s) => _frameSystems.Remove(s);
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _fixedSystems) if (s is T t) return t;
        foreach (var s in _frameSystems) if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// One frame, always in this order:
    /// 1. platform events (pointer, back key, focus and pause);
    /// 2. first-frame steps (Start) of components that became active;
    /// 3. physics: as many 1/60 s steps of game time as are due, each FixedUpdate then step then contacts;
    /// 4. Update, then LateUpdate;
    /// 5. timed sequences, timers, tweens, then the main-thread dispatcher queue;
    /// 6. deferred destruction, then a requested scene load.
    /// Drawing, if any, is the host's, after this returns.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        _current = this;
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
        foreach (var s in _frameSystems) s.Update(Time.FrameDeltaTime);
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

/// <summary>An engine part that runs once per frame after the components' updates (particles, animators).</summary>
public interface IFrameSystem
{
    void Update(float dt);
}

public sealed class ComponentException(string context, Exception inner) : Exception($"{context}: {inner.Message}", inner);
