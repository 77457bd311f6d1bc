/*
 * Runs enumerators as timed sequences. Start runs a new one at once up to its first wait; from
 * then on Tick asks Due whether that wait is over, and Step runs the sequence on to its next wait.
 * The wait is kept in fields of the Coroutine, which Step clears and then refills from the yielded
 * value. Stopping only sets IsDone, and the entry leaves the list at the end of a Tick.
 */
using System.Collections;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Timing;

/// <summary>Steps every timed sequence once a frame, after the updates.</summary>
public sealed class CoroutineScheduler
{
    private readonly Runtime _rt;
    private readonly List<Coroutine> _running = new();
    private long _fixedSteps;

    internal CoroutineScheduler(Runtime rt) => _rt = rt;

    public int Count => _running.Count;

    internal void OnFixedStep() => _fixedSteps++;

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var co = new Coroutine(owner, routine, name);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            co.IsDone = true; // an inactive object cannot run sequences
            return co;
        }
        // Listed before its first step, so a routine that stops itself by name or owner during
        // that step is found.
        _running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Behaviour owner, string name)
    {
        foreach (var co in _running) if (co.Owner == owner && co.Name == name) co.IsDone = true;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _running) if (co.Owner == owner) co.IsDone = true;
    }

    internal void Tick()
    {
        // Sequences started by a step land past n and have already run their first part, so they
        // wait for the next Tick. Removal comes after the loop to keep the indices valid.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            // Deactivating the owner ends the sequence for good; activating it again does not
            // resume it.
            if (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy) { co.IsDone = true; continue; }
            if (!Due(co)) continue;
            Step(co);
        }
        _running.RemoveAll(c => c.IsDone);
    }

    private bool Due(Coroutine co)
    {
        if (co.WaitingFor != null) return co.WaitingFor.IsDone;
        if (co.ResumeWhen != null) return SafeCondition(co);
        if (_rt.Time.FrameCount < co.ResumeFrame) return false;
        // A wait begun when the counter is 7 stores 7 and ends once the counter reaches 8; -1
        // means no such wait.
        if (co.ResumeFixedStep >= 0 && _fixedSteps <= co.ResumeFixedStep) return false;
        // A clock that is not waited on holds negative infinity and passes. The small tolerance
        // absorbs rounding in the sums.
        return _rt.Time.Time >= co.ResumeAtGame - 1e-9 && _rt.Time.RealtimeSinceStartup >= co.ResumeAtReal - 1e-9;
    }

    private bool SafeCondition(Coroutine co)
    {
        try { return co.ResumeWhen!(); }
        catch (Exception e) { co.IsDone = true; _rt.ReportException(e, $"wait condition of {co.Owner}"); return false; }
    }

    private void Step(Coroutine co)
    {
        co.WaitingFor = null; co.ResumeWhen = null;
        co.ResumeAtGame = double.NegativeInfinity; co.ResumeAtReal = double.NegativeInfinity; co.ResumeFixedStep = -1;
        // Goes round again without losing a frame when a nested routine ends or begins, or when
        // the yielded coroutine is already done.
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                co.IsDone = true;
                _rt.ReportException(e, $"timed sequence of {co.Owner}");
                return;
            }
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.ResumeFrame = _rt.Time.FrameCount + 1; return;
                case WaitForSeconds w:
                    co.ResumeAtGame = _rt.Time.Time + w.Seconds; co.ResumeFrame = _rt.Time.FrameCount + 1; return;
                case WaitForSecondsRealtime w:
                    co.ResumeAtReal = _rt.Time.RealtimeSinceStartup + w.Seconds; co.ResumeFrame = _rt.Time.FrameCount + 1; return;
                case WaitUntil w:
                    // No resume frame is set, because Due tests the condition before it looks at
                    // frames.
                    co.ResumeWhen = w.Condition; return;
                case WaitForFixedUpdate:
                    co.ResumeFixedStep = _fixedSteps; co.ResumeFrame = _rt.Time.FrameCount + 1; return;
                case Coroutine other:
                    if (!other.IsDone) { co.WaitingFor = other; return; }
                    continue;
                case IEnumerator nested:
                    co.Stack.Push(nested); continue;
                default:
                    co.ResumeFrame = _rt.Time.FrameCount + 1; return;
            }
        }
    }
}
