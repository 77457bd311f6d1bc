/*
 * Keeps two kinds of listener, persistent calls described by target, method and argument, and
 * delegates added by code, and runs them in that order on Invoke. AddPersistent turns a call into
 * a delegate once, through Bind, and stores it only if that worked, so Invoke needs no method
 * lookup. CloneWith builds the event for another set of objects by binding each call again to its
 * remapped target.
 */
using System.Reflection;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Scenes;

/// <summary>
/// An event whose listeners can be set in a scene file ("bound to controls in the scene"):
/// each persistent call names a target object, one of its components and a method with no
/// parameters or one string, int, float or bool parameter. Code adds more with <see cref="AddListener"/>.
/// </summary>
public sealed class SceneEvent
{
    public sealed class PersistentCall
    {
        public Component? Target;
        public string Method = "";
        public object? Argument;
        /// <summary>
        /// Made by Bind when the call is added, so changing Method or Argument afterwards does not
        /// change what runs.
        /// </summary>
        internal Action? Bound;
    }

    private readonly List<PersistentCall> _persistent = new();
    private Action? _runtime;

    public IReadOnlyList<PersistentCall> PersistentCalls => _persistent;
    /// <summary>
    /// Persistent calls count even when their target is no longer alive and Invoke would skip them.
    /// </summary>
    public int ListenerCount => _persistent.Count + (_runtime?.GetInvocationList().Length ?? 0);

    public void AddListener(Action listener) => _runtime += listener;
    public void RemoveListener(Action listener) => _runtime -= listener;
    public void RemoveAllListeners() => _runtime = null;

    /// <summary>Adds a persistent call; fails with a reason when the method does not fit.</summary>
    public bool AddPersistent(Component target, string method, object? argument, out string? problem)
    {
        problem = null;
        var call = new PersistentCall { Target = target, Method = method, Argument = argument };
        var bound = Bind(call, out problem);
        if (bound == null) return false;
        call.Bound = bound;
        _persistent.Add(call);
        return true;
    }

    public void Invoke()
    {
        // Looping over a copy lets a listener add persistent calls to this event meanwhile; those
        // first run on the next Invoke.
        foreach (var call in _persistent.ToArray())
        {
            if (!call.Target.IsAlive()) continue;
            try { call.Bound?.Invoke(); }
            catch (Exception e) { Report(e, $"{call.Target}.{call.Method}"); }
        }
        if (_runtime == null) return;
        foreach (var d in _runtime.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Report(e, "event listener"); }
        }
    }

    private static void Report(Exception e, string what)
    {
        // Without a current runtime the exception leaves Invoke, and the listeners after the
        // failing one do not run.
        if (Runtime.HasCurrent) Runtime.Current.ReportException(e, what);
        else throw e;
    }

    internal SceneEvent CloneWith(Func<Component?, Component?> remap)
    {
        var copy = new SceneEvent();
        foreach (var call in _persistent)
        {
            var target = remap(call.Target);
            // A call whose target remaps to null is dropped, and listeners from AddListener are
            // not copied at all.
            if (target == null) continue;
            copy.AddPersistent(target, call.Method, call.Argument, out _);
        }
        return copy;
    }

    private static Action? Bind(PersistentCall call, out string? problem)
    {
        problem = null;
        var target = call.Target!;
        var methods = HandlerMethods.Named(target.GetType(), call.Method);
        if (call.Argument == null)
        {
            var m = methods.FirstOrDefault(m => m.GetParameters().Length == 0);
            if (m == null) { problem = $"{target.GetType().Name} has no public handler '{call.Method}()'"; return null; }
            return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
        }
        // The first one-parameter overload the argument converts to wins, so the order of the list
        // matters. The text "5" becomes 5 for an int parameter, while "abc" throws there and the
        // loop tries the next overload.
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length != 1) continue;
            object? arg;
            try { arg = Convert.ChangeType(call.Argument, ps[0].ParameterType, System.Globalization.CultureInfo.InvariantCulture); }
            catch (Exception) { continue; }
            return () => m.Invoke(target, new[] { arg });
        }
        problem = $"{target.GetType().Name} has no public handler '{call.Method}' taking {call.Argument.GetType().Name}";
        return null;
    }
}
