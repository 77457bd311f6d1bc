/*
 * Checks the static helpers in Util that turn objects and vectors and read the local clock, then
 * the timed scene components DestroyOnTime and DisableOnTime. The helper tests run tables of
 * inputs against expected values. The component tests load one small JSON scene into a TestHost,
 * move time on with RunSeconds and look at which objects are still alive or active.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Game.Shell.Util;
using Xunit;

namespace Switchwork.Tests.Shell;

public class UtilTests
{
    /// <summary>
    /// In the fourth row (0, 2) points to 90 degrees and (1, 1) to 45, so the turn is -45 and the
    /// object goes from 30 to -15.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 90)]
    [InlineData(1, 0, 0, -1, -90)]
    [InlineData(1, 0, -1, 0, -180)] // opposite: the cross product's z is 0, so the sign is minus
    [InlineData(0, 2, 1, 1, -45)] // lengths do not matter
    [InlineData(0, 0, 1, 0, 0)] // no direction: no turn
    public void rotateObj_adds_the_signed_angle_between_the_directions(float fx, float fy, float tx, float ty, float delta)
    {
        using var h = new TestHost();
        var obj = new GameObject("Lance");
        // A start other than zero tells adding from setting: the first row must end at 120, not at
        // 90.
        obj.Transform.LocalRotation = 30;
        Util.rotateObj(obj, new Vector3(fx, fy, 0), new Vector3(tx, ty, 0));
        // DeltaAngle compares modulo a full turn, so -150 and 210 count as the same rotation in
        // the half-turn row.
        Assert.Equal(0f, Mathf.DeltaAngle(30 + delta, obj.Transform.LocalRotation), 3);
        // A null object and a NaN direction must neither throw nor turn anything; the rotation is
        // checked again after both.
        Util.rotateObj(null, Vector3.UnitX, Vector3.UnitY);
        Util.rotateObj(obj, new Vector3(float.NaN, 0, 0), Vector3.UnitY);
        Assert.Equal(0f, Mathf.DeltaAngle(30 + delta, obj.Transform.LocalRotation), 3);
    }

    [Theory]
    [InlineData(1, 0, 5, 90, 0, 1)] // z is dropped
    [InlineData(1, 0, 0, -90, 0, -1)]
    [InlineData(2, 1, 0, 180, -2, -1)]
    [InlineData(1, 1, 0, 45, 0, 1.4142135f)]
    [InlineData(3, 4, 0, 360, 3, 4)]
    public void rotateVector_turns_counter_clockwise_for_positive_angles(float x, float y, float z, float angle, float ex, float ey)
    {
        var r = Util.rotateVector(new Vector3(x, y, z), angle);
        Assert.Equal(ex, r.X, 5);
        Assert.Equal(ey, r.Y, 5);
        Assert.Equal(0f, r.Z);
    }

    /// <summary>
    /// Eight hours are 28,800,000 ms, added to 1767268800000 for the second row; minus five and a
    /// half hours takes 19,800,000 ms off for the third.
    /// </summary>
    [Theory]
    [InlineData(0, 1767268800000L)]
    [InlineData(8 * 60, 1767297600000L)] // Beijing: eight hours ahead of UTC epoch milliseconds
    [InlineData(-(5 * 60 + 30), 1767249000000L)]
    public void GetCurrentTimeInMills_counts_the_local_wall_clock_as_if_it_were_utc(int offsetMinutes, long expected)
    {
        using var h = new TestHost();
        // 2026-01-01 12:00:00 UTC and 0.9999 ms: the fraction is cut off.
        h.Device.UtcNow = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc).AddTicks(9999);
        h.Device.UtcOffset = TimeSpan.FromMinutes(offsetMinutes);
        Assert.Equal(expected, Util.GetCurrentTimeInMills());
    }

    /// <summary>
    /// Both component types appear with both values of the flag and the same 0.5 s, so a difference
    /// in outcome comes from the flag or the type alone.
    /// </summary>
    private const string Timed = """
        { "objects": [
            { "name": "Fx", "components": [ { "type": "DestroyOnTime", "time": 0.5, "inDependenceTimeScale": true } ] },
            { "name": "Debris", "components": [ { "type": "DestroyOnTime", "time": 0.5, "inDependenceTimeScale": false } ] },
            { "name": "Flash", "components": [ { "type": "DisableOnTime", "time": 0.5, "inDependenceTimeScale": false } ] },
            { "name": "Glow", "components": [ { "type": "DisableOnTime", "time": 0.5, "inDependenceTimeScale": true } ] }
        ] }
        """;

    [Fact]
    public void Timed_removal_waits_in_real_time_when_asked_and_game_time_otherwise()
    {
        using var h = new TestHost(("Scenes/Timed.json", Timed));
        h.Load("Timed");
        var fx = GameObject.Find("Fx");
        var debris = GameObject.Find("Debris");
        var flash = GameObject.Find("Flash")!;
        var glow = GameObject.Find("Glow")!;

        h.Runtime.Time.TimeScale = 0; // a full-screen advert freezes the game
        h.RunSeconds(1f);
        Assert.False(fx.IsAlive());
        Assert.False(glow.ActiveSelf);
        // At time scale 0 the second that passed adds nothing to these waits; they still need
        // their full 0.5 s after the game resumes.
        Assert.True(debris.IsAlive());
        Assert.True(flash.ActiveSelf);

        h.Runtime.Time.TimeScale = 1;
        h.RunSeconds(0.55f);
        Assert.False(debris.IsAlive());
        Assert.False(flash.ActiveSelf);
        Assert.True(flash.IsAlive()); // hidden, not destroyed
    }

    [Fact]
    public void DisableOnTime_starts_a_full_wait_at_every_enabling_and_an_early_deactivation_ends_it()
    {
        using var h = new TestHost(("Scenes/Timed.json", Timed));
        h.Load("Timed");
        var flash = GameObject.Find("Flash")!;

        h.RunSeconds(0.3f);
        flash.SetActive(false); // ends the first wait 0.2 s before it was due
        h.RunSeconds(0.3f);
        flash.SetActive(true);
        h.RunSeconds(0.4f);
        // The second enabling comes at 0.6 s, so the new wait is due at 1.1 s. Now it is 1.0 s:
        // the old wait would have ended at 0.5 s and its remainder at 0.8 s.
        Assert.True(flash.ActiveSelf); // neither the old wait nor its remainder hid it
        h.RunSeconds(0.15f);
        Assert.False(flash.ActiveSelf);

        // A wait that ran to its end must start afresh too, not only one that was cut short.
        flash.SetActive(true);
        h.RunSeconds(0.4f);
        Assert.True(flash.ActiveSelf);
        h.RunSeconds(0.15f);
        Assert.False(flash.ActiveSelf);
    }
}
