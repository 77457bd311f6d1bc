namespace Switchwork.Engine.Assets;

/// <summary>A text file from the content folder.</summary>
public sealed class TextAsset : Asset
{
    public required string Text { get; init; }
}
