namespace Switchwork.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size (the sprite's borders), edges and centre stretch.</summary>
    Sliced,
    /// <summary>The picture repeated at its natural size.</summary>
    Tiled,
    /// <summary>Only the left <see cref="Image.FillAmount"/> share of the picture is shown (horizontal fill).</summary>
    Filled,
}
