using Switchwork.Engine.Core;

namespace Switchwork.Game.Level;

/// <summary>
/// The challenge-mode button of a level. This build has no challenge entry yet; the button only
/// keeps the flag the level controller clears when the switch fires.
/// </summary>
public sealed class ChallengeBtn : Behaviour
{
    /// <summary>Whether the button reacts to a press.</summary>
    public bool canClick = true;
}
