using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Game.Level;

namespace Switchwork.Game.Mechanisms;

/// <summary>A saw: harmless until fired, then it spins and kills every character that bumps into it.</summary>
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
        if (!isWorking || !collision.GameObject.CompareTag(TagLayer.TAG_AI)) return;
        collision.GameObject.GetComponent<AI>()?.onDie(true);
    }
}
