namespace ArtGen.Core;

/// <summary>One written picture: where it is, its pixel size, the size it is drawn at and its pivot.</summary>
internal sealed record PictureEntry(string Path, int Width, int Height, string Size, string Pivot, string Note);
