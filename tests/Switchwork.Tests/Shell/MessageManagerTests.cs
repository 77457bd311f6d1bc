/*
 * Pins down how MessageManager delivers signals: the order of listeners, duplicates, removal,
 * changes during a publication, errors, and the typed and answering forms. Most tests subscribe
 * handlers that write to a shared list, publish, and compare the list with the expected calls;
 * clearing it between stages keeps each comparison to one publication. The Misuse table supplies
 * wrong uses as actions, which a single theory runs against an empty bus.
 */
using Switchwork.Game.Shell.Bus;
using Xunit;
using Event = Switchwork.Game.Shell.Bus.MessageManager.Event;

namespace Switchwork.Tests.Shell;

public class MessageManagerTests
{
    /// <summary>A listener owner: its handlers note their name, so equal listeners are easy to build.</summary>
    private sealed class Ear(string name, List<string> heard)
    {
        public void Hear() => heard.Add(name);
        public void Other() => heard.Add(name + ".other");
    }

    private readonly List<string> _heard = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the bus and the list start
    /// empty every time.
    /// </summary>
    private readonly MessageManager _bus = new();

    [Fact]
    public void Listeners_run_in_order_duplicates_twice_and_one_equal_listener_removes_every_copy()
    {
        var a = new Ear("a", _heard);
        var b = new Ear("b", _heard);
        _bus.Publish(Event.AI_HELP_DEAD); // nobody listens: nothing happens

        _bus.Subscribe(Event.AI_HELP_DEAD, a.Hear);
        _bus.Subscribe(Event.AI_HELP_DEAD, b.Hear);
        _bus.Subscribe(Event.AI_HELP_DEAD, a.Hear);
        _bus.Subscribe(Event.AI_HELP_DEAD, a.Other);
        // Sits on another signal, so "b.other" in the list would mean that signals share
        // listeners.
        _bus.Subscribe(Event.MUSIC_STATUS_CHANGE, b.Other);
        _bus.Publish(Event.AI_HELP_DEAD);
        Assert.Equal(new[] { "a", "b", "a", "a.other" }, _heard);

        // A freshly built listener for the same object and method is equal to the earlier ones.
        _heard.Clear();
        // a.Hear was subscribed twice; this one call must take out both copies and leave a.Other,
        // which has the same target but another method.
        _bus.Unsubscribe(Event.AI_HELP_DEAD, new funsig(a.Hear));
        _bus.Publish(Event.AI_HELP_DEAD);
        Assert.Equal(new[] { "b", "a.other" }, _heard);

        // Same method on another object, never subscribed, or from a signal nobody holds: nothing changes.
        _heard.Clear();
        // This Ear has the same name as b but is another object, so b's listener must stay.
        _bus.Unsubscribe(Event.AI_HELP_DEAD, new Ear("b", _heard).Hear);
        _bus.Unsubscribe(Event.AI_HELP_DEAD, null);
        _bus.Unsubscribe(Event.SOUND_STATUS_CHANGE, b.Hear);
        _bus.Subscribe(Event.AI_HELP_DEAD, null);
        _bus.Publish(Event.AI_HELP_DEAD);
        _bus.Publish(Event.SOUND_STATUS_CHANGE);
        Assert.Equal(new[] { "b", "a.other" }, _heard);

        // Emptying a slot leaves it usable.
        _heard.Clear();
        _bus.Unsubscribe(Event.AI_HELP_DEAD, b.Hear);
        _bus.Unsubscribe(Event.AI_HELP_DEAD, a.Other);
        _bus.Publish(Event.AI_HELP_DEAD);
        _bus.Subscribe(Event.AI_HELP_DEAD, b.Hear);
        _bus.Publish(Event.AI_HELP_DEAD);
        Assert.Equal(new[] { "b" }, _heard);
    }

    [Fact]
    public void A_publication_calls_the_listeners_it_started_with()
    {
        var late = new Ear("late", _heard);
        var last = new Ear("last", _heard);
        void First()
        {
            _heard.Add("first");
            _bus.Subscribe(Event.AI_HELP_DEAD, late.Hear);
            // Removes a listener whose turn in the running publication has not come yet.
            _bus.Unsubscribe(Event.AI_HELP_DEAD, last.Hear);
        }
        _bus.Subscribe(Event.AI_HELP_DEAD, First);
        _bus.Subscribe(Event.AI_HELP_DEAD, last.Hear);

        _bus.Publish(Event.AI_HELP_DEAD);
        Assert.Equal(new[] { "first", "last" }, _heard); // added: not yet; removed later in the list: still

        _heard.Clear();
        _bus.Publish(Event.AI_HELP_DEAD);
        // First subscribes late.Hear again during this publication, yet "late" is heard once,
        // because only the copy added in the first round was there at the start.
        Assert.Equal(new[] { "first", "late" }, _heard);
    }

    [Fact]
    public void A_listener_that_throws_stops_the_publication_and_the_error_reaches_the_publisher()
    {
        var after = new Ear("after", _heard);
        _bus.Subscribe(Event.SOUND_STATUS_CHANGE, () => { _heard.Add("before"); });
        _bus.Subscribe(Event.SOUND_STATUS_CHANGE, () => throw new InvalidOperationException("boom"));
        _bus.Subscribe(Event.SOUND_STATUS_CHANGE, after.Hear);
        Assert.Throws<InvalidOperationException>(() => _bus.Publish(Event.SOUND_STATUS_CHANGE));
        // "after" is missing: the listeners behind the one that threw are not called.
        Assert.Equal(new[] { "before" }, _heard);
    }

    /// <summary>
    /// Each row holds a label, the wrong use and the exception it must raise. The listeners write
    /// to the list, so a call that should not happen leaves a trace. MAX is only the bound of the
    /// enum and is refused as a signal, like -1.
    /// </summary>
    public static TheoryData<string, Action<MessageManager, List<string>>, Type> Misuse => new()
    {
        { "publish MAX", (b, _) => b.Publish(Event.MAX), typeof(ArgumentOutOfRangeException) },
        { "subscribe MAX", (b, heard) => b.Subscribe(Event.MAX, () => heard.Add("x")), typeof(ArgumentOutOfRangeException) },
        { "signal outside the enum", (b, _) => b.Publish((Event)(-1)), typeof(ArgumentOutOfRangeException) },
        { "after Dispose", (b, heard) => { b.Subscribe(Event.MUSIC_STATUS_CHANGE, () => heard.Add("x")); b.Dispose(); b.Publish(Event.MUSIC_STATUS_CHANGE); }, typeof(ArgumentOutOfRangeException) },
        { "plain publish, typed listener", (b, heard) => { b.Subscribe<int>(Event.AI_HELP_DEAD, _ => heard.Add("x")); b.Publish(Event.AI_HELP_DEAD); }, typeof(InvalidCastException) },
        { "typed publish, other argument type", (b, heard) => { b.Subscribe<int>(Event.AI_HELP_DEAD, _ => heard.Add("x")); b.Publish(Event.AI_HELP_DEAD, "text"); }, typeof(InvalidCastException) },
        { "answering form on a plain slot", (b, heard) => { b.Subscribe(Event.AI_HELP_DEAD, () => heard.Add("x")); b.PublishRet<int>(Event.AI_HELP_DEAD); }, typeof(InvalidCastException) },
        { "another listener type into a held slot", (b, heard) => { b.Subscribe(Event.AI_HELP_DEAD, () => heard.Add("x")); b.Subscribe<int>(Event.AI_HELP_DEAD, _ => heard.Add("y")); }, typeof(InvalidCastException) },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_raises_to_the_caller_and_calls_nobody(string _, Action<MessageManager, List<string>> misuse, Type error)
    {
        // Recorded rather than asserted directly, since the expected type is known only at run
        // time. IsType wants exactly that type: a derived exception fails, and so does no
        // exception at all.
        var ex = Record.Exception(() => misuse(_bus, _heard));
        Assert.IsType(error, ex);
        Assert.Empty(_heard);
    }

    [Fact]
    public void Typed_forms_pass_their_arguments_and_PublishRet_answers_with_the_last_listener()
    {
        var got = new List<string>();
        _bus.Subscribe<int, string, bool, double, char>(Event.MUSIC_STATUS_CHANGE, (a, b, c, d, e) => got.Add($"{a} {b} {c} {d} {e}"));
        _bus.Publish(Event.MUSIC_STATUS_CHANGE, 1, "two", true, 4.5, 'f');
        Assert.Equal(new[] { "1 two True 4.5 f" }, got);

        // The signal has no listener yet, so the answer is the default of the asked type: 0 for
        // int, null for string.
        Assert.Equal(0, _bus.PublishRet<int>(Event.SOUND_STATUS_CHANGE)); // nobody answers: the default
        Assert.Null(_bus.PublishRet<string, int>(Event.SOUND_STATUS_CHANGE, 3));

        _bus.Subscribe<string, int>(Event.SOUND_STATUS_CHANGE, n => { got.Add("first"); return $"first {n}"; });
        _bus.Subscribe<string, int>(Event.SOUND_STATUS_CHANGE, n => { got.Add("second"); return $"second {n}"; });
        // The first type argument is the answer, the second the parameter. Both listeners run with
        // 3, as the list below shows, but only the answer of the last one is returned.
        Assert.Equal("second 3", _bus.PublishRet<string, int>(Event.SOUND_STATUS_CHANGE, 3));
        Assert.Equal(new[] { "1 two True 4.5 f", "first", "second" }, got);
    }
}
