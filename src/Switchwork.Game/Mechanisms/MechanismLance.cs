using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Util;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// A lance launcher. Once armed by the switch it waits until a character's head or torso lies on
/// its line of fire in front of the nearest wall, then fires its single lance, telling it which
/// two characters (nearest first) it is expected to skewer.
/// </summary>
public sealed class MechanismLance : Mechanism
{
    /// <summary>Rear point of the barrel.</summary>
    public Transform? shootBack;
    /// <summary>Muzzle; the lance starts here.</summary>
    public Transform? shootAnchor;
    /// <summary>Origin of the aiming rays.</summary>
    public Transform? rayAnchor;
    /// <summary>Lance template (a <see cref="Lance"/> on itself or a child).</summary>
    public GameObject? lancePrefab;
    /// <summary>Launch speed, world units per second.</summary>
    public float speed = 40;
    /// <summary>Armed by <see cref="doAction"/>.</summary>
    public bool canShoot;
    /// <summary>Set once the lance has been fired.</summary>
    public bool shooted;
    /// <summary>Muzzle minus barrel rear, world units (not normalised).</summary>
    public Vector3 direction;

    /// <summary>How many characters a lance is told to expect.</summary>
    public const int MAX_VICTIMS = 2;

    // Layer masks of the aiming rays, looked up once rather than every frame.
    private int wallMask, limbMask;

    protected override void Awake()
    {
        wallMask = LayerMask.GetMask(TagLayer.LAYER_WALL);
        limbMask = LayerMask.GetMask(GameController.AI_BODY_LAYERS);
        if (shootBack == null || shootAnchor == null)
        {
            Engine.Diagnostics.Log.Error($"{GameObject.Path}: lance launcher without shootBack or shootAnchor; it will never fire.");
            return;
        }
        direction = shootAnchor.Position - shootBack.Position;
    }

    public override void doAction()
    {
        canShoot = true;
        SoundManager.Instance.playSound(SoundManager.Sound.LANCE_SHOOT);
    }

    protected override void Update()
    {
        if (!canShoot || shooted || rayAnchor == null || direction.XY() == Vector2.Zero) return;
        var origin = rayAnchor.Position.XY();
        var dir = direction.XY();

        var wall = Physics2D.Raycast(origin, dir, float.MaxValue, wallMask);
        float d = wall ? wall.Distance : float.MaxValue;

        foreach (var hit in Physics2D.RaycastAll(origin, dir, d, limbMask))
        {
            var part = hit.Collider?.GetComponent<AIBody>();
            if (part == null) continue;
            if (part.AIBodyType is AIBodyType.head or AIBodyType.body)
            {
                shoot(d);
                return;
            }
        }
    }

    /// <summary>Fires the lance; <paramref name="dis"/> is the free distance to the nearest wall along the line of fire.</summary>
    public void shoot(float dis)
    {
        shooted = true;
        if (lancePrefab == null || shootAnchor == null || rayAnchor == null)
        {
            Engine.Diagnostics.Log.Error($"{GameObject.Path}: lance launcher without lancePrefab, shootAnchor or rayAnchor; nothing fired.");
            return;
        }
        var made = Instantiate(lancePrefab, shootAnchor.Position, 0);
        Util.rotateObj(made, Vector3.UnitX, direction);
        var lance = made.GetComponentInChildren<Lance>();
        if (lance == null)
        {
            Engine.Diagnostics.Log.Error($"{GameObject.Path}: the lance template has no Lance; nothing flies.");
            return;
        }
        var body = lance.GetComponent<Rigidbody2D>();
        if (body != null) body.Velocity = Vector2.Normalize(direction.XY()) * speed;

        var victims = Physics2D.RaycastAll(rayAnchor.Position.XY(), direction.XY(), dis, LayerMask.GetMask(TagLayer.LAYER_AI));
        for (int i = 0; i < Math.Min(victims.Length, MAX_VICTIMS); i++)
        {
            var ai = victims[i].Collider?.GetComponent<AI>();
            if (ai != null) lance.willAttackAi.Add(ai);
        }
    }
}
