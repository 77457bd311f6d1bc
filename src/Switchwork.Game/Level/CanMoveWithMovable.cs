using Switchwork.Engine.Core;

namespace Switchwork.Game.Level;

/// <summary>Marks an object that rides on a <see cref="Movable"/> piece it lands on.</summary>
public sealed class CanMoveWithMovable : Behaviour
{
}
