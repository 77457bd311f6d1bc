using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.UI;

namespace Switchwork.Tests.UI;

/// <summary>
/// Builds UI in code on a headless engine. The headless frame is 1080 × 1920, so one UI unit is
/// one screen pixel and a canvas point (x, y) from the bottom-left is the screen pixel (x, 1920 − y).
/// </summary>
public static class UiScene
{
    public static Canvas Canvas(string name = "Canvas", int order = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay, bool raycaster = true)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.RenderMode = mode;
        c.SortingOrder = order;
        if (raycaster) go.AddComponent<GraphicRaycaster>();
        return c;
    }

    /// <summary>A rectangle given by its corners in canvas units from the parent's lower-left corner.</summary>
    public static GameObject Box(string name, Component parent, float x0, float y0, float x1, float y1)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(x1 - x0, y1 - y0);
        rt.AnchoredPosition = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        return go;
    }

    public static Image Image(string name, Component parent, float x0, float y0, float x1, float y1)
    {
        var img = Box(name, parent, x0, y0, x1, y1).AddComponent<Image>();
        return img;
    }

    public static Vector2 Screen(float canvasX, float canvasY) => new(canvasX, 1920 - canvasY);

    public static Sprite Sprite(string name, int w = 100, int h = 100)
        => new() { Path = name, Name = name, Texture = new Texture2D { Path = name, Name = name, FilePath = name + ".png", Width = w, Height = h } };
}
