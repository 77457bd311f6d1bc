using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Shell.Audio;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// A laser emitter. Fired by the switch it hides its aiming sight and launches one beam
/// projectile from its muzzle along its barrel.
/// </summary>
public sealed class MechanismLaser : Mechanism
{
    /// <summary>Rear point of the barrel.</summary>
    public Transform? shootBack;
    /// <summary>Muzzle; the projectile starts here.</summary>
    public Transform? shootAnchor;
    /// <summary>Aiming sight shown before firing.</summary>
    public GameObject? laserSight;
    /// <summary>Projectile template.</summary>
    public Laser? laserPrefab;
    /// <summary>Push given to a cut piece per unit of its mass.</summary>
    public const float addForceAmount = 20;
    /// <summary>Projectile speed, world units per second.</summary>
    public float laserSpeed = 60;

    /// <summary>Half the width of the casing around the barrel, world units.</summary>
    public const float CASING_HALF_WIDTH = 0.3f;

    /// <summary>Where a beam running from <paramref name="from"/> to <paramref name="to"/> first meets the casing
    /// (the barrel from its rear point to its muzzle, widened by <see cref="CASING_HALF_WIDTH"/>), or null.</summary>
    public Vector2? hitBy(Vector2 from, Vector2 to)
    {
        if (shootAnchor == null || shootBack == null) return null;
        var a = shootBack.Position.XY();
        var b = shootAnchor.Position.XY();
        var d = to - from;
        float length = d.Length();
        if (length < 1e-6f) return null;
        // March along the beam in steps finer than the casing; exact enough for where a line is drawn to.
        int steps = (int)MathF.Ceiling(length / (CASING_HALF_WIDTH / 4));
        for (int i = 1; i <= steps; i++)
        {
            var p = from + d * (i / (float)steps);
            if (distanceToSegment(p, a, b) <= CASING_HALF_WIDTH) return p;
        }
        return null;
    }

    private static float distanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    public override void doAction()
    {
        laserSight?.SetActive(false);
        if (laserPrefab == null || shootAnchor == null || shootBack == null)
        {
            Engine.Diagnostics.Log.Error($"{GameObject.Path}: laser emitter without laserPrefab, shootAnchor or shootBack; nothing fired.");
            return;
        }
        var aim = (shootAnchor.Position - shootBack.Position).XY();
        if (aim == Vector2.Zero)
        {
            Engine.Diagnostics.Log.Error($"{GameObject.Path}: shootAnchor and shootBack coincide, so the laser has no direction; nothing fired.");
            return;
        }
        var made = Instantiate(laserPrefab.GameObject, shootAnchor.Position, 0);
        var laser = made.GetComponent<Laser>()!;
        laser.speed = laserSpeed;
        laser.emitter = this;
        var body = laser.GetComponent<Rigidbody2D>();
        if (body != null) body.Velocity = Vector2.Normalize(aim) * laserSpeed;
        SoundManager.Instance.playSound(SoundManager.Sound.LASER_SHOOT);
    }
}
