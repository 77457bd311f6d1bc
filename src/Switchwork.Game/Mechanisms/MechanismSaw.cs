using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Level;

namespace Switchwork.Game.Mechanisms;

/// <summary>A saw: harmless until fired, then it spins, kills every character that bumps into it and
/// cuts every rope that swings into it (the whole rope goes, as under the beam).</summary>
public sealed class MechanismSaw : Mechanism
{
    /// <summary>Spinning and deadly since the switch.</summary>
    public bool isWorking;

    public override void doAction() => work();

    /// <summary>Starts the blade.</summary>
    public void work()
    {
        isWorking = true;
        var spinner = GetComponent<CRotate>();
        if (spinner != null) spinner.Enabled = true;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!isWorking) return;
        var go = collision.GameObject;
        if (go.Layer == LayerMask.NameToLayer(TagLayer.LAYER_ROPE))
        {
            var rope = go.Transform.Parent;
            if (rope != null && rope.GetComponent<Rope>() != null) Destroy(rope.GameObject);
            return;
        }
        if (!go.CompareTag(TagLayer.TAG_AI)) return;
        go.GetComponent<AI>()?.onDie(true);
    }
}
