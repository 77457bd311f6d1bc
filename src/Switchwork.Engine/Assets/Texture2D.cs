namespace Switchwork.Engine.Assets;

/// <summary>A picture file. The engine keeps only its size; the drawing backend uploads the pixels from <see cref="FilePath"/>.</summary>
public sealed class Texture2D : Asset
{
    public required string FilePath { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }

    /// <summary>What the drawing backend keeps for this picture (its uploaded texture), so a draw call
    /// reaches it without a lookup. The engine never reads it.</summary>
    public object? BackendSlot { get; set; }

    /// <summary>Reads width and height from a PNG header; null when the file is not a PNG.</summary>
    public static (int w, int h)? ReadPngSize(string file)
    {
        try
        {
            using var f = File.OpenRead(file);
            Span<byte> head = stackalloc byte[24];
            if (f.Read(head) < 24) return null;
            if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') return null;
            int w = head[16] << 24 | head[17] << 16 | head[18] << 8 | head[19];
            int h = head[20] << 24 | head[21] << 16 | head[22] << 8 | head[23];
            return w > 0 && h > 0 ? (w, h) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
