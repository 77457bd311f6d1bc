/*
 * Sends pointer down and pointer up before a single step through TapInstant, so the press is never
 * held across a frame, and checks that a UI button and the level's switch both still react.
 */
using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Dialogs;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>A press and its release in one frame: every press counts, however short.</summary>
public class QuickTapTests
{
    [Fact]
    public void A_press_released_in_the_same_frame_opens_the_settings_and_the_back_key_closes_them_again()
    {
        using var s = new ShellPlay();
        // Step 9 is where Level62 stands in the built-in order, well past step 0, whose guide
        // locks the switch.
        s.Player.Progress = 9;
        s.Load("Level62");
        s.Step();
        // Repeating the round shows that closing the dialog leaves the button usable.
        for (int round = 0; round < 3; round++)
        {
            s.TapInstant(GameObject.Find("Settings")!);
            s.Wait(0.5f);
            Assert.Equal(DialogType.Setting, s.Current?.dialogType);
            s.Back();
            s.Wait(1);
            Assert.Null(s.Current);
        }
    }

    [Fact]
    public void A_press_released_in_the_same_frame_fires_the_switch()
    {
        using var s = new ShellPlay();
        s.Player.Progress = 9;
        s.Load("Level62");
        s.Step();
        s.TapInstant(GameObject.Find("Switch")!);
        Assert.True(GameObject.FindObjectOfType<GameController>()!.isSwitchOn);
    }
}
