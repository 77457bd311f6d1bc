using Switchwork.Engine.Core;

namespace Switchwork.Engine.UI;

/// <summary>
/// Lets touches hit the graphics of the canvas on its object. A sorting root (a root canvas or
/// one with its own sorting) without an enabled raycaster is drawn but never hit.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
