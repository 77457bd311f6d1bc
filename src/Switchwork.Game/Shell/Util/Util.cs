using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Shell.Util;

/// <summary>The local clock in milliseconds and the rotation helpers the mechanisms use. Angles in degrees.</summary>
public static class Util
{
    /// <summary>
    /// Whole milliseconds from 1970-01-01 00:00 to the device's local wall-clock time, that local
    /// time counted as if it were UTC. The clock is the engine's device, so tests can fix it; with
    /// no engine running (tools) it is the machine's own.
    /// </summary>
    public static long GetCurrentTimeInMills()
    {
        DateTime local;
        if (Runtime.HasCurrent)
        {
            var device = Runtime.Current.Platform.Device;
            local = device.UtcNow.ToUniversalTime() + device.UtcOffset;
        }
        else local = DateTime.UtcNow + TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
        // Integer division truncates toward zero, also before 1970.
        return (local.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
    }

    /// <summary>Rotates (x, y) about Z by <paramref name="angle"/> degrees, counter-clockwise when positive; z comes out 0.</summary>
    public static Vector3 rotateVector(Vector3 v, float angle)
    {
        float radians = angle / 180f * 3.1415927f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new Vector3(v.X * cos - v.Y * sin, v.Y * cos + v.X * sin, 0f);
    }

    /// <summary>
    /// Turns <paramref name="obj"/> about Z by the angle from <paramref name="from"/> to
    /// <paramref name="to"/>, added to its local rotation. The sign is + only when the cross
    /// product's z is positive, so opposite directions turn by -180. A null object, or directions
    /// that are not numbers, change nothing.
    /// </summary>
    public static void rotateObj(GameObject? obj, Vector3 from, Vector3 to)
    {
        if (obj == null) return;
        float angle = Mathf.Angle(from, to);
        if (!float.IsFinite(angle)) return;
        float crossZ = from.X * to.Y - from.Y * to.X;
        float sign = crossZ > 0 ? 1f : -1f;
        obj.Transform.LocalRotation += sign * angle;
    }
}
