/*
 * Runs the engine's sequences, timers, tweens and dispatcher on a TestHost whose frames the test
 * advances by hand. Each test starts or queues some work, steps a chosen number of frames or
 * seconds, and then checks what ran, in which order, in which frame and on which thread. The
 * thread tests take the test's own thread as the main one, because that is where Step is called.
 * Worker threads there race the stepping loop, so a last step after they end picks up whatever
 * they queued late.
 */
using System.Collections;
using System.Collections.Concurrent;
using Switchwork.Engine.Core;
using Switchwork.Engine.Timing;
using Switchwork.Engine.Tweening;
using Xunit;
using Timer = Switchwork.Engine.Timing.Timer;

namespace Switchwork.Tests.Engine;

public class TimingTests
{
    private static (TestHost host, Probe probe) HostWithProbe()
    {
        var h = new TestHost();
        var probe = new GameObject("Owner").AddComponent<Probe>();
        return (h, probe);
    }

    /// <summary>
    /// Never ends by itself, so a name stops appearing in the list only when the engine drops the
    /// sequence.
    /// </summary>
    private static IEnumerator Ticks(List<string> into, string name)
    {
        while (true) { into.Add(name); yield return null; }
    }

    [Fact]
    public void Stopping_a_sequence_by_name_stops_only_that_one_and_deactivation_ends_the_rest()
    {
        var (h, probe) = HostWithProbe();
        using var _ = h;
        var ticks = new List<string>();
        probe.StartCoroutine(Ticks(ticks, "a"), "a");
        probe.StartCoroutine(Ticks(ticks, "b"), "b");
        probe.StartCoroutine(Ticks(ticks, "unnamed"));
        h.Step();
        // One step after the three starts must already show two rounds in start order: a sequence
        // ticks once more than the number of frames stepped.
        Assert.Equal(new[] { "a", "b", "unnamed", "a", "b", "unnamed" }, ticks);

        ticks.Clear();
        probe.StopCoroutine("a");
        // An unknown name must be ignored, neither throwing nor touching the two sequences still
        // running.
        probe.StopCoroutine("nobody runs under this name");
        h.Step(2);
        Assert.Equal(new[] { "b", "unnamed", "b", "unnamed" }, ticks);

        ticks.Clear();
        probe.GameObject.SetActive(false);
        h.Step(2);
        // Reactivating must not revive anything. The list was cleared before the deactivation, so
        // the final check covers both the inactive and the active frames.
        probe.GameObject.SetActive(true);
        h.Step(2);
        Assert.Empty(ticks);
    }

    public static TheoryData<string, bool> Waits => new()
    {
        { "sequence", false }, { "sequence", true },
        { "timer", false }, { "timer", true },
        { "tween", false }, { "tween", true },
    };

    /// <summary>Starts a half-second wait of the given kind; the result tells whether it has ended.</summary>
    private static Func<bool> StartHalfSecond(string kind, bool realTime, Probe owner)
    {
        // Captured by the callbacks and by the returned function, so the caller reads the current
        // value on each call and not a snapshot.
        bool done = false;
        switch (kind)
        {
            case "sequence":
                owner.StartCoroutine(Wait());
                break;
            case "timer":
                Timer.Register(0.5f, () => done = true, useRealTime: realTime, owner: owner);
                break;
            case "tween":
                owner.Transform.DOMoveX(1f, 0.5f).SetUpdate(realTime).OnComplete(() => done = true);
                break;
        }
        return () => done;

        IEnumerator Wait()
        {
            yield return realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
            done = true;
        }
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void At_time_scale_zero_real_time_waits_end_and_game_time_waits_hold(string kind, bool realTime)
    {
        var (h, probe) = HostWithProbe();
        using var _ = h;
        var ended = StartHalfSecond(kind, realTime, probe);
        h.Runtime.Time.TimeScale = 0;
        h.RunSeconds(1f);
        // The flag doubles as the expected answer: with time frozen, one second is twice the wait,
        // so real-time waits are over and game-time ones have not moved.
        Assert.Equal(realTime, ended());
        if (kind == "tween") Assert.Equal(realTime ? 1f : 0f, probe.Transform.Position.X, 3);

        h.Runtime.Time.TimeScale = 1;
        // 0.45 s stays short of the 0.5 s wait, and the next 0.1 s brings it to 0.55 s, just past
        // the end.
        h.RunSeconds(0.45f);
        Assert.Equal(realTime, ended()); // the frozen second did not count towards the game-time wait
        h.RunSeconds(0.1f);
        Assert.True(ended());
    }

    [Fact]
    public void Calls_queued_from_other_threads_run_on_the_main_thread_in_queue_order()
    {
        using var h = new TestHost();
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<int>();
        // Concurrent, unlike the list above, so that calls landing on a wrong thread could still
        // be recorded and then reported by the check.
        var threads = new ConcurrentBag<int>();
        const int count = 2000;

        // The queuing thread races the frames; every call must still run once, in order, on this thread.
        var producer = new Thread(() =>
        {
            for (int i = 0; i < count; i++)
            {
                // A for loop has one shared variable, so without this copy a queued call would add
                // whatever i had become by the time it ran.
                int n = i;
                h.Runtime.Dispatcher.Enqueue(() => { ran.Add(n); threads.Add(Environment.CurrentManagedThreadId); });
                // Pauses at 0, 100, 200 and so on, 20 times in all, to spread the queuing over
                // more frames.
                if (i % 100 == 0) Thread.Sleep(1);
            }
        });
        producer.Start();
        while (producer.IsAlive) h.Step();
        // The thread may queue its last calls after the loop's final step began; this one drains
        // them.
        h.Step();

        Assert.Equal(Enumerable.Range(0, count), ran);
        Assert.All(threads, t => Assert.Equal(mainThread, t));

        // A call queued by a queued call waits for the next frame.
        bool second = false;
        h.Runtime.Dispatcher.Enqueue(() => h.Runtime.Dispatcher.Enqueue(() => second = true));
        h.Step();
        Assert.False(second);
        h.Step();
        Assert.True(second);
    }

    [Fact]
    public void Another_thread_reaches_the_timers_only_through_the_dispatcher_and_each_posted_timer_fires_once_on_the_main_thread()
    {
        var (h, probe) = HostWithProbe();
        using var _ = h;
        int mainThread = Environment.CurrentManagedThreadId;
        Exception? direct = null;
        var refused = new Thread(() =>
        {
            // Caught inside the thread, since an exception that escapes a thread ends the process.
            // The Join below makes the result visible to the test.
            try { h.Runtime.Timers.Register(0.1f, () => { }); }
            catch (InvalidOperationException e) { direct = e; }
        });
        refused.Start();
        refused.Join();
        Assert.NotNull(direct);

        var calls = new ConcurrentDictionary<int, int>();
        int wrongThread = 0;
        var workers = Enumerable.Range(0, 8).Select(w => new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Unique per posted timer: worker 3 with i = 7 gives 307, and the eight workers
                // together cover 0 to 799.
                int id = w * 100 + i;
                h.Runtime.Dispatcher.Enqueue(() => Timer.Register(0f, () =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread) Interlocked.Increment(ref wrongThread);
                    calls.AddOrUpdate(id, 1, (_, n) => n + 1);
                }, owner: probe));
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        while (workers.Any(t => t.IsAlive)) h.Step();
        // Late posts still need a frame to be drained, and the zero-delay timers they register
        // need their chance to fire.
        h.Step(2);
        Assert.Equal(800, calls.Count);
        Assert.All(calls.Values, n => Assert.Equal(1, n));
        Assert.Equal(0, wrongThread);
    }

    [Fact]
    public void An_await_begun_in_a_frame_resumes_on_the_main_thread_in_a_later_frame()
    {
        var (h, _) = HostWithProbe();
        using var host = h;
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1, resumedAtFrame = -1, frame = 0;
        var release = new TaskCompletionSource();

        async void Work()
        {
            // Held open until the test sets the result, so the await cannot finish within the
            // frame that began it.
            await Task.Run(() => release.Task);
            resumedOn = Environment.CurrentManagedThreadId;
            resumedAtFrame = frame;
        }
        h.Runtime.Dispatcher.Enqueue(Work);
        h.Step();
        release.SetResult();
        // The pool thread finishes and posts the rest back; nothing of it runs until a frame drains it.
        Assert.True(SpinWait.SpinUntil(() => h.Runtime.Dispatcher.Pending > 0, 5000));
        Assert.Equal(-1, resumedOn);
        // The resumed code reads this counter while Step runs, before the increment. Up to three
        // frames are allowed, but the check below accepts only the first.
        for (frame = 1; frame <= 3 && resumedOn < 0; frame++) h.Step();
        Assert.Equal(mainThread, resumedOn);
        Assert.Equal(1, resumedAtFrame);
    }
}
