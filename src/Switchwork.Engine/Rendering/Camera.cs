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

    private static readonly List<Camera> All = new();

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in All)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    protected internal override void OnEnable() { if (!All.Contains(this)) All.Add(this); }
    protected internal override void OnDisable() => All.Remove(this);

    private (float w, float h) ScreenSize => (Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / ScreenSize.h;

    public Vector2 ViewSize { get { var (w, h) = ScreenSize; return new Vector2(OrthographicSize * 2f * w / h, OrthographicSize * 2f); } }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (w, h) = ScreenSize;
        float upp = OrthographicSize * 2f / h;
        var c = Transform.Position;
        var local = new Vector2((screen.X - w / 2f) * upp, (h / 2f - screen.Y) * upp);
        var world = c.XY() + Mathf.Rotate(local, Transform.Rotation);
        return new Vector3(world, screen.Z);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0)).XY();

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = ScreenSize;
        float ppu = h / (OrthographicSize * 2f);
        var local = Mathf.Rotate(world.XY() - Transform.Position.XY(), -Transform.Rotation);
        return new Vector3(w / 2f + local.X * ppu, h / 2f - local.Y * ppu, world.Z);
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => WorldToScreenPoint(new Vector3(world, 0)).XY();
}
