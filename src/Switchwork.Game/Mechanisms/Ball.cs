using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Level;

namespace Switchwork.Game.Mechanisms;

/// <summary>A loose prop: a character it bumps into dies. Draggable pieces carry it like a rider.</summary>
public sealed class Ball : Behaviour
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag(TagLayer.TAG_AI)) return;
        collision.GameObject.GetComponent<AI>()?.onDie(true);
    }
}
