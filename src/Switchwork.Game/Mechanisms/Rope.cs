using Switchwork.Engine.Core;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// A rope of jointed segments. The level controller looks for it above a hinge joint to find the
/// joints that hang a character, so that it can re-attach them to the themed character's head.
/// </summary>
public class Rope : Behaviour
{
}
