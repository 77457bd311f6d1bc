using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Shell.Bus;

/// <summary>
/// The game-wide signal bus. One slot per <see cref="Event"/>, each empty or holding one multicast
/// listener; Subscribe and Unsubscribe store a new multicast, so a publication under way keeps
/// calling the listeners it started with. Main thread only.
/// </summary>
/// <remarks>
/// Errors reach the caller: a signal outside the slots (<see cref="Event.MAX"/>, or any signal after
/// <see cref="Dispose"/>) is out of range; a slot holding another listener type than the form used
/// is a type mismatch; a listener that throws stops the publication there.
/// </remarks>
public sealed class MessageManager : IEngineService<MessageManager>
{
    public enum Event
    {
        MUSIC_STATUS_CHANGE = 0,
        SOUND_STATUS_CHANGE = 1,
        AI_HELP_DEAD = 2,
        /// <summary>Number of signals; not a signal.</summary>
        MAX = 3,
    }

    /// <summary>The engine's bus, made on first use and kept until the engine ends.</summary>
    public static MessageManager instance => Runtime.Current.Service<MessageManager>();

    static MessageManager IEngineService<MessageManager>.Create(Runtime runtime) => new();

    private readonly List<Delegate?> _msgMap;

    internal MessageManager()
    {
        _msgMap = new List<Delegate?>((int)Event.MAX);
        for (int i = 0; i < (int)Event.MAX; i++) _msgMap.Add(null);
    }

    // One overload per listener type, so a method group becomes the bus's own delegate type
    // (as a bare Delegate parameter it would become an Action, which no publishing form reads).

    /// <summary>Adds a listener at the end of the signal's list; a listener added twice is called twice.
    /// A null listener is ignored.</summary>
    public void Subscribe(Event e, funsig? listener) => Add(e, listener);
    public void Subscribe<T1>(Event e, funsig<T1>? listener) => Add(e, listener);
    public void Subscribe<T1, T2>(Event e, funsig<T1, T2>? listener) => Add(e, listener);
    public void Subscribe<T1, T2, T3>(Event e, funsig<T1, T2, T3>? listener) => Add(e, listener);
    public void Subscribe<T1, T2, T3, T4>(Event e, funsig<T1, T2, T3, T4>? listener) => Add(e, listener);
    public void Subscribe<T1, T2, T3, T4, T5>(Event e, funsig<T1, T2, T3, T4, T5>? listener) => Add(e, listener);
    public void Subscribe<TResult>(Event e, funsigret<TResult>? listener) => Add(e, listener);
    public void Subscribe<TResult, T1>(Event e, funsigret<TResult, T1>? listener) => Add(e, listener);
    public void Subscribe<TResult, T1, T2>(Event e, funsigret<TResult, T1, T2>? listener) => Add(e, listener);
    public void Subscribe<TResult, T1, T2, T3>(Event e, funsigret<TResult, T1, T2, T3>? listener) => Add(e, listener);
    public void Subscribe<TResult, T1, T2, T3, T4>(Event e, funsigret<TResult, T1, T2, T3, T4>? listener) => Add(e, listener);
    public void Subscribe<TResult, T1, T2, T3, T4, T5>(Event e, funsigret<TResult, T1, T2, T3, T4, T5>? listener) => Add(e, listener);

    /// <summary>Removes every entry equal to the listener (same object and method); a listener never
    /// added changes nothing. A null listener is ignored.</summary>
    public void Unsubscribe(Event e, funsig? listener) => Remove(e, listener);
    public void Unsubscribe<T1>(Event e, funsig<T1>? listener) => Remove(e, listener);
    public void Unsubscribe<T1, T2>(Event e, funsig<T1, T2>? listener) => Remove(e, listener);
    public void Unsubscribe<T1, T2, T3>(Event e, funsig<T1, T2, T3>? listener) => Remove(e, listener);
    public void Unsubscribe<T1, T2, T3, T4>(Event e, funsig<T1, T2, T3, T4>? listener) => Remove(e, listener);
    public void Unsubscribe<T1, T2, T3, T4, T5>(Event e, funsig<T1, T2, T3, T4, T5>? listener) => Remove(e, listener);
    public void Unsubscribe<TResult>(Event e, funsigret<TResult>? listener) => Remove(e, listener);
    public void Unsubscribe<TResult, T1>(Event e, funsigret<TResult, T1>? listener) => Remove(e, listener);
    public void Unsubscribe<TResult, T1, T2>(Event e, funsigret<TResult, T1, T2>? listener) => Remove(e, listener);
    public void Unsubscribe<TResult, T1, T2, T3>(Event e, funsigret<TResult, T1, T2, T3>? listener) => Remove(e, listener);
    public void Unsubscribe<TResult, T1, T2, T3, T4>(Event e, funsigret<TResult, T1, T2, T3, T4>? listener) => Remove(e, listener);
    public void Unsubscribe<TResult, T1, T2, T3, T4, T5>(Event e, funsigret<TResult, T1, T2, T3, T4, T5>? listener) => Remove(e, listener);

    /// <summary>Calls the signal's listeners in the order they subscribed, on this thread; nothing if there are none.</summary>
    public void Publish(Event e) => Slot<funsig>(e)?.Invoke();
    public void Publish<T1>(Event e, T1 arg1) => Slot<funsig<T1>>(e)?.Invoke(arg1);
    public void Publish<T1, T2>(Event e, T1 arg1, T2 arg2) => Slot<funsig<T1, T2>>(e)?.Invoke(arg1, arg2);
    public void Publish<T1, T2, T3>(Event e, T1 arg1, T2 arg2, T3 arg3) => Slot<funsig<T1, T2, T3>>(e)?.Invoke(arg1, arg2, arg3);
    public void Publish<T1, T2, T3, T4>(Event e, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => Slot<funsig<T1, T2, T3, T4>>(e)?.Invoke(arg1, arg2, arg3, arg4);
    public void Publish<T1, T2, T3, T4, T5>(Event e, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => Slot<funsig<T1, T2, T3, T4, T5>>(e)?.Invoke(arg1, arg2, arg3, arg4, arg5);

    // PublishRet calls every listener in order and returns what the last one returned, as a
    // multicast call does; with nobody subscribed it returns default(TResult).
    public TResult PublishRet<TResult>(Event e) => Slot<funsigret<TResult>>(e) is { } f ? f() : default!;
    public TResult PublishRet<TResult, T1>(Event e, T1 arg1) => Slot<funsigret<TResult, T1>>(e) is { } f ? f(arg1) : default!;
    public TResult PublishRet<TResult, T1, T2>(Event e, T1 arg1, T2 arg2) => Slot<funsigret<TResult, T1, T2>>(e) is { } f ? f(arg1, arg2) : default!;
    public TResult PublishRet<TResult, T1, T2, T3>(Event e, T1 arg1, T2 arg2, T3 arg3) => Slot<funsigret<TResult, T1, T2, T3>>(e) is { } f ? f(arg1, arg2, arg3) : default!;
    public TResult PublishRet<TResult, T1, T2, T3, T4>(Event e, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => Slot<funsigret<TResult, T1, T2, T3, T4>>(e) is { } f ? f(arg1, arg2, arg3, arg4) : default!;
    public TResult PublishRet<TResult, T1, T2, T3, T4, T5>(Event e, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => Slot<funsigret<TResult, T1, T2, T3, T4, T5>>(e) is { } f ? f(arg1, arg2, arg3, arg4, arg5) : default!;

    /// <summary>Drops the slots themselves; the bus cannot be used afterwards.</summary>
    public void Dispose() => _msgMap.Clear();

    private void Add(Event e, Delegate? listener)
    {
        if (listener == null) return;
        var slot = _msgMap[(int)e];
        if (slot != null && slot.GetType() != listener.GetType())
            throw new InvalidCastException($"Signal {e} has {slot.GetType().Name} listeners; cannot add a {listener.GetType().Name}.");
        _msgMap[(int)e] = Delegate.Combine(slot, listener);
    }

    private void Remove(Event e, Delegate? listener)
    {
        if (listener == null) return;
        var slot = _msgMap[(int)e];
        if (slot == null || slot.GetType() != listener.GetType()) return;
        _msgMap[(int)e] = Delegate.RemoveAll(slot, listener);
    }

    private T? Slot<T>(Event e) where T : Delegate
    {
        var slot = _msgMap[(int)e];
        if (slot == null) return null;
        return slot as T ?? throw new InvalidCastException($"Signal {e} has {slot.GetType().Name} listeners, not {typeof(T).Name}.");
    }
}
