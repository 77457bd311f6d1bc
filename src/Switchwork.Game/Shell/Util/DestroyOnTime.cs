using System.Collections;
using Switchwork.Engine.Core;
using Switchwork.Engine.Timing;

namespace Switchwork.Game.Shell.Util;

/// <summary>Destroys its object <see cref="time"/> seconds after it is created (effects, debris).</summary>
public sealed class DestroyOnTime : Behaviour
{
    /// <summary>Seconds to wait.</summary>
    public float time;
    /// <summary>Wait in real time, so the object still goes while the game is frozen at time scale 0.</summary>
    public bool inDependenceTimeScale;

    protected override void Awake() => StartCoroutine(destroyLater());

    private IEnumerator destroyLater()
    {
        yield return inDependenceTimeScale ? new WaitForSecondsRealtime(time) : new WaitForSeconds(time);
        Destroy(GameObject);
    }
}
