using System.Collections;
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Timing;
using Switchwork.Engine.Tweening;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Level;

/// <summary>
/// The first level's teaching hand. It slides over the laser emitter towards the middle, again and
/// again, while the switch is locked; once the player lets the emitter go close enough to the
/// middle it locks dragging, unlocks the switch and taps over the switch until it is pressed. Any
/// touch hides the hand at once; each release decides which of the two it shows next. On any
/// other progress step it removes itself on its first frame.
/// </summary>
public sealed class Guide : Behaviour
{
    /// <summary>The switch; the hand taps over it.</summary>
    public GameObject? switchObj;
    /// <summary>The draggable laser emitter the player must move.</summary>
    public GameObject? laserShooter;
    /// <summary>The hand picture; its position is where the finger tip points.</summary>
    public GameObject? hand;
    /// <summary>Where the hand starts, relative to the emitter's starting position.</summary>
    public Transform? move1;

    private Tween? tweener;
    /// <summary>Offset of the hand from what it points at, set on the first frame.</summary>
    private Vector3 diff;
    /// <summary>Slide speed of the hand, world units per second.</summary>
    private float speed = 4f;

    /// <summary>A release closer than this to the middle counts as placed, world units.</summary>
    public const float PLACED_DISTANCE = 0.4f;
    /// <summary>How high the hand lifts between two taps, world units.</summary>
    public const float TAP_HEIGHT = 0.4f;

    private GameController? controller;

    protected override void Start()
    {
        if (PrefManager.getCurrentLevel() != 0)
        {
            Destroy(GameObject);
            return;
        }
        controller = GameObject.FindObjectOfType<GameController>();
        if (controller == null || laserShooter == null || hand == null || move1 == null || switchObj == null)
        {
            // Without its pieces the guide could lock the switch for good: better no guide at all.
            Log.Error($"{GameObject.Path}: guide without its controller, emitter, hand, switch or start point; no guide shown.");
            hand?.SetActive(false);
            Destroy(GameObject);
            return;
        }
        controller.canClickSwitch = false;
        diff = move1.Position - laserShooter.Transform.Position;
        showMove();
    }

    protected override void Update()
    {
        if (controller == null) return;
        var input = Runtime.Input;
        if (input.PointerDownThisFrame) stopAll();
        // A release still counts when the press and the release landed in the same frame; only a
        // new press after it (the finger down again) waits for its own release.
        if (!input.PointerUpThisFrame || input.PointerHeld || controller.isSwitchOn) return;
        if (MathF.Abs(laserShooter!.Transform.Position.X) < PLACED_DISTANCE)
        {
            controller.canDrag = false;
            controller.canClickSwitch = true;
            showClick();
        }
        else showMove();
    }

    /// <summary>Starts the drag lesson: the hand slides from the emitter to where the emitter belongs.</summary>
    public void showMove()
    {
        stopAll();
        StartCoroutine(dragSequence());
    }

    /// <summary>Starts the tap lesson over the switch.</summary>
    public void showClick()
    {
        stopAll();
        StartCoroutine(tapSequence());
    }

    private IEnumerator dragSequence()
    {
        while (true)
        {
            place(laserShooter!.Transform.Position + diff);
            yield return new WaitForSeconds(0.2f);
            var t = hand!.Transform;
            float duration = MathF.Abs(diff.X - t.Position.X) / speed;
            tweener = t.DOMoveX(diff.X, duration).SetEase(Ease.Linear);
            yield return new WaitForSeconds(duration + 0.2f);
            hand.SetActive(false);
            yield return new WaitForSeconds(0.5f);
        }
    }

    private IEnumerator tapSequence()
    {
        place(switchObj!.Transform.Position + diff);
        var t = hand!.Transform;
        float y0 = t.Position.Y, y1 = y0 + TAP_HEIGHT;
        while (true)
        {
            tweener = t.DOMoveY(y1, 0.15f).SetEase(Ease.Linear);
            yield return new WaitForSeconds(0.15f);
            tweener = t.DOMoveY(y0, 0.15f).SetEase(Ease.Linear);
            yield return new WaitForSeconds(0.15f);
        }
    }

    /// <summary>Shows the hand at a point; it keeps its own depth, whatever plane the point lies on.</summary>
    private void place(Vector3 at)
    {
        var t = hand!.Transform;
        t.Position = new Vector3(at.X, at.Y, t.Position.Z);
        hand.SetActive(true);
    }

    private void stopAll()
    {
        StopAllCoroutines();
        tweener?.Kill();
        tweener = null;
        hand?.SetActive(false);
    }
}
