using System.Collections;
using Switchwork.Engine.Timing;

namespace Switchwork.Engine.Core;

/// <summary>
/// A component with a lifecycle. Steps, in order:
/// <list type="number">
/// <item><c>Awake</c> once, the first time the object is active in the hierarchy. For a loaded file or
/// an instantiated template every object of it is built first, then each gets Awake in file order.</item>
/// <item><c>OnEnable</c> after Awake and each time the component becomes enabled on an active object.</item>
/// <item><c>Start</c> once, in the first-frame stage of the next frame (always before its first update).</item>
/// <item><c>FixedUpdate</c> before each physics step, <c>Update</c> and <c>LateUpdate</c> once a frame.</item>
/// <item><c>OnDisable</c> when disabled, deactivated or before destruction.</item>
/// <item><c>OnDestroy</c> once, when destroyed (only if Awake ran).</item>
/// </list>
/// Contact callbacks (<c>OnCollisionEnter2D</c> / <c>Exit</c>, <c>OnTriggerEnter2D</c> / <c>Exit</c>) run
/// after the physics step that found the change, on the colliders' objects and their bodies' objects.
/// Inactive objects get none of these until activated. Timed sequences end when the object is
/// deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool IsEnabledState; // OnEnable ran and OnDisable has not since
    internal bool InUpdateList;

    /// <summary>Whether the component runs its per-frame steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed) Runtime.Lifecycle.OnEnabledChanged(this);
        }
    }

    internal bool EnabledField { get => _enabled; set => _enabled = value; }

    public bool IsActiveAndEnabled => _enabled && IsAttached && GameObject.ActiveInHierarchy && !IsDestroyed;
    /// <summary>The same, with the object's activity kept until the hierarchy changes (the draw walk's).</summary>
    internal bool IsActiveAndEnabledKept => _enabled && IsAttached && GameObject.ActiveInHierarchyKept && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>This object's collider began touching another (neither is a trigger).</summary>
    protected internal virtual void OnCollisionEnter2D(Physics.Collision2D collision) { }
    /// <summary>This object's collider stopped touching another (separated, destroyed, disabled or filtered out).</summary>
    protected internal virtual void OnCollisionExit2D(Physics.Collision2D collision) { }
    /// <summary>A trigger and another collider began to overlap; <paramref name="other"/> is the other side's collider.</summary>
    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    /// <summary>A trigger overlap ended; <paramref name="other"/> is the other side's collider.</summary>
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }

    /// <summary>Starts a timed sequence owned by this component; it runs its first step now.</summary>
    public Coroutine StartCoroutine(IEnumerator routine, string? name = null) => Runtime.Coroutines.Start(this, routine, name);
    public void StopCoroutine(string name) => Runtime.Coroutines.Stop(this, name);
    public void StopCoroutine(Coroutine? coroutine) { if (coroutine != null) Runtime.Coroutines.Stop(coroutine); }
    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);
}
