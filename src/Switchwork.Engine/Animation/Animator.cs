using System.Reflection;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Animation;

/// <summary>
/// Plays a <see cref="Controller"/>'s states on its object. Enabling it enters the default state.
/// <see cref="SetTrigger"/> marks a trigger; at the animator's next step (once a frame, after the
/// components' updates) the first transition from the current state (or from any state) that
/// listens to a marked trigger is taken and the trigger is used up. A trigger no transition takes
/// stays marked. A state's clip is sampled every step; when it has played once the state moves
/// on to its next state, loops, or holds its last frame. The clip's events fire in the step whose
/// play passes their time (an event at 0 in the first step after the state is entered, one at the
/// end before the state moves on), once per pass.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly HashSet<string> _triggers = new();
    private AnimatorState? _state;
    private float _time;
    // Play time up to which the current state's events have fired; below 0 until the first step.
    private float _eventsDone = -1;
    private static readonly Dictionary<(Type, string), MethodInfo?> Receivers = new();

    [SerializeField] public AnimatorController? Controller { get; set; }
    [SerializeField] public AnimatorUpdateMode UpdateMode { get; set; }
    /// <summary>Multiplies every state's speed.</summary>
    [SerializeField] public float Speed { get; set; } = 1f;

    /// <summary>Name of the current state ("" without a controller).</summary>
    public string CurrentStateName => _state?.Name ?? "";

    public AnimatorStateInfo GetCurrentState() => new(CurrentStateName, _time, _state?.Clip?.Length ?? 0);

    /// <summary>The current state of the (only) layer; <paramref name="layer"/> is accepted for 0.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => GetCurrentState();

    public bool IsInState(string name) => _state != null && _state.Name == name;

    public bool HasState(string name) => Controller?.FindState(name) != null;

    public void SetTrigger(string name)
    {
        if (Controller != null && !Controller.Transitions.Any(t => t.Trigger == name))
            Log.Warning($"{this}: controller '{Controller.Path}' has no transition on trigger '{name}'.");
        _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Whether a trigger is marked and not yet used.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Jumps to a state at once and samples its first frame. Unknown names are reported and ignored.</summary>
    public void Play(string stateName)
    {
        var s = Controller?.FindState(stateName);
        if (s == null) { Log.Error($"{this}: no state '{stateName}'."); return; }
        Enter(s, 0);
    }

    protected internal override void OnEnable()
    {
        _triggers.Clear();
        _state = null;
        _time = 0;
        if (Controller?.FindState(Controller.DefaultState) is { } s) Enter(s, 0);
        AnimatorSystem.For(Runtime).Add(this);
    }

    protected internal override void OnDisable() => AnimatorSystem.For(Runtime).Remove(this);

    private void Enter(AnimatorState s, float time)
    {
        _state = s;
        _time = time;
        _eventsDone = -1;
        s.Clip?.Sample(GameObject, Math.Min(time, s.Clip.Length));
    }

    /// <summary>Fires the events after <see cref="_eventsDone"/> up to and including <paramref name="upTo"/>.</summary>
    private void FireEvents(AnimationClip clip, float upTo)
    {
        if (clip.Events.Count == 0) { _eventsDone = upTo; return; }
        var state = _state;
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= _eventsDone || e.Time > upTo) continue;
            Send(clip, e.Function);
            // A receiver that moved the animator on (or switched it off) ends this pass.
            if (_state != state || !IsActiveAndEnabled) return;
        }
        _eventsDone = upTo;
    }

    private void Send(AnimationClip clip, string function)
    {
        bool received = false;
        foreach (var c in GameObject.Components.ToArray())
        {
            if (c is not Behaviour b || c.IsDestroyed) continue;
            MethodInfo? m;
            lock (Receivers)
            {
                var key = (c.GetType(), function);
                if (!Receivers.TryGetValue(key, out m))
                    Receivers[key] = m = HandlerMethods.Named(c.GetType(), function).FirstOrDefault(x => x.GetParameters().Length == 0);
            }
            if (m == null) continue;
            received = true;
            try { m.Invoke(b, null); }
            catch (TargetInvocationException e) { Runtime.ReportException(e.InnerException ?? e, $"animation event '{function}' of {clip.Path} on {c}"); }
        }
        if (!received) Log.Warning($"{this}: animation event '{function}' of {clip.Path} has no receiver on '{GameObject.Name}'.");
    }

    internal void Advance(float dt)
    {
        if (Controller == null) return;
        if (_state == null || Controller.FindState(_state.Name) != _state)
        {
            if (Controller.FindState(Controller.DefaultState) is not { } d) return;
            Enter(d, 0);
        }
        if (_triggers.Count > 0)
            foreach (var t in Controller.Transitions)
            {
                if (!_triggers.Contains(t.Trigger)) continue;
                bool from = t.From == _state!.Name || (t.From == AnimatorTransition.AnyState && t.To != _state.Name);
                if (!from) continue;
                _triggers.Remove(t.Trigger);
                Enter(Controller.FindState(t.To)!, 0);
                return;
            }
        var state = _state!;
        _time += dt * Speed * state.Speed;
        var clip = state.Clip;
        if (clip == null) return;
        if (_time < clip.Length) { clip.Sample(GameObject, _time); FireEvents(clip, _time); return; }
        clip.Sample(GameObject, clip.Length);
        FireEvents(clip, clip.Length);
        if (_state != state || !IsActiveAndEnabled) return;
        if (state.Next != null)
        {
            Enter(Controller.FindState(state.Next)!, 0);
            return;
        }
        if (clip.Loop && clip.Length > 0)
        {
            _time %= clip.Length;
            _eventsDone = -1;
            clip.Sample(GameObject, _time);
            FireEvents(clip, _time);
        }
    }
}
