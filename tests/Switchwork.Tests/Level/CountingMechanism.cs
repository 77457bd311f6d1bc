using Switchwork.Game.Mechanisms;

namespace Switchwork.Tests.Level;

/// <summary>A mechanism that only counts how often the switch fired it.</summary>
public sealed class CountingMechanism : Mechanism
{
    public static int Fired;
    public override void doAction() => Fired++;
}
