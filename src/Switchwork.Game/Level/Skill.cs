using Switchwork.Engine.Core;

namespace Switchwork.Game.Level;

/// <summary>
/// The skill button of a level. This build has no skill power-up yet; the button only keeps the
/// flag the level controller clears when the switch fires.
/// </summary>
public sealed class Skill : Behaviour
{
    /// <summary>Whether the button reacts to a press.</summary>
    public bool canClick = true;
}
