using System.Numerics;
using Raylib_cs;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Rendering;
using Color = Switchwork.Engine.Core.Color;
using EngineTexture = Switchwork.Engine.Assets.Texture2D;
using RayTexture = Raylib_cs.Texture2D;

namespace Switchwork.Desktop;

/// <summary>
/// Paints the engine's draw calls with raylib's immediate batch: textured triangles and font
/// glyphs, in frame pixels (the host moves the frame into the window). Pictures are uploaded on
/// first use with mipmaps, since world pictures are made at twice the size they are shown.
/// </summary>
public sealed class RaylibDrawContext : IDrawContext, IDisposable
{
    private const int IndicesPerChunk = 3 * 1024;

    private readonly Dictionary<string, RayTexture?> _textures = new();
    private readonly Dictionary<string, FontAtlas> _fonts = new();
    private readonly Func<IEnumerable<int>> _initialCodepoints;

    public Vector2 FrameSize { get; set; }

    /// <summary>Characters loaded into the font atlases before any text is drawn (from the content's texts).</summary>
    public RaylibDrawContext(Func<IEnumerable<int>> initialCodepoints) => _initialCodepoints = initialCodepoints;

    public int DrawCalls { get; private set; }

    public void BeginFrame() => DrawCalls = 0;

    public void DrawTriangles(EngineTexture? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, Switchwork.Engine.Rendering.BlendMode blend)
    {
        uint id = texture != null && Texture(texture) is { } t ? t.Id : Rlgl.GetTextureIdDefault();
        bool additive = blend == Switchwork.Engine.Rendering.BlendMode.Additive;
        if (additive) Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        // Raylib's batch keeps a texture only for quads (a change of mode drops it), so each
        // triangle goes in as a quad whose last corner repeats, as raylib's own shapes do.
        for (int start = 0; start < indices.Length; start += IndicesPerChunk)
        {
            int count = Math.Min(IndicesPerChunk, indices.Length - start);
            count -= count % 3;
            Rlgl.CheckRenderBatchLimit(count / 3 * 4);
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            for (int k = start; k < start + count; k += 3)
            {
                Put(vertices[indices[k]]);
                Put(vertices[indices[k + 1]]);
                Put(vertices[indices[k + 2]]);
                Put(vertices[indices[k + 2]]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (additive) Raylib.EndBlendMode();
        DrawCalls++;
    }

    public void DrawText(FontAsset font, string text, Vector2 origin, float pixelSize, float rotation, Color color)
    {
        var atlas = Atlas(font);
        atlas.Ensure(text);
        Raylib.DrawTextPro(atlas.Font, text, origin, Vector2.Zero, rotation, pixelSize, 0, ToRay(color));
        DrawCalls++;
    }

    public float MeasureText(FontAsset font, string text, float pixelSize)
    {
        var atlas = Atlas(font);
        atlas.Ensure(text);
        return Raylib.MeasureTextEx(atlas.Font, text, pixelSize, 0).X;
    }

    /// <summary>Glyphs loaded in a font's atlas and how often it was built (for the developer overlay and tests).</summary>
    public (int glyphs, int builds) FontStats(FontAsset font) => _fonts.TryGetValue(font.FilePath, out var a) ? (a.GlyphCount, a.Reloads) : (0, 0);

    private FontAtlas Atlas(FontAsset font)
    {
        if (!_fonts.TryGetValue(font.FilePath, out var atlas))
        {
            atlas = new FontAtlas(font.FilePath, _initialCodepoints());
            _fonts[font.FilePath] = atlas;
        }
        return atlas;
    }

    private RayTexture? Texture(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture.FilePath, out var cached)) return cached;
        var t = Raylib.LoadTexture(texture.FilePath);
        RayTexture? result = null;
        if (Raylib.IsTextureValid(t))
        {
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            result = t;
        }
        else Log.Error($"Picture '{texture.Path}' could not be uploaded from {texture.FilePath}; it draws as flat colour.");
        _textures[texture.FilePath] = result;
        return result;
    }

    private static void Put(in Vertex2D v)
    {
        var c = v.Color;
        Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Raylib_cs.Color ToRay(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public void Dispose()
    {
        foreach (var t in _textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        _textures.Clear();
        foreach (var f in _fonts.Values) f.Dispose();
        _fonts.Clear();
    }
}
