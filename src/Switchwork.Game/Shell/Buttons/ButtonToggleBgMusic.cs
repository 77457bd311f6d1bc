using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Shell.Buttons;

/// <summary>Turns the background music on and off; starts from the stored setting.</summary>
public sealed class ButtonToggleBgMusic : ButtonToggle
{
    protected override void Start()
    {
        base.Start();
        isOn = PrefManager.isBgMusiceEnable();
        UpdateButtons();
    }

    protected override void onToggle() => PrefManager.setBgMusiceEnable(isOn);
}
