/*
 * Loads a level in a headless player, collects the textures the resource system announces, then
 * renders three frames into a draw context that keeps only the textures it is handed. The two
 * collections are compared at the end. The order matters: the handler is attached before Load, and
 * the announcements are counted before the first Render.
 */
using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Platform;
using Switchwork.Engine.Rendering;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Rendering;

/// <summary>
/// The window has a picture ready before its first draw only if the engine announced it while the
/// scene was built: every picture a level's first frames draw must have been announced, once.
/// </summary>
public class PictureAnnouncementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory case, so the GUID gives each level its own data
    /// folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "switchwork-pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created is
        // ignored too.
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    public static TheoryData<string> Levels => new(ShippedLevelList.Find(DataPaths.ResolveContentDir()).Select(l => l.level));

    private sealed class TextureSet : IDrawContext
    {
        public readonly HashSet<Texture2D> Drawn = new(ReferenceEqualityComparer.Instance);
        public Vector2 FrameSize => new(540, 960);
        public void DrawTriangles(Texture2D? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, BlendMode blend) { if (texture != null) Drawn.Add(texture); }
        public void DrawText(FontAsset font, string text, Vector2 origin, float pixelSize, float rotation, Color color) { }
        public float MeasureText(FontAsset font, string text, float pixelSize) => text.Length * pixelSize * 0.5f;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_picture_a_level_draws_was_announced_once_while_it_was_built(string level)
    {
        using var p = new LevelPlayer(DataPaths.ResolveContentDir(), PlatformServices.CreateHeadless(_data));
        var announced = new List<Texture2D>();
        p.Runtime.Resources.TextureLoaded += announced.Add;
        Assert.True(p.Load(level));
        // Marks where building ends: a texture announced during the frames lies past this count
        // and cannot satisfy the check on drawn textures.
        int beforeDrawing = announced.Count;
        var target = new TextureSet();
        for (int i = 0; i < 3; i++) { RenderSystem.For(p.Runtime).Render(target); p.Step(); }

        Assert.NotEmpty(target.Drawn);
        Assert.All(target.Drawn, t => Assert.Contains(t, announced.Take(beforeDrawing)));
        // Distinct instances alone would let two textures loaded from one file pass, so the file
        // paths are compared as well.
        Assert.Equal(announced.Count, announced.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal(announced.Count, announced.Select(t => t.FilePath).Distinct().Count());
    }
}
