namespace Switchwork.Engine.UI;

/// <summary>Where a UI root draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything the world draws, ordered among such roots by sorting order.</summary>
    ScreenSpaceOverlay,
    /// <summary>Fills the camera's view and sorts with the world's drawables by sorting layer and order.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle placed in the world by its own transform; sorts like camera-bound roots.</summary>
    WorldSpace,
}
