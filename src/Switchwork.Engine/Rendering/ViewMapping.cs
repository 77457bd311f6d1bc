using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// The world-to-screen mapping of one frame: an orthographic view (centre, rotation, half height)
/// over a frame of pixels. Made from a camera, or the default 10.8 × 19.2 view at the origin
/// when a scene has no camera.
/// </summary>
public readonly struct ViewMapping
{
    public const float DefaultOrthographicSize = 9.6f;

    public Vector2 Center { get; }
    /// <summary>Rotation of the view in degrees, counter-clockwise.</summary>
    public float Rotation { get; }
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; }
    public Vector2 FrameSize { get; }

    public ViewMapping(Vector2 center, float rotation, float orthographicSize, Vector2 frameSize)
    {
        Center = center;
        Rotation = rotation;
        OrthographicSize = orthographicSize > 0 ? orthographicSize : DefaultOrthographicSize;
        FrameSize = new Vector2(Math.Max(1, frameSize.X), Math.Max(1, frameSize.Y));
    }

    /// <summary>The view of <paramref name="camera"/> (with its shake offset when <paramref name="withShake"/>),
    /// or the default view when it is null.</summary>
    public static ViewMapping For(Camera? camera, Screen screen, bool withShake = false)
    {
        var frame = new Vector2(screen.Width, screen.Height);
        if (camera == null) return new ViewMapping(Vector2.Zero, 0, DefaultOrthographicSize, frame);
        var c = camera.Transform.Position.XY();
        if (withShake) c += camera.ShakeOffset;
        return new ViewMapping(c, camera.Transform.Rotation, camera.OrthographicSize, frame);
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => FrameSize.Y / (OrthographicSize * 2f);

    public Vector2 WorldToScreen(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        var local = Mathf.Rotate(world - Center, -Rotation);
        return new Vector2(FrameSize.X / 2f + local.X * ppu, FrameSize.Y / 2f - local.Y * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        float upp = 1f / PixelsPerUnit;
        var local = new Vector2((screen.X - FrameSize.X / 2f) * upp, (FrameSize.Y / 2f - screen.Y) * upp);
        return Center + Mathf.Rotate(local, Rotation);
    }

    /// <summary>The world box the view shows (rotation ignored).</summary>
    public Bounds VisibleWorld => Bounds.FromCenter(Center, new Vector2(OrthographicSize * 2f * FrameSize.X / FrameSize.Y, OrthographicSize * 2f));
}
