using Switchwork.Engine.Core;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// Base of every device the level's switch fires. The level controller calls <see cref="doAction"/>
/// once on each mechanism of the scene when the switch is pressed. Devices that need to measure
/// themselves when created override <c>Awake</c>, which does nothing here.
/// </summary>
public abstract class Mechanism : Behaviour
{
    /// <summary>Fires the device; the level's switch calls it once when pressed.</summary>
    public abstract void doAction();

    protected override void Awake() { }
}
