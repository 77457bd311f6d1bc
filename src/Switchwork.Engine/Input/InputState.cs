/*
 * Turns queued platform events into input state that game code can poll. Any thread may add events
 * to the concurrent queue; Runtime.Frame calls BeginFrame before component code runs, which drains
 * the queue in order, updates the state and then hands each event to the routers. EndFrame closes
 * the frame by clearing the one-frame flags, while held keys and pointers carry over.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Input;

/// <summary>
/// Pointer and key state for this frame, built from the platform events queued since the last
/// frame. The primary pointer is the mouse or the first touch.
/// </summary>
public sealed class InputState
{
    private readonly ConcurrentQueue<InputEvent> _queue = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _downThisFrame = new();
    private readonly List<IInputRouter> _routers = new();
    private readonly HashSet<int> _pointersHeld = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => _pointersHeld.Contains(0);
    public bool PointerDownThisFrame { get; private set; }
    public bool PointerUpThisFrame { get; private set; }
    public int TouchCount => _pointersHeld.Count;
    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }

    /// <summary>Raised on the main thread when the window gains or loses focus.</summary>
    public event Action<bool>? FocusChanged;
    /// <summary>Raised on the main thread when the app is paused (minimised) or resumed.</summary>
    public event Action<bool>? PauseChanged;

    public void Enqueue(in InputEvent e) => _queue.Enqueue(e);

    public void AddRouter(IInputRouter r) { if (!_routers.Contains(r)) _routers.Add(r); }
    public void RemoveRouter(IInputRouter r) => _routers.Remove(r);

    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _downThisFrame.Contains(k);

    internal void BeginFrame(Runtime rt)
    {
        // An event that a router or listener enqueues while this loop runs is still handled in the
        // same frame.
        while (_queue.TryDequeue(out var e))
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    _pointersHeld.Add(e.PointerId);
                    // A down and an up drained together leave both frame flags true but
                    // PointerHeld false, so a quick tap shows only in the flags.
                    if (e.PointerId == 0) { PointerPosition = e.Position; PointerDownThisFrame = true; }
                    break;
                case InputEventKind.PointerMove:
                    if (e.PointerId == 0) PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerUp:
                    _pointersHeld.Remove(e.PointerId);
                    if (e.PointerId == 0) { PointerPosition = e.Position; PointerUpThisFrame = true; }
                    break;
                case InputEventKind.KeyDown:
                    // Add returns false for a key already held, so repeated KeyDown events count
                    // as one press until a KeyUp arrives.
                    if (_held.Add(e.Key)) _downThisFrame.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    _held.Remove(e.Key);
                    break;
                case InputEventKind.Focus:
                    HasFocus = e.Flag;
                    Raise(rt, FocusChanged, e.Flag);
                    break;
                case InputEventKind.Pause:
                    IsPaused = e.Flag;
                    Raise(rt, PauseChanged, e.Flag);
                    break;
            }
            // Routers run after the state change, so they read values that include this event. The
            // copy lets a router add or remove routers while routing; the change applies from the
            // next event.
            foreach (var r in _routers.ToArray())
            {
                try { r.Route(e); }
                catch (Exception ex) { rt.ReportException(ex, "input routing"); }
            }
        }
    }

    private static void Raise(Runtime rt, Action<bool>? handler, bool value)
    {
        if (handler == null) return;
        // Calling each handler separately keeps one that throws from stopping the rest, unless
        // RethrowExceptions makes ReportException throw.
        foreach (var d in handler.GetInvocationList())
        {
            try { ((Action<bool>)d)(value); }
            catch (Exception ex) { rt.ReportException(ex, "focus/pause listener"); }
        }
    }

    internal void EndFrame()
    {
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        _downThisFrame.Clear();
    }
}
