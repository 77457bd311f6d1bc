using System.Collections;
using Switchwork.Engine.Core;
using Switchwork.Engine.Timing;

namespace Switchwork.Game.Shell.Util;

/// <summary>
/// Deactivates its object <see cref="time"/> seconds after each enabling. Deactivating the object
/// earlier ends the wait; enabling it again starts a full new one.
/// </summary>
public sealed class DisableOnTime : Behaviour
{
    /// <summary>Seconds to wait.</summary>
    public float time;
    /// <summary>Wait in real time, so the object still goes while the game is frozen at time scale 0.</summary>
    public bool inDependenceTimeScale;

    protected override void OnEnable() => StartCoroutine(disableLater());

    private IEnumerator disableLater()
    {
        yield return inDependenceTimeScale ? new WaitForSecondsRealtime(time) : new WaitForSeconds(time);
        GameObject.SetActive(false);
    }
}
