using Switchwork.Engine.Animation;
using Switchwork.Engine.Core;
using Switchwork.Engine.Input;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.UI;
using Timer = Switchwork.Engine.Timing.Timer;

namespace Switchwork.Game.Shell.Dialogs;

/// <summary>
/// A pop-up made from a template by the <see cref="DialogController"/>: a UI root that animates in
/// ("show" from the resting state "Idle") and out ("hide", then destroyed after the length of
/// <see cref="hidingAnimation"/> in real time, so it also closes while the game is paused), and
/// closes with the back key while it is on top. Subclasses extend the first-frame set-up and
/// <see cref="DoClose"/>, calling the base first.
/// </summary>
public class Dialog : Behaviour
{
    /// <summary>Has the triggers "show" and "hide" and the resting state "Idle"; taken from this object when empty.</summary>
    public Animator? anim;
    /// <summary>Its length is the wait between the start of the hide animation and the destruction.</summary>
    public AnimationClip? hidingAnimation;
    /// <summary>Written by the controller before the dialog is made.</summary>
    public DialogType dialogType;
    /// <summary>The back key closes the dialog.</summary>
    public bool closeOnBack = true;
    /// <summary>Written by the controller: where the request came from.</summary>
    public string from = "";
    /// <summary>The show animation has been started once.</summary>
    public bool showedAnim;

    /// <summary>Fired when the show animation starts.</summary>
    public event Action<Dialog>? onDialogOpened;
    /// <summary>Fired when closing starts (the hide animation may still be playing).</summary>
    public event Action<Dialog>? onDialogClosed;
    /// <summary>Fired once the dialog's object has been destroyed.</summary>
    public event Action? onDialogCompleteClosed;

    private bool _closed;

    /// <summary>The dialog's UI layer, whose draw order the controller sets.</summary>
    public Canvas? canvas => GetComponent<Canvas>();

    protected override void Awake()
    {
        if (anim == null) anim = GetComponent<Animator>();
    }

    protected override void Start()
    {
        onDialogCompleteClosed += OnDialogCompleteClosed;
        if (canvas is { } c)
        {
            c.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            c.WorldCamera = Camera.Main;
        }
    }

    protected override void Update()
    {
        if (!closeOnBack || !Runtime.Input.GetKeyDown(Key.Escape)) return;
        var controller = DialogController.instance;
        if (controller == null || !controller.isTopDialog(dialogType) || controller.current != this) return;
        // One press closes one dialog: the one below, current from now on, must not take it too.
        if (!controller.takeBackPress(Time.FrameCount)) return;
        OnBackPressed();
    }

    /// <summary>Activates the dialog; the first time, from rest, it also plays the show animation.</summary>
    public virtual void Show()
    {
        GameObject.SetActive(true);
        if (anim != null && IsIdle() && !showedAnim)
        {
            showedAnim = true;
            anim.SetTrigger("show");
            onDialogOpened?.Invoke(this);
        }
    }

    public virtual void OnBackPressed() => Close();

    /// <summary>Starts closing: the hide animation and a real-time wait when resting, else at once; the controller hears of it now.</summary>
    public virtual void Close()
    {
        if (anim != null && IsIdle() && hidingAnimation != null)
        {
            anim.SetTrigger("hide");
            Timer.Register(hidingAnimation.Length, DoClose, useRealTime: true, owner: this);
        }
        else DoClose();
        onDialogClosed?.Invoke(this);
    }

    /// <summary>Destroys the dialog's object, then tells whoever waits for the end; once, however often it is closed.</summary>
    public virtual void DoClose()
    {
        // A second close (a double tap while the show animation runs) finds it already gone.
        if (_closed) return;
        _closed = true;
        Destroy(GameObject);
        onDialogCompleteClosed?.Invoke();
    }

    /// <summary>Hides the dialog while another one is stacked over it.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <summary>Whether the animation rests in "Idle".</summary>
    public bool IsIdle() => anim != null && anim.GetCurrentAnimatorStateInfo(0).IsName("Idle");

    /// <summary>After destruction; the base only unsubscribes itself.</summary>
    public virtual void OnDialogCompleteClosed() => onDialogCompleteClosed -= OnDialogCompleteClosed;
}
