using System.Numerics;
using Raylib_cs;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Rendering;
using Color = Switchwork.Engine.Core.Color;
using EngineTexture = Switchwork.Engine.Assets.Texture2D;

namespace Switchwork.Desktop;

/// <summary>
/// Paints the engine's draw calls with raylib's immediate batch: textured triangles and font
/// glyphs, in frame pixels (the host moves the frame into the window). Pictures come from a
/// <see cref="PictureStore"/> that has them ready before they are drawn; each is sampled from its
/// mipmaps only once it is drawn well under half its size, plain bilinear otherwise: UI pictures are
/// made for the 1080 × 1920 reference frame and look right bilinear at half that, world pictures are
/// made at twice the size the reference frame shows them, so a small window shrinks them further.
/// </summary>
public sealed class RaylibDrawContext : IDrawContext, IDisposable
{
    private const int IndicesPerChunk = 3 * 1024;
    /// <summary>Texels per screen pixel beyond which a picture is sampled from its mipmaps (bilinear
    /// still averages the four texels a pixel covers at 2, so exactly half size stays bilinear).</summary>
    private const float MipmapMinification = 2.5f;

    private readonly PictureStore _pictures;
    // Each engine texture carries its entry (a draw call never hashes a path nor looks it up); these
    // are the textures that carry one, so disposing takes the entries off them.
    private readonly List<EngineTexture> _textures = new();
    private EngineTexture? _lastTexture;
    private PictureStore.Entry? _lastEntry;
    private readonly Dictionary<string, FontAtlas> _fonts = new();
    private readonly Func<IEnumerable<int>> _initialCodepoints;

    public Vector2 FrameSize { get; set; }

    private readonly uint _defaultTexture = Rlgl.GetTextureIdDefault();

    /// <summary>Characters loaded into the font atlases before any text is drawn (from the content's texts);
    /// pictures come from <paramref name="pictures"/>, which this context disposes.</summary>
    internal RaylibDrawContext(PictureStore pictures, Func<IEnumerable<int>> initialCodepoints)
    {
        _initialCodepoints = initialCodepoints;
        _pictures = pictures;
    }

    /// <summary>Puts a picture a scene refers to at the front of the decoding queue.</summary>
    public void Want(EngineTexture texture) => _pictures.Want(texture.FilePath);

    /// <summary>Uploads pictures decoded in the background, for at most <paramref name="budgetMs"/> milliseconds.</summary>
    public void UploadPictures(double budgetMs) => _pictures.UploadSome(budgetMs);

    public int DrawCalls { get; private set; }

    public void BeginFrame() => DrawCalls = 0;

    /// <summary>Leaves additive blending, if a draw call left it on. Call before drawing anything else.</summary>
    public void EndFrame() => Blend(additive: false);

    // A change of blending makes the batch draw everything queued so far, which the graphics driver
    // pays for, so it is changed only between calls that differ and not back after each call.
    private bool _additive;

    private void Blend(bool additive)
    {
        if (additive == _additive) return;
        _additive = additive;
        if (additive) Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        else Raylib.EndBlendMode();
    }

    public void DrawTriangles(EngineTexture? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, Switchwork.Engine.Rendering.BlendMode blend)
    {
        uint id = _defaultTexture;
        if (texture != null && Texture(texture) is { } entry)
        {
            id = entry.Texture.Id;
            if (!entry.Trilinear && indices.Length >= 3 && Minification(entry, vertices, indices) > MipmapMinification) PictureStore.UseMipmaps(entry);
        }
        Blend(blend == Switchwork.Engine.Rendering.BlendMode.Additive);
        // Raylib's batch keeps a texture only for quads (a change of mode drops it), so each
        // triangle goes in as a quad whose last corner repeats, as raylib's own shapes do; the two
        // triangles of a rectangle (a, a+1, a+2, a, a+2, a+3) go in as the one quad they make.
        _color = -1;
        // The default texture is one white texel: flat colour samples it the same wherever it looks,
        // so its vertices go without texture coordinates.
        bool flat = id == _defaultTexture;
        for (int start = 0; start < indices.Length; start += IndicesPerChunk)
        {
            int end = start + Math.Min(IndicesPerChunk, indices.Length - start);
            end -= (end - start) % 3;
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            for (int k = start; k < end;)
            {
                int a = indices[k];
                if (k + 6 <= end && indices[k + 1] == a + 1 && indices[k + 2] == a + 2 && indices[k + 3] == a && indices[k + 4] == a + 2 && indices[k + 5] == a + 3)
                {
                    Put(vertices[a], flat); Put(vertices[a + 1], flat); Put(vertices[a + 2], flat); Put(vertices[a + 3], flat);
                    k += 6;
                    continue;
                }
                Put(vertices[a], flat);
                Put(vertices[indices[k + 1]], flat);
                Put(vertices[indices[k + 2]], flat);
                Put(vertices[indices[k + 2]], flat);
                k += 3;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        DrawCalls++;
    }

    public unsafe void DrawText(FontAsset font, string text, Vector2 origin, float pixelSize, float rotation, Color color)
    {
        var atlas = Atlas(font);
        var line = atlas.Prepare(text);
        Blend(additive: false);
        fixed (byte* utf8 = line.Utf8) Raylib.DrawTextPro(atlas.Font, (sbyte*)utf8, origin, Vector2.Zero, rotation, pixelSize, 0, ToRay(color));
        DrawCalls++;
    }

    public unsafe float MeasureText(FontAsset font, string text, float pixelSize)
    {
        var atlas = Atlas(font);
        var line = atlas.Prepare(text);
        // The same text at the same size measures the same while the atlas stands.
        if (line.MeasuredAt == pixelSize) return line.Width;
        fixed (byte* utf8 = line.Utf8) line.Width = Raylib.MeasureTextEx(atlas.Font, (sbyte*)utf8, pixelSize, 0).X;
        line.MeasuredAt = pixelSize;
        return line.Width;
    }

    /// <summary>Glyphs loaded in a font's atlas and how often it was built (for the developer overlay and tests).</summary>
    public (int glyphs, int builds) FontStats(FontAsset font) => _fonts.TryGetValue(font.FilePath, out var a) ? (a.GlyphCount, a.Reloads) : (0, 0);

    private FontAtlas Atlas(FontAsset font)
    {
        if (ReferenceEquals(font, _lastFont) && _lastAtlas != null) return _lastAtlas;
        _lastFont = font;
        return _lastAtlas = AtlasOf(font);
    }

    // Most texts of a frame share one font: the last one's atlas is kept without hashing its path.
    private FontAsset? _lastFont;
    private FontAtlas? _lastAtlas;

    private FontAtlas AtlasOf(FontAsset font)
    {
        if (!_fonts.TryGetValue(font.FilePath, out var atlas))
        {
            atlas = new FontAtlas(font.FilePath, _initialCodepoints());
            _fonts[font.FilePath] = atlas;
        }
        return atlas;
    }

    private PictureStore.Entry? Texture(EngineTexture texture)
    {
        if (ReferenceEquals(texture, _lastTexture)) return _lastEntry;
        PictureStore.Entry? entry;
        if (texture.BackendSlot is Slot slot && slot.Owner == this) entry = slot.Entry;
        else
        {
            entry = _pictures.Get(texture.FilePath);
            if (entry == null) Log.Error($"Picture '{texture.Path}' could not be loaded from {texture.FilePath}; it draws as flat colour.");
            texture.BackendSlot = new Slot(this, entry);
            _textures.Add(texture);
        }
        _lastTexture = texture;
        _lastEntry = entry;
        return entry;
    }

    /// <summary>A picture's entry as this context found it, kept on the engine's texture object.</summary>
    private sealed record Slot(RaylibDrawContext Owner, PictureStore.Entry? Entry);

    /// <summary>Texels per screen pixel along the first triangle of a draw call (0 when it is flat).</summary>
    private static float Minification(PictureStore.Entry entry, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices)
    {
        var a = vertices[indices[0]]; var b = vertices[indices[1]]; var c = vertices[indices[2]];
        float screen = MathF.Abs(Cross(b.Position - a.Position, c.Position - a.Position));
        float texels = MathF.Abs(Cross(b.Uv - a.Uv, c.Uv - a.Uv)) * entry.Texture.Width * entry.Texture.Height;
        return screen > 1e-6f ? MathF.Sqrt(texels / screen) : 0;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    // The colour last handed to the batch in this draw call (-1: none yet). The batch keeps it for
    // the vertices that follow, and most calls are of one colour, so it is sent only when it changes;
    // the engine's colour it came from is kept too, so a repeated colour is not converted again.
    private long _color = -1;
    private Color _from;

    private void Put(in Vertex2D v, bool flat)
    {
        var c = v.Color;
        if (_color < 0 || c.R != _from.R || c.G != _from.G || c.B != _from.B || c.A != _from.A)
        {
            byte r = Byte(c.R), g = Byte(c.G), b = Byte(c.B), a = Byte(c.A);
            long packed = (uint)(r | g << 8 | b << 16 | a << 24);
            _from = c;
            if (packed != _color)
            {
                _color = packed;
                Rlgl.Color4ub(r, g, b, a);
            }
        }
        if (!flat) Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Raylib_cs.Color ToRay(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public void Dispose()
    {
        foreach (var t in _textures) if (t.BackendSlot is Slot s && s.Owner == this) t.BackendSlot = null;
        _textures.Clear();
        _lastTexture = null;
        _lastEntry = null;
        _pictures.Dispose();
        foreach (var f in _fonts.Values) f.Dispose();
        _fonts.Clear();
        _lastFont = null;
        _lastAtlas = null;
    }
}
