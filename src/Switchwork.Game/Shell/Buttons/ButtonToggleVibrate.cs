using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Shell.Buttons;

/// <summary>Turns vibration on and off; starts from the stored setting.</summary>
public sealed class ButtonToggleVibrate : ButtonToggle
{
    protected override void Start()
    {
        base.Start();
        isOn = PrefManager.isVibrateEnable();
        UpdateButtons();
    }

    protected override void onToggle() => PrefManager.setVibrateEnable(isOn);
}
