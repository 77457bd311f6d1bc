using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// How a mesh is painted: a main texture tinted by a colour, with an offset and scale of the
/// texture coordinates. Each renderer holds its own copy, so swapping the texture of one (a
/// character's face) leaves the others as they were.
/// </summary>
public sealed class Material
{
    [SerializeField] public Texture2D? MainTexture { get; set; }
    [SerializeField] public Color Color { get; set; } = Color.White;
    /// <summary>Added to texture coordinates after scaling.</summary>
    [SerializeField] public Vector2 MainTextureOffset { get; set; }
    [SerializeField] public Vector2 MainTextureScale { get; set; } = Vector2.One;
    [SerializeField] public BlendMode Blend { get; set; }

    public Material() { }
    public Material(Texture2D? mainTexture) => MainTexture = mainTexture;

    public Material Clone() => new()
    {
        MainTexture = MainTexture, Color = Color, MainTextureOffset = MainTextureOffset,
        MainTextureScale = MainTextureScale, Blend = Blend,
    };
}
