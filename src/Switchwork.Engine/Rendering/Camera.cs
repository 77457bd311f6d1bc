using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// Orthographic camera. <see cref="OrthographicSize"/> is half the visible height in world units
/// (9.6 shows the 10.8 × 19.2 frame). Screen points are pixels of the game frame, origin top-left, y down.
/// </summary>
public sealed class Camera : Behaviour
{
    [SerializeField] public float OrthographicSize { get; set; } = 9.6f;
    [SerializeField] public Color BackgroundColor { get; set; } = new(0.55f, 0.78f, 0.95f);
    /// <summary>Extra offset in world units added while drawing (screen shake); not part of the conversions.</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>The thread's engine's main camera (<see cref="MainOf"/>); null outside any engine.</summary>
    public static Camera? Main => Hosting.Runtime.TryCurrent is { } rt ? MainOf(rt) : null;

    /// <summary>An engine's first enabled camera tagged "MainCamera", else its first enabled camera.</summary>
    public static Camera? MainOf(Hosting.Runtime rt)
    {
        Camera? first = null;
        foreach (var c in RenderSystem.For(rt).Cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.GameObject.CompareTag("MainCamera")) return c;
            first ??= c;
        }
        return first;
    }

    protected internal override void OnEnable()
    {
        var all = RenderSystem.For(Runtime).Cameras;
        if (!all.Contains(this)) all.Add(this);
    }

    protected internal override void OnDisable() => RenderSystem.For(Runtime).Cameras.Remove(this);

    private ViewMapping View => ViewMapping.For(this, Runtime.Screen);

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 1f / View.PixelsPerUnit;

    public Vector2 ViewSize => View.VisibleWorld.Size;

    public Vector3 ScreenToWorldPoint(Vector3 screen) => new(View.ScreenToWorld(screen.XY()), screen.Z);

    public Vector2 ScreenToWorldPoint(Vector2 screen) => View.ScreenToWorld(screen);

    public Vector3 WorldToScreenPoint(Vector3 world) => new(View.WorldToScreen(world.XY()), world.Z);

    public Vector2 WorldToScreenPoint(Vector2 world) => View.WorldToScreen(world);
}
