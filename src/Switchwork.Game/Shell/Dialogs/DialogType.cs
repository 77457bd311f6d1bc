namespace Switchwork.Game.Shell.Dialogs;

/// <summary>Kinds of dialog; the value is the index of the dialog's template.</summary>
public enum DialogType
{
    UpgradeClient = 0,
    shop = 1,
    Setting = 2,
    Win = 3,
    Fail = 4,
}
