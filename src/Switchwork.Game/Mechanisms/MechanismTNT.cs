using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Audio;

namespace Switchwork.Game.Mechanisms;

/// <summary>
/// An explosive. Fired, it blows up at once: every character whose root is within the blast
/// radius dies, every other body in it is thrown away from the centre (walls do not shield), an
/// explosion effect is left behind and the explosive is gone.
/// </summary>
public sealed class MechanismTNT : Mechanism
{
    /// <summary>Explosion effect template.</summary>
    public GameObject? effectPrefab;
    /// <summary>Blast radius, world units.</summary>
    public float boom_radius = 4;
    /// <summary>Push given to each body in the blast, applied at the explosive's centre.</summary>
    public float boom_force = 400;

    public override void doAction()
    {
        boom();
        SoundManager.Instance.playSound(SoundManager.Sound.BOOM);
    }

    /// <summary>The blast itself.</summary>
    public void boom()
    {
        var centre = Transform.Position;
        if (effectPrefab != null) Instantiate(effectPrefab, centre, 0);
        foreach (var hit in Physics2D.CircleCastAll(centre.XY(), boom_radius, Vector2.Zero))
        {
            var go = hit.Collider?.GameObject;
            if (go == null) continue;
            if (go.CompareTag(TagLayer.TAG_AI))
            {
                go.GetComponent<AI>()?.onDie(true);
                continue;
            }
            var body = go.GetComponent<Rigidbody2D>();
            if (body == null) continue;
            var away = (go.Transform.Position - centre).XY();
            // A body sitting exactly on the centre has no way to go.
            var push = away == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(away) * boom_force;
            body.AddForceAtPosition(push, centre.XY());
        }
        Destroy(GameObject);
    }
}
