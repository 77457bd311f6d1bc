using Switchwork.Game.Shell.Audio;

namespace Switchwork.Game.Shell.Buttons;

/// <summary>Plays the click effect when its button is clicked.</summary>
public sealed class ButtonSound : ButtonBase
{
    public override void OnClick() => SoundManager.Instance.playSound(SoundManager.Sound.button);
}
