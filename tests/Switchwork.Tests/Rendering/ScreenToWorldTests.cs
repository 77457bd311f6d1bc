/*
 * Checks the chain from window pixels through the letterboxed frame to world points and UI
 * rectangles, at a window that fits exactly, a wide one and a tall one. Letterbox.Fit supplies the
 * frame, and the engine's screen takes the frame's size rather than the window's. Pointer
 * positions therefore have to pass through WindowToFrame before a camera or the event system can
 * use them.
 */
using System.Numerics;
using Switchwork.Desktop;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.UI;
using Switchwork.Tests.UI;
using Xunit;

namespace Switchwork.Tests.Rendering;

public class ScreenToWorldTests
{
    /// <summary>
    /// In the wide window height is the limit: 1024 × 9 / 16 = 576, leaving (1280 − 576) / 2 = 352
    /// on each side. In the tall one width is: 600 × 16 / 9 rounds to 1067, and half of the
    /// remaining 933 is cut to 466.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Windows => new()
    {
        // window w, h → frame x, y, w, h
        { 540, 960, 0, 0, 540, 960 },
        { 1280, 1024, 352, 0, 576, 1024 },
        { 600, 2000, 0, 466, 600, 1067 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_frame_is_the_largest_centred_9_by_16_box_in_the_window(int ww, int wh, int x, int y, int w, int h)
        => Assert.Equal(new Letterbox(x, y, w, h), Letterbox.Fit(ww, wh));

    public static TheoryData<int, int> WindowSizes => new() { { 540, 960 }, { 1280, 1024 }, { 600, 2000 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Window_to_world_and_back_lands_on_the_same_pixel_and_the_view_is_the_same_at_every_size(int ww, int wh)
    {
        using var h = new TestHost();
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1.5f, -2f, -10);
        camera.Transform.Rotation = 0;
        var box = Letterbox.Fit(ww, wh);
        h.Runtime.Screen.SetSize(box.Width, box.Height);

        // A point near the top-left corner, one off both centre lines, so a swapped or mirrored
        // axis shows, and one a pixel inside the far corner.
        foreach (var window in new[] { new Vector2(box.X + 3, box.Y + 5), new Vector2(box.X + box.Width * 0.37f, box.Y + box.Height * 0.81f), new Vector2(box.X + box.Width - 1, box.Y + box.Height - 1) })
        {
            var world = camera.ScreenToWorldPoint(box.WindowToFrame(window));
            var back = box.FrameToWindow(camera.WorldToScreenPoint(world));
            Assert.True(Vector2.Distance(window, back) < 1e-3f, $"{window} came back as {back}");
        }
        // Whatever the window, the frame shows the same 10.8 × 19.2 units around the camera.
        var topLeft = camera.ScreenToWorldPoint(box.WindowToFrame(new Vector2(box.X, box.Y)));
        var bottomRight = camera.ScreenToWorldPoint(box.WindowToFrame(new Vector2(box.X + box.Width, box.Y + box.Height)));
        // Screen y runs down and world y up, so the top-left corner is (−3.9, 7.6). The tolerance
        // leaves room for a frame height rounded to whole pixels.
        Assert.True(Vector2.Distance(new Vector2(1.5f - 5.4f, -2f + 9.6f), topLeft) < 0.03f, $"top-left {topLeft}");
        Assert.True(Vector2.Distance(new Vector2(1.5f + 5.4f, -2f - 9.6f), bottomRight) < 0.03f, $"bottom-right {bottomRight}");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void A_ui_rectangle_covers_the_same_share_of_the_frame_and_is_hit_there_at_every_size(int ww, int wh)
    {
        using var h = new TestHost();
        new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var box = Letterbox.Fit(ww, wh);
        h.Runtime.Screen.SetSize(box.Width, box.Height);
        var canvas = UiScene.Canvas();
        var button = UiScene.Image("Button", canvas, 270, 480, 810, 720); // a quarter to three quarters across
        // No frame is stepped here, so the layout is refreshed by hand before the rectangle is
        // read.
        Canvas.RefreshLayout(h.Runtime);

        var rect = button.RectTransform.GetScreenRect();
        // Precision 0 compares whole pixels: a 576-wide frame expects the left edge at 144.
        Assert.Equal(0.25f * box.Width, rect.X, 0);
        Assert.Equal(0.75f * box.Width, rect.XMax, 0);
        // The image's y values count up from the bottom of a 1920-high canvas, so its top edge at
        // 720 lies 0.625 of the frame height down.
        Assert.Equal((1 - 720f / 1920) * box.Height, rect.Y, 0);
        var inside = box.WindowToFrame(box.FrameToWindow(rect.Center));
        Assert.True(button.RectTransform.ContainsScreenPoint(inside));
        Assert.Equal("Button", EventSystem.For(h.Runtime).RaycastAll(inside).Single().GameObject.Name);
        Assert.Empty(EventSystem.For(h.Runtime).RaycastAll(new Vector2(rect.X - 2, rect.Center.Y)));
    }
}
