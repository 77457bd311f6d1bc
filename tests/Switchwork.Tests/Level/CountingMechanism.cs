using Switchwork.Game.Mechanisms;

namespace Switchwork.Tests.Level;

/// <summary>A mechanism that only counts how often the switch fired it.</summary>
public sealed class CountingMechanism : Mechanism
{
    [ThreadStatic] private static int _fired;
    /// <summary>Fires on this thread's engine.</summary>
    public static int Fired { get => _fired; set => _fired = value; }
    public override void doAction() => Fired++;
}
