using System.Text;
using Raylib_cs;
using Switchwork.Engine.Diagnostics;

namespace Switchwork.Desktop;

/// <summary>
/// One font file loaded with the characters in use. A font file with thousands of Chinese glyphs
/// is too big to load whole, so the atlas holds what the texts need and is rebuilt (between
/// draw calls) when a text brings characters it has not seen.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Glyph height the atlas is rendered at; other sizes scale from it.</summary>
    public const int BaseSize = 64;

    private readonly string _file;
    private readonly HashSet<int> _codepoints = new();
    private bool _loaded, _failed;

    public Font Font { get; private set; }
    public int Reloads { get; private set; }
    public int GlyphCount => _codepoints.Count;

    public FontAtlas(string file, IEnumerable<int> initial)
    {
        _file = file;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        foreach (var c in initial) if (c >= 32) _codepoints.Add(c);
        Load();
    }

    /// <summary>Makes sure every character of <paramref name="text"/> has a glyph; rebuilds the atlas if not.</summary>
    /// <summary>A text as drawn with this atlas: its UTF-8 bytes (ending in a zero) and its last
    /// measured width, so a text drawn every frame is encoded, checked and measured once.</summary>
    internal sealed class Line(byte[] utf8)
    {
        public readonly byte[] Utf8 = utf8;
        /// <summary>The build of the atlas its characters were checked against (-1: not yet).</summary>
        public int Checked = -1;
        public float MeasuredAt = float.NaN, Width;
    }

    /// <summary>Texts kept at most; past it the cache starts again (texts that change every frame).</summary>
    private const int MaxLines = 1024;
    private readonly Dictionary<string, Line> _lines = new(StringComparer.Ordinal);

    /// <summary>The line for <paramref name="text"/>, its characters in the atlas.</summary>
    public Line Prepare(string text)
    {
        if (!_lines.TryGetValue(text, out var line))
        {
            if (_lines.Count >= MaxLines) _lines.Clear();
            var utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, utf8);
            _lines[text] = line = new Line(utf8);
        }
        if (line.Checked != Reloads)
        {
            Ensure(text);
            line.Checked = Reloads;
            line.MeasuredAt = float.NaN;
        }
        return line;
    }

    public void Ensure(string text)
    {
        if (_failed) return;
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && _codepoints.Add(rune.Value)) added = true;
        if (added) Load();
    }

    private void Load()
    {
        // Glyphs already queued for the screen point at the old atlas texture.
        if (_loaded) { Rlgl.DrawRenderBatchActive(); Raylib.UnloadFont(Font); }
        var cps = _codepoints.ToArray();
        Array.Sort(cps);
        var font = Raylib.LoadFontEx(_file, BaseSize, cps, cps.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            Log.Error($"Font '{_file}' could not be loaded; text falls back to raylib's built-in font (Latin only).");
            Font = Raylib.GetFontDefault();
            _loaded = false;
            _failed = true;
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Font = font;
        _loaded = true;
        Reloads++;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(Font);
        _loaded = false;
    }
}
