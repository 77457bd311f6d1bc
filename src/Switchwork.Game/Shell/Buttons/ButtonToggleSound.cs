using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Shell.Buttons;

/// <summary>Turns the sound effects on and off; starts from the stored setting.</summary>
public sealed class ButtonToggleSound : ButtonToggle
{
    protected override void Start()
    {
        base.Start();
        isOn = PrefManager.isSoundEnable();
        UpdateButtons();
    }

    protected override void onToggle() => PrefManager.setSoundEnable(isOn);
}
