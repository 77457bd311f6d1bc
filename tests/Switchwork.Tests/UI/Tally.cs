using Switchwork.Engine.Core;

namespace Switchwork.Tests.UI;

/// <summary>A target for events bound in scene files: each call notes its argument.</summary>
public sealed class Tally : Behaviour
{
    public readonly List<string> Marks = new();
    public void Mark(string what) => Marks.Add(what);
}
