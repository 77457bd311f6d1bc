using System.Numerics;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.UI;

/// <summary>A UI graphic under a screen point. <see cref="Depth"/> counts from the topmost hit (0).</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, int Depth)
{
    public GameObject GameObject => Graphic.GameObject;
}
