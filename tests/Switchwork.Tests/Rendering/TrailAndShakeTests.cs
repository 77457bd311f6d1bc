using System.Numerics;
using Switchwork.Desktop;
using Switchwork.Engine.Core;
using Switchwork.Engine.Rendering;
using Xunit;

namespace Switchwork.Tests.Rendering;

public class TrailAndShakeTests
{
    [Fact]
    public void A_trail_keeps_the_points_of_its_last_seconds_only()
    {
        using var h = new TestHost();
        var trail = new GameObject("Lance").AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.01f;
        for (int i = 0; i < 30; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            h.Step();
        }
        // About 15 frames of points stay; the trail ends at the object.
        Assert.InRange(trail.PositionCount, 14, 16);
        Assert.Equal(2.9f, trail.Bounds.Max.X - trail.StartWidth / 2, 3);
        Assert.InRange(trail.Bounds.Min.X, 1.3f, 1.6f);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(100, false)]
    public void Only_a_short_tap_of_the_vibrator_shakes_the_camera_and_the_shake_settles(long ms, bool shakes)
    {
        using var h = new TestHost();
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var vibrator = new DesktopVibrator(() => h.Runtime);

        vibrator.Vibrate(ms);
        h.Step();

        Assert.Equal([ms], vibrator.Requests);
        Assert.Equal(shakes, camera.ShakeOffset != Vector2.Zero);
        Assert.True(camera.ShakeOffset.Length() <= CameraShake.Amplitude * 1.2f);
        h.RunSeconds(CameraShake.Duration + 0.05f);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }
}
