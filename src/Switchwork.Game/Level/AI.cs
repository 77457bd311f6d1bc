using System.Numerics;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Bus;

namespace Switchwork.Game.Level;

/// <summary>
/// A character: an enemy, or a hostage when <see cref="isHelp"/> is set. The root carries a body
/// and a box collider that keep the figure standing; the limbs below it are bodies joined by
/// limited hinges, the torso hinged to the root. Every hazard kills through <see cref="onDie"/>,
/// which drops the root's body so the limbs fall as a loose rag doll.
/// </summary>
public sealed class AI : Behaviour
{
    /// <summary>Hostage (true) or enemy (false).</summary>
    public bool isHelp;
    /// <summary>Face drawn on the head once dead.</summary>
    public Texture2D? dieHeadSp;
    /// <summary>Effect object, inactive until the character dies with the effect.</summary>
    public GameObject? deadEffect;
    /// <summary>Marker over a hostage; hidden on death. May be empty.</summary>
    public GameObject? helpIcon;
    /// <summary>The head limb's body; ropes hang characters from it.</summary>
    public Rigidbody2D? head;
    /// <summary>The torso limb's body.</summary>
    public Rigidbody2D? body;

    private bool _isDead;

    /// <summary>Length of the death pulse of the vibrator, in milliseconds.</summary>
    public const long DIE_VIBRATE_MS = 20;

    public bool isDead() => _isDead;

    /// <summary>Kills the character once; later calls do nothing at all.</summary>
    public void onDie(bool showEffect)
    {
        if (_isDead) return;
        Runtime.Platform.Vibrator.Vibrate(DIE_VIBRATE_MS);
        int k = Runtime.Random.Next(1, 6);
        SoundManager.Instance.playSound(Enum.Parse<SoundManager.Sound>("AI_DIE_" + k));
        if (showEffect && deadEffect != null) deadEffect.SetActive(true);
        if (helpIcon != null) helpIcon.SetActive(false);
        _isDead = true;

        Destroy(GetComponent<Rigidbody2D>());
        Destroy(GetComponent<Collider2D>());

        foreach (var limb in GetComponentsInChildren<AIBody>())
        {
            if (limb.AIBodyType == AIBodyType.body) Destroy(limb.GetComponent<AnchoredJoint2D>());
            if (limb.AIBodyType == AIBodyType.head)
            {
                limb.showDeadFace(dieHeadSp);
                continue;
            }
            var hinge = limb.GetComponent<HingeJoint2D>();
            if (hinge != null) hinge.UseLimits = false;
        }

        if (isHelp) MessageManager.instance.Publish(MessageManager.Event.AI_HELP_DEAD);
    }

    /// <summary>Breaks every joint of the character and pushes each body by the 2D part of <paramref name="force"/> at the root.</summary>
    public void fallApart(Vector3 force)
    {
        foreach (var j in GetComponentsInChildren<AnchoredJoint2D>()) Destroy(j);
        var at = Transform.Position.XY();
        foreach (var rb in GetComponentsInChildren<Rigidbody2D>()) rb.AddForceAtPosition(force.XY(), at);
    }
}
