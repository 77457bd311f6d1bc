namespace Switchwork.Engine.Assets;

/// <summary>A TrueType font file; the drawing backend loads the glyphs it needs.</summary>
public sealed class FontAsset : Asset
{
    public required string FilePath { get; init; }
}
