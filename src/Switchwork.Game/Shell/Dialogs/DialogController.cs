using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Scenes;

namespace Switchwork.Game.Shell.Dialogs;

/// <summary>
/// The one dialog service, on the persistent services object. It makes dialogs from the templates
/// in <see cref="baseDialogs"/> (indexed by <see cref="DialogType"/> value), keeps the open ones on
/// a stack whose top is <see cref="current"/>, decides by <see cref="DialogShow"/> what happens to
/// the dialog on screen when another is asked for, shows the one below again when the top closes,
/// and clears everything when a scene loads.
/// </summary>
public sealed class DialogController : Behaviour
{
    /// <summary>The controller, or null.</summary>
    public static DialogController? instance
    {
        get => Runtime.TryCurrent?.FindService<DialogController>();
        set => Runtime.Current.SetService(value);
    }

    /// <summary>The dialog on top, or null.</summary>
    public Dialog? current;
    /// <summary>Dialog templates indexed by <see cref="DialogType"/> value.</summary>
    public Dialog?[] baseDialogs = [];
    /// <summary>Fired after every show.</summary>
    public Action? onDialogsOpened;
    /// <summary>Fired when the last dialog has closed.</summary>
    public Action? onDialogsClosed;
    /// <summary>Every open dialog, top = <see cref="current"/>.</summary>
    public readonly Stack<Dialog> dialogs = new();

    private long _backPressFrame = -1;
    private SceneManager? _scenes;

    protected override void Awake()
    {
        Runtime.SetService(this);
        _scenes = Runtime.SceneManager;
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        // Lives for the run; this only happens when the engine itself ends.
        if (_scenes != null) _scenes.SceneLoaded -= OnSceneLoaded;
        Runtime.ClearService(this);
    }

    /// <summary>For UI events that can pass only an integer: the type of that value, not over another dialog.</summary>
    public void ShowDialog(int type) => ShowDialog((DialogType)type, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING, "");

    public void ShowDialog(DialogType type, DialogShow option, string from)
    {
        if (isTopDialog(type)) return;
        var dialog = GetDialog(type, from);
        if (dialog != null) ShowDialog(dialog, option);
    }

    /// <summary>A new, inactive copy of the type's template at this object's place in the active scene; null (and a diagnostic line) without a template.</summary>
    public Dialog? GetDialog(DialogType type, string from)
    {
        int i = (int)type;
        var template = i >= 0 && i < baseDialogs.Length ? baseDialogs[i] : null;
        if (template == null)
        {
            Log.Error($"vdk dialog {type}: no template at index {i} of {GameObject.Name}; nothing shown.");
            return null;
        }
        template.dialogType = type;
        template.from = from;
        var copy = Instantiate(template.GameObject, Transform.Position, Transform.Rotation);
        return copy.GetComponent<Dialog>();
    }

    /// <summary>Shows <paramref name="dialog"/> by the stacking rule of <paramref name="option"/>.</summary>
    public void ShowDialog(Dialog dialog, DialogShow option)
    {
        if (isTopDialog(dialog.dialogType)) return;
        bool push = true;
        if (current != null)
        {
            switch (option)
            {
                case DialogShow.DONT_SHOW_IF_OTHERS_SHOWING:
                    Destroy(dialog.GameObject);
                    return;
                case DialogShow.REPLACE_CURRENT:
                    setSortingOrder(dialog, sortingOrderOf(current));
                    current.Close();
                    break;
                case DialogShow.STACK:
                    current.Hide();
                    break;
                case DialogShow.OVER_CURRENT:
                    setSortingOrder(dialog, sortingOrderOf(current) + 10);
                    break;
                default:
                    push = option != DialogShow.SHOW_PREVIOUS;
                    break;
            }
        }
        else push = option != DialogShow.SHOW_PREVIOUS;

        current = dialog;
        if (push)
        {
            dialog.onDialogOpened += OnOneDialogOpened;
            dialog.onDialogClosed += OnOneDialogClosed;
            dialogs.Push(dialog);
        }
        current.Show();
        onDialogsOpened?.Invoke();
    }

    public void CloseCurrentDialog() => current?.Close();

    /// <summary>Closes the top dialog if it has this type; dialogs lower down stay.</summary>
    public void CloseDialog(DialogType type)
    {
        if (isTopDialog(type)) current!.Close();
    }

    public bool IsDialogShowing() => current != null;
    public bool IsDialogShowing(DialogType type) => isTopDialog(type);
    public bool isTopDialog(DialogType type) => current != null && current.dialogType == type;

    public void OnOneDialogOpened(Dialog dialog) { }

    /// <summary>The top dialog started closing: pop it and show the one below again.</summary>
    public void OnOneDialogClosed(Dialog dialog)
    {
        if (dialog != current) return;
        current = null;
        if (dialogs.Count > 0) dialogs.Pop();
        if (dialogs.Count == 0) onDialogsClosed?.Invoke();
        else ShowDialog(dialogs.Peek(), DialogShow.SHOW_PREVIOUS);
    }

    /// <summary>Closes every dialog at once (their closed events find no current dialog).</summary>
    public void closeAll()
    {
        current = null;
        while (dialogs.Count > 0)
        {
            var d = dialogs.Pop();
            if (d.IsAlive()) d.Close();
        }
        onDialogsClosed?.Invoke();
    }

    /// <summary>Drops every dialog without animations or events.</summary>
    public void forceClear()
    {
        current = null;
        while (dialogs.Count > 0)
        {
            var d = dialogs.Pop();
            if (d.IsAlive()) Destroy(d.GameObject);
        }
    }

    /// <summary>A scene load always ends with no dialog and the game running.</summary>
    public void OnSceneLoaded(Scene scene)
    {
        forceClear();
        Time.TimeScale = 1;
    }

    /// <summary>Takes the back key for this frame; false when a dialog already took it.</summary>
    internal bool takeBackPress(long frame)
    {
        if (_backPressFrame == frame) return false;
        _backPressFrame = frame;
        return true;
    }

    private static int sortingOrderOf(Dialog d) => d.canvas?.SortingOrder ?? 0;

    private static void setSortingOrder(Dialog d, int order)
    {
        if (d.canvas is { } c) c.SortingOrder = order;
    }
}
