using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;

namespace Switchwork.Game.Shell.Dialogs;

/// <summary>
/// Opens dialogs by type over the level. This build knows the result banners only: each type's
/// template in <see cref="baseDialogs"/> is copied into the active scene and kept on a list; a
/// scene change closes them all. Stacking options other than "show on top" come with the full
/// dialog framework.
/// </summary>
public sealed class DialogController : Behaviour
{
    /// <summary>The controller on the persistent services object, or null.</summary>
    public static DialogController? instance;

    /// <summary>Dialog templates indexed by <see cref="DialogType"/> value; an entry may be empty.</summary>
    public GameObject?[] baseDialogs = [];

    private readonly List<ResultBanner> dialogs = new();

    /// <summary>The dialog on top, or null.</summary>
    public ResultBanner? current
    {
        get
        {
            dialogs.RemoveAll(d => !d.IsAlive());
            return dialogs.Count > 0 ? dialogs[^1] : null;
        }
    }

    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void ShowDialog(int type) => ShowDialog((DialogType)type, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING, "");

    public void ShowDialog(DialogType type, DialogShow option, string from)
    {
        var top = current;
        if (top != null && top.dialogType == type) return;
        if (option == DialogShow.DONT_SHOW_IF_OTHERS_SHOWING && top != null) return;
        int i = (int)type;
        var template = i >= 0 && i < baseDialogs.Length ? baseDialogs[i] : null;
        if (template == null)
        {
            Log.Error($"vdk dialog {type}: no template on {GameObject.Name}; nothing shown.");
            return;
        }
        var banner = template.GetComponent<ResultBanner>();
        if (banner != null) { banner.dialogType = type; banner.from = from; }
        var copy = Instantiate(template, Transform.Position, Transform.Rotation);
        var made = copy.GetComponent<ResultBanner>();
        if (made == null)
        {
            Log.Error($"vdk dialog {type}: template {template.Name} has no ResultBanner; nothing shown.");
            Destroy(copy);
            return;
        }
        if (option == DialogShow.REPLACE_CURRENT && top != null) top.Close();
        dialogs.Add(made);
    }

    public bool IsDialogShowing() => current != null;
    public bool IsDialogShowing(DialogType type) => current is { } c && c.dialogType == type;

    public void CloseCurrentDialog() => current?.Close();

    /// <summary>Closes every open dialog at once.</summary>
    public void closeAll()
    {
        foreach (var d in dialogs.ToArray()) if (d.IsAlive()) d.Close();
        dialogs.Clear();
    }
}
