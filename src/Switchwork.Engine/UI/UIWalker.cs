using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;

namespace Switchwork.Engine.UI;

/// <summary>
/// Walks the UI below a sorting root in drawing order (an object's graphics, then its children in
/// order), skipping inactive objects, disabled canvases and nested sorting roots, which draw on
/// their own. Drawing and hit testing share the walk, so the topmost hit is the last drawn.
/// </summary>
internal static class UIWalker
{
    public static void Draw(Canvas root, RenderContext ctx)
    {
        var (alpha, _, _) = CanvasGroup.Inherited(root.GameObject);
        var adjust = InheritedPress(root.GameObject);
        DrawObject(root.GameObject, ctx, alpha, adjust, isRoot: true);
    }

    private static void DrawObject(GameObject go, RenderContext ctx, float alpha, Matrix3x2 adjust, bool isRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        // By index, so a steady frame allocates nothing; drawing never adds or removes objects. One
        // pass finds the first live canvas, group and button, as GetComponent would, by their
        // exact types, which is cheaper than a generic lookup for each.
        var components = go.ComponentList;
        Canvas? nested = null;
        CanvasGroup? group = null;
        Button? button = null;
        bool graphics = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Graphic: graphics = true; break;
                case Canvas k: nested ??= k; break;
                case CanvasGroup k: group ??= k; break;
                case Button k: button ??= k; break;
            }
        }
        if (!isRoot && nested != null && (!nested.Enabled || nested.IsSortingRoot)) return;
        if (group is { Enabled: true }) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0) return;
        if (button is { ShowsPressed: true }) adjust = PressAdjust(go, button) * adjust;
        var toScreen = go.Transform.LocalToWorld * adjust * ctx.WorldToScreen;
        if (graphics)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed) g.DrawUI(ctx, toScreen, alpha);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) DrawObject(children[i].GameObject, ctx, alpha, adjust, false);
    }

    /// <summary>A pressed button draws itself and its children scaled about its pivot.</summary>
    private static Matrix3x2 PressAdjust(GameObject go) => PressAdjust(go, go.GetComponent<Button>());

    private static Matrix3x2 PressAdjust(GameObject go, Button? b)
    {
        if (b == null || !b.ShowsPressed) return Matrix3x2.Identity;
        var w = go.Transform.LocalToWorld;
        if (!Matrix3x2.Invert(w, out var inv)) return Matrix3x2.Identity;
        return inv * Matrix3x2.CreateScale(b.PressedScale) * w;
    }

    private static Matrix3x2 InheritedPress(GameObject go)
    {
        var m = Matrix3x2.Identity;
        for (var t = go.Transform.Parent; t != null; t = t.Parent) m *= PressAdjust(t.GameObject);
        return m;
    }

    /// <summary>Adds the graphics under <paramref name="screen"/> in drawing order (bottom first).</summary>
    public static void Raycast(Canvas root, Vector2 screen, List<Graphic> hits)
    {
        var (_, _, blocks) = CanvasGroup.Inherited(root.GameObject);
        if (!blocks) return;
        var world = root.View.ScreenToWorld(screen);
        RaycastObject(root.GameObject, world, hits, isRoot: true);
    }

    private static void RaycastObject(GameObject go, Vector2 world, List<Graphic> hits, bool isRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!isRoot && go.GetComponent<Canvas>() is { } nested && (!nested.Enabled || nested.IsSortingRoot)) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { Enabled: true, BlocksRaycasts: false }) return;
        Vector2? local = null;
        foreach (var c in go.Components)
        {
            if (c is not Graphic g || !g.Enabled || g.IsDestroyed || !g.RaycastTarget) continue;
            local ??= go.Transform.InverseTransformPoint(world);
            if (g.HitTestLocal(local.Value)) hits.Add(g);
        }
        foreach (var child in go.Transform.Children.ToArray()) RaycastObject(child.GameObject, world, hits, false);
    }
}
