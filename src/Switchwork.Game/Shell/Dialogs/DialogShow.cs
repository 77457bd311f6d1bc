namespace Switchwork.Game.Shell.Dialogs;

/// <summary>What happens to the dialog on screen when another one is shown.</summary>
public enum DialogShow
{
    DONT_SHOW_IF_OTHERS_SHOWING = 0,
    REPLACE_CURRENT = 1,
    STACK = 2,
    SHOW_PREVIOUS = 3,
    OVER_CURRENT = 4,
}
