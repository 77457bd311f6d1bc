using Switchwork.Game.Shell.Dialogs;

namespace Switchwork.Game.Shell.Buttons;

/// <summary>Opens a dialog by type when its button is clicked.</summary>
public sealed class ButtonOpenDialog : ButtonBase
{
    /// <summary>The dialog to open.</summary>
    public DialogType type;
    /// <summary>What happens to a dialog already on screen.</summary>
    public DialogShow showType = DialogShow.REPLACE_CURRENT;
    /// <summary>Passed to the dialog as where the request came from.</summary>
    public string from = "";

    public override void OnClick() => DialogController.instance?.ShowDialog(type, showType, from);
}
