/*
 * Checks where rectangles land on a 1080 × 1920 canvas, with y growing upwards from its bottom
 * edge. Each test starts a TestHost, builds a canvas through UiScene and sets layout properties on
 * the rectangles under it. All but the last then call CanvasCorners, which runs the layout and
 * converts world corners to canvas units, and compare them with hand-worked numbers through Near.
 * The last test moves the transform itself and reads the anchored position back.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.UI;
using Xunit;

namespace Switchwork.Tests.UI;

public class RectTransformLayoutTests
{
    /// <summary>The rectangle's corners in canvas units from the canvas's lower-left corner.</summary>
    private static (Vector2 min, Vector2 max) CanvasCorners(RectTransform rt)
    {
        // Layout runs first so that the corners read below reflect the properties just set.
        Canvas.RefreshLayout(rt.Runtime);
        var canvas = rt.GetComponentInParent<Canvas>()!;
        var root = canvas.RectTransform;
        var c = rt.GetWorldCorners();
        // The inverse transform gives a point relative to the canvas's own origin; taking off
        // Rect.Min moves zero to the lower-left corner. Were Rect.Min (-540, -960), a local (-100,
        // -50) would become (440, 910).
        var min = root.Transform.InverseTransformPoint(c[0]) - root.Rect.Min;
        var max = root.Transform.InverseTransformPoint(c[2]) - root.Rect.Min;
        return (min, max);
    }

    /// <summary>
    /// Allows a small distance because the corners travel to world space and back and pick up
    /// rounding.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// sizeDelta adds to the span between the anchors, and anchoredPosition moves the pivot from
    /// its place in that span. For the bottom strip the size is 1080 - 40 = 1040 by 0 + 200, and
    /// the pivot at (540, 160) gives x from 20 to 1060 and y from 160 to 360.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector4> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected (x0, y0, x1, y1)
        { "centred, fixed size", new(0.5f), new(0.5f), new(0.5f), new(0, 0), new(200, 100), new(440, 910, 640, 1010) },
        { "top-left corner, pivot at its top-left", new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50), new(20, 1840, 120, 1890) },
        { "strip along the bottom, lifted", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 160), new(-40, 200), new(20, 160, 1060, 360) },
        { "stretched both ways, inset and moved", new(0, 0), new(1, 1), new(0.5f), new(10, 20), new(-100, -200), new(60, 120, 1040, 1840) },
        { "pivot off centre shifts nothing but the reference", new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0), new(0, 0), new(300, 100), new(240, 960, 540, 1060) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_anchored_position_place_the_rectangle(string _, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Vector4 expected)
    {
        using var h = new TestHost();
        var canvas = UiScene.Canvas();
        var go = new GameObject("Panel");
        go.Transform.SetParent(canvas.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = aMin; rt.AnchorMax = aMax; rt.Pivot = pivot; rt.AnchoredPosition = pos; rt.SizeDelta = size;

        var (min, max) = CanvasCorners(rt);
        Near(new Vector2(expected.X, expected.Y), min);
        Near(new Vector2(expected.Z, expected.W), max);
    }

    /// <summary>
    /// Each corner is its anchor in canvas units plus its offset: at the bottom centre both anchors
    /// are (540, 0), so the corners are (440, 50) and (640, 150).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector4> Offsets => new()
    {
        // name, anchorMin, anchorMax, offsetMin, offsetMax, expected (x0, y0, x1, y1)
        { "stretched with insets", new(0, 0), new(1, 1), new(20, 20), new(-20, -40), new(20, 20, 1060, 1880) },
        { "anchored at the bottom centre", new(0.5f, 0), new(0.5f, 0), new(-100, 50), new(100, 150), new(440, 50, 640, 150) },
        { "right half", new(0.5f, 0), new(1, 1), new(0, 0), new(0, 0), new(540, 0, 1080, 1920) },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void Offsets_are_the_corners_distances_from_their_anchors(string _, Vector2 aMin, Vector2 aMax, Vector2 offMin, Vector2 offMax, Vector4 expected)
    {
        using var h = new TestHost();
        var canvas = UiScene.Canvas();
        var go = new GameObject("Panel");
        go.Transform.SetParent(canvas.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Pivot = new Vector2(0.3f, 0.8f); // offsets do not depend on the pivot
        // Anchors are set before offsets, since an offset is a distance from an anchor.
        rt.AnchorMin = aMin; rt.AnchorMax = aMax;
        rt.OffsetMin = offMin; rt.OffsetMax = offMax;

        var (min, max) = CanvasCorners(rt);
        Near(new Vector2(expected.X, expected.Y), min);
        Near(new Vector2(expected.Z, expected.W), max);
        Near(offMin, rt.OffsetMin);
        Near(offMax, rt.OffsetMax);
    }

    [Fact]
    public void Lifting_the_bottom_offset_moves_only_the_bottom_edge_and_setting_it_back_restores_it()
    {
        using var h = new TestHost();
        var canvas = UiScene.Canvas();
        var go = new GameObject("Content");
        go.Transform.SetParent(canvas.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero; rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(0, 20); rt.OffsetMax = new Vector2(0, -10);
        var captured = rt.OffsetMin;

        rt.OffsetMin = captured + new Vector2(0, 160);
        var (min, max) = CanvasCorners(rt);
        // The bottom is 20 + 160 = 180, while the top must stay at 1920 - 10 = 1910 although the
        // height and centre both change.
        Near(new Vector2(0, 180), min);
        Near(new Vector2(1080, 1910), max);

        rt.OffsetMin = captured;
        (min, max) = CanvasCorners(rt);
        Near(new Vector2(0, 20), min);
        Near(new Vector2(1080, 1910), max);
    }

    [Fact]
    public void A_child_follows_its_parents_rectangle_and_keeps_its_anchors_when_the_frame_changes_shape()
    {
        using var h = new TestHost();
        var canvas = UiScene.Canvas();
        canvas.MatchWidthOrHeight = 0; // the width sets the scale, so a taller frame gives a taller canvas
        var panelGo = new GameObject("Panel");
        panelGo.Transform.SetParent(canvas.Transform, false);
        var panel = panelGo.AddComponent<RectTransform>();
        panel.AnchorMin = Vector2.Zero; panel.AnchorMax = Vector2.One;
        panel.OffsetMin = new Vector2(100, 100); panel.OffsetMax = new Vector2(-100, -100);
        var badgeGo = new GameObject("Badge");
        badgeGo.Transform.SetParent(panelGo.Transform, false);
        var badge = badgeGo.AddComponent<RectTransform>();
        badge.AnchorMin = Vector2.One; badge.AnchorMax = Vector2.One; badge.Pivot = Vector2.One;
        badge.AnchoredPosition = new Vector2(-10, -10); badge.SizeDelta = new Vector2(50, 50);

        var (min, max) = CanvasCorners(badge);
        // The panel spans (100, 100) to (980, 1820). The badge hangs by its top-right corner from
        // the panel's, so that corner is (970, 1810) and the lower-left is 50 less each way.
        Near(new Vector2(920, 1760), min);
        Near(new Vector2(970, 1810), max);

        // The width, and so the scale, is unchanged, but the canvas is now 2160 high. The panel's
        // top rises to 2060 and must carry the badge up by the same 240.
        h.Runtime.Screen.SetSize(1080, 2160);
        (min, max) = CanvasCorners(badge);
        Near(new Vector2(920, 2000), min);
        Near(new Vector2(970, 2050), max);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position_with_it()
    {
        using var h = new TestHost();
        var canvas = UiScene.Canvas();
        var rt = UiScene.Box("Hand", canvas, 100, 100, 200, 200).GetComponent<RectTransform>()!;
        Canvas.RefreshLayout(h.Runtime);
        var world = rt.Transform.Position;

        rt.Transform.Position = world + new Vector3(1.5f, -0.5f, 0); // world units: 100 UI units each at this scale
        // This layout must accept the moved transform; if it restored the old anchored position,
        // both checks below would fail.
        Canvas.RefreshLayout(h.Runtime);

        // The anchors sit at the canvas's lower-left, so the anchored position starts as the box's
        // centre, (150, 150), and ends at (300, 100).
        Near(new Vector2(150 + 150, 150 - 50), rt.AnchoredPosition);
        Assert.Equal(world.X + 1.5f, rt.Transform.Position.X, 3);
    }
}
