using System.Collections;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Timing;
using Timer = Switchwork.Engine.Timing.Timer;
using Switchwork.Game.Shell.Bus;

namespace Switchwork.Game.Level;

/// <summary>
/// Decides the level. Started once by the switch, it first looks whether the watched bodies still
/// move, picks its polling time from that, then polls every 0.2 s for "every enemy dead and every
/// hostage alive" (win, delivered 1.3 s later) until the time runs out (fail). A hostage's death
/// fails the level 1 s later whenever it happens, withdrawing a scheduled win. At most one verdict
/// reaches the controller.
/// </summary>
public sealed class FailDetector : Behaviour
{
    /// <summary>Bodies watched after the switch to tell whether the scene still moves.</summary>
    public Rigidbody2D?[] checkRigs = [];
    /// <summary>Polling time in seconds when a watched body was seen moving.</summary>
    public float delayTimeWithMove;
    /// <summary>Polling time in seconds when nothing moved within the first second, or nothing is watched.</summary>
    public float delayTimeWithoutMove = 1;

    private bool failed;
    private GameController? controller;
    private bool showed;
    private Timer? timer;
    private bool hasResulted;

    /// <summary>Speed above which a watched body counts as moving, world units per second.</summary>
    public const float MOVE_SPEED_THRESHOLD = 0.05f;
    /// <summary>Turning speed above which a watched body counts as moving, degrees per second.</summary>
    public const float MOVE_ANGULAR_THRESHOLD = 0.05f;
    public const float POLL_INTERVAL = 0.2f;
    public const float SETTLE_PROBE_TIME = 1f;
    public const float WIN_DELAY = 1.3f;
    public const float HOSTAGE_FAIL_DELAY = 1f;

    protected override void Awake()
    {
        controller = GameObject.FindObjectOfType<GameController>();
        MessageManager.instance.Subscribe(MessageManager.Event.AI_HELP_DEAD, onAIHelpDead);
    }

    protected override void OnDestroy()
        => MessageManager.instance.Unsubscribe(MessageManager.Event.AI_HELP_DEAD, onAIHelpDead);

    /// <summary>Starts the check, unless a hostage has already died.</summary>
    public void check()
    {
        if (failed) return;
        StartCoroutine(realCheck(), "realCheck");
    }

    private IEnumerator realCheck()
    {
        yield return null;
        if (failed) yield break;

        float pollTime = delayTimeWithoutMove;
        if (checkRigs.Length > 0)
        {
            float settled = 0;
            while (true)
            {
                if (anyMoving()) { pollTime = delayTimeWithMove; break; }
                settled += Time.DeltaTime;
                yield return null;
                if (settled >= SETTLE_PROBE_TIME) break;
            }
        }

        float spent = 0;
        while (spent < pollTime)
        {
            if (isAllAIDead()) { showResult(WIN_DELAY, true); yield break; }
            spent += POLL_INTERVAL;
            yield return new WaitForSeconds(POLL_INTERVAL);
        }
        showResult(0, false);
    }

    // A watched body destroyed while the probe runs (cut by the laser, say) is skipped: it can no
    // longer tell whether the scene moves.
    private bool anyMoving()
    {
        foreach (var rb in checkRigs)
        {
            if (!rb.IsAlive()) continue;
            if (rb!.Velocity.Length() > MOVE_SPEED_THRESHOLD || MathF.Abs(rb.AngularVelocity) > MOVE_ANGULAR_THRESHOLD) return true;
        }
        return false;
    }

    /// <summary>Called on the bus when a hostage dies: the level fails 1 s later unless already decided.</summary>
    public void onAIHelpDead()
    {
        failed = true;
        StopCoroutine("realCheck");
        Timer.Cancel(timer);
        showed = false;
        showResult(HOSTAGE_FAIL_DELAY, false);
    }

    /// <summary>True when no enemy is alive and no hostage is dead (also with no characters at all).</summary>
    public bool isAllAIDead()
    {
        foreach (var ai in GameObject.FindObjectsOfType<AI>())
        {
            if (ai.isHelp == ai.isDead()) return false;
        }
        return true;
    }

    /// <summary>Schedules the verdict <paramref name="time"/> seconds of game time from now, unless one is scheduled.</summary>
    public void showResult(float time, bool win)
    {
        if (showed) return;
        showed = true;
        timer = Runtime.Timers.Register(time, () =>
        {
            if (hasResulted) return;
            hasResulted = true;
            if (win) controller?.onWin();
            else controller?.onFail();
        }, useRealTime: false, owner: this);
    }
}
