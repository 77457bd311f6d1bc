using System.Collections;
using Switchwork.Engine.Core;
using Switchwork.Engine.Timing;
using Switchwork.Engine.Tweening;
using Timer = Switchwork.Engine.Timing.Timer;

namespace Switchwork.Game.Shell.Buttons;

/// <summary>
/// Makes its object pulse now and then to draw the eye (reward buttons): after <see cref="delay"/>
/// it squeezes to 0.8, swells to 1.1 and settles at 1.0, then again every 2 s, all in real time so
/// it keeps going while the game is frozen. The timers die with the component.
/// </summary>
public sealed class ButtonShake : Behaviour
{
    /// <summary>Time before the first pulse, seconds of real time.</summary>
    public float delay;

    /// <summary>Pause between the end of one pulse and the next, seconds of real time.</summary>
    public const float PAUSE = 2f;

    protected override void Start() => Timer.Register(delay, shakeRewardBtn, useRealTime: true, owner: this);

    public void shakeRewardBtn() => StartCoroutine(realShakeRewardBtn());

    private IEnumerator realShakeRewardBtn()
    {
        foreach (var (scale, seconds) in new[] { (0.8f, 0.1f), (1.1f, 0.1f), (1.0f, 0.067f) })
        {
            Transform.DOScale(scale, seconds).SetUpdate(true);
            yield return new WaitForSecondsRealtime(seconds);
        }
        Timer.Register(PAUSE, shakeRewardBtn, useRealTime: true, owner: this);
    }

    protected override void OnDestroy() => Transform.DOKill();
}
