namespace Switchwork.Engine.Rendering;

/// <summary>How a line's or trail's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch,
    /// <summary>Repeated once per width of length.</summary>
    Tile,
}
