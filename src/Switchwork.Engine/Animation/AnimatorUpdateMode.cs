namespace Switchwork.Engine.Animation;

/// <summary>The clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops at time scale 0.</summary>
    Normal,
    /// <summary>Real time: keeps going while the game is frozen (dialogs, the scene cover).</summary>
    UnscaledTime,
}
