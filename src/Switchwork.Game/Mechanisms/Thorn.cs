/*
 * Kills whatever collides with it, provided it has both the character tag and an AI component.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Audio;

namespace Switchwork.Game.Mechanisms;

/// <summary>Spikes: a character that bumps into them dies.</summary>
public sealed class Thorn : Behaviour
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag(TagLayer.TAG_AI)) return;
        var ai = collision.GameObject.GetComponent<AI>();
        if (ai == null) return;
        // Asked before onDie, so a body already dead makes no further sound.
        if (!ai.isDead()) SoundManager.Instance.playSound(SoundManager.Sound.THORN);
        ai.onDie(true);
    }
}
