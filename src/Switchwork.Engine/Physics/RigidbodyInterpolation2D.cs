namespace Switchwork.Engine.Physics;

/// <summary>How the transform follows the body between physics steps.</summary>
public enum RigidbodyInterpolation2D
{
    /// <summary>The transform jumps to the body's placement after each step.</summary>
    None = 0,
    /// <summary>The transform is blended between the last two steps by the time left over in the frame.</summary>
    Interpolate = 1,
}
