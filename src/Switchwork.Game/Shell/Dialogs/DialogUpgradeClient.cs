using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;

namespace Switchwork.Game.Shell.Dialogs;

/// <summary>
/// Asks the player to install a newer version: the update button opens the store page, the
/// decline closes the dialog and calls <see cref="onFinish"/>. A forced upgrade hides the top
/// close control.
/// </summary>
public sealed class DialogUpgradeClient : Dialog
{
    /// <summary>The store page to open.</summary>
    public string url = "";
    /// <summary>The player may not decline with the top close control.</summary>
    public bool forceUpgrade;
    /// <summary>The dialog's top close control.</summary>
    public GameObject? topClose;
    /// <summary>Set by whoever opens the dialog; called after the player declines.</summary>
    public Action? onFinish;

    protected override void Start()
    {
        base.Start();
        topClose?.SetActive(!forceUpgrade);
    }

    /// <summary>The update button: the store page (or the browser).</summary>
    public void onClick()
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Error("vdk upgrade dialog: no store page set; nothing opened.");
            return;
        }
        Runtime.Platform.Device.OpenUrl(url);
    }

    /// <summary>The decline: close, then tell whoever opened the dialog.</summary>
    public void noUpgrade()
    {
        Close();
        onFinish?.Invoke();
    }
}
