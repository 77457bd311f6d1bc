namespace Switchwork.Engine.Animation;

/// <summary>
/// What a clip's curve drives on its object. Positions are the anchored position for UI objects
/// (UI units) and the local position otherwise (world units); rotation in degrees; alpha is that
/// of the object's <c>CanvasGroup</c>, else its UI graphic, else its sprite; active switches the
/// object on at values of 0.5 and above.
/// </summary>
public enum AnimatedProperty
{
    Scale,
    ScaleX,
    ScaleY,
    PositionX,
    PositionY,
    Rotation,
    Alpha,
    Active,
}
