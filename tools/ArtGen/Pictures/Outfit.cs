using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>How one look dresses its limbs; heads and torsos have their own drawing per look.</summary>
internal enum ClothPattern
{
    Plain,
    Camo,
    Stripes,
}

/// <summary>Colours of one character look.</summary>
internal sealed record Outfit(
    string Folder,
    SKColor Skin,
    SKColor Sleeve,
    SKColor Cuff,
    SKColor Hand,
    SKColor Trousers,
    SKColor Shoe,
    ClothPattern SleevePattern,
    ClothPattern TrouserPattern);
