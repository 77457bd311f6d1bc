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
        var body = laser.GetComponent<Rigidbody2D>();
        if (body != null) body.Velocity = Vector2.Normalize(aim) * laserSpeed;
        SoundManager.Instance.playSound(SoundManager.Sound.LASER_SHOOT);
    }
}
