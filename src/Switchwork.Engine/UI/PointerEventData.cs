using System.Numerics;
using Switchwork.Engine.Core;

namespace Switchwork.Engine.UI;

/// <summary>One pointer's press, from down to up. Positions in screen pixels of the game frame (origin top-left).</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The UI object that took the press (null when it went to the play field or hit a graphic that handles nothing).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The topmost UI graphic under the pointer at the last event, if any.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }
    /// <summary>Whether the pointer is still over <see cref="PointerPress"/>.</summary>
    public bool IsOverPress { get; internal set; }
}
