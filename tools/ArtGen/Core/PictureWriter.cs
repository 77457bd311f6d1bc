using SkiaSharp;

namespace ArtGen.Core;

/// <summary>Renders pictures to PNG under the repository root and remembers what it wrote for the sprite guide.</summary>
internal sealed class PictureWriter
{
    private readonly string _root;
    private readonly List<PictureEntry> _entries = new();

    public PictureWriter(string root) => _root = root;

    public IReadOnlyList<PictureEntry> Entries => _entries;

    public int Changed { get; private set; }

    /// <summary>Draws one picture. <paramref name="size"/> is how big it is meant to appear (world or UI units).</summary>
    public void Write(string relPath, int width, int height, string size, string pivot, string note, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"could not create a {width}x{height} surface for {relPath}");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var bytes = data.ToArray();

        var full = Path.Combine(_root, relPath.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Leave unchanged files alone so their timestamps and the git status stay quiet.
        if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
        {
            File.WriteAllBytes(full, bytes);
            Changed++;
        }

        _entries.Add(new PictureEntry(relPath, width, height, size, pivot, note));
    }

    public void WriteText(string relPath, string text)
    {
        var full = Path.Combine(_root, relPath.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (!File.Exists(full) || File.ReadAllText(full) != text)
        {
            File.WriteAllText(full, text);
            Changed++;
        }
    }
}
