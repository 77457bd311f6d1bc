using System.Collections;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.Timing;

/// <summary>A running timed sequence. Yield <c>null</c> for one frame, a wait object, another
/// <see cref="Coroutine"/> or an <see cref="IEnumerator"/> to run it to its end first.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly Behaviour Owner;
    internal double ResumeAtGame = double.NegativeInfinity;
    internal double ResumeAtReal = double.NegativeInfinity;
    internal Func<bool>? ResumeWhen;
    internal Coroutine? WaitingFor;
    internal long ResumeFrame;
    internal long ResumeFixedStep = -1;

    public string? Name { get; }
    public bool IsDone { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(routine);
    }
}
