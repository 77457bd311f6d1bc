namespace Switchwork.Engine.Assets;

/// <summary>Something loaded from the content folder by resource path and shared, never copied.</summary>
public abstract class Asset
{
    /// <summary>Resource path without extension, e.g. "Map/Map2/wall".</summary>
    public string Path { get; init; } = "";
    /// <summary>The last part of the path, e.g. "wall".</summary>
    public string Name { get; init; } = "";
    public override string ToString() => $"{GetType().Name}({Path})";
}
