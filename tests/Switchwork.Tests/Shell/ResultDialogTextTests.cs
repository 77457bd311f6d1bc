using Switchwork.Engine.Core;
using Switchwork.Engine.UI;
using Switchwork.Game.Level;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>What the result dialogs say matches what happened in the level.</summary>
public class ResultDialogTextTests
{
    [Theory]
    [InlineData("Level32", "Not one enemy is down.")] // the switch alone harms nobody: the launcher sees no one
    [InlineData("Level3", "So close!")]               // one of two enemies down
    [InlineData("Level33", "A hostage was hit!")]
    [InlineData("Level71", "A hostage was hit!")]     // an enemy down as well: the hostage is what failed it
    public void The_fail_dialog_says_what_went_wrong(string level, string opening)
    {
        using var s = new ShellPlay();
        Assert.Equal(Verdict.Fail, s.Play(level, solve: false));
        s.Wait(1);
        Assert.StartsWith(opening, s.InDialog("Panel/Message").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData("Level2")]
    [InlineData("Level45")]
    public void Once_the_level_is_won_no_hostage_still_calls_for_help(string level)
    {
        using var s = new ShellPlay();
        var hostage = () => GameObject.FindObjectsOfType<AI>().Single(a => a.isHelp);
        s.Load(level);
        Assert.True(hostage().helpIcon!.ActiveSelf);
        Assert.Equal(Verdict.Win, s.Play(level, solve: true));
        s.Wait(1);
        Assert.False(hostage().helpIcon!.ActiveSelf);
        Assert.False(hostage().isDead());
    }

    [Fact]
    public void The_settings_panel_fits_its_rows_without_an_empty_band_under_its_ribbon()
    {
        using var s = new ShellPlay();
        s.Load("Level62");
        s.Dialogs.ShowDialog(Switchwork.Game.Shell.Dialogs.DialogType.Setting, Switchwork.Game.Shell.Dialogs.DialogShow.OVER_CURRENT, "test");
        s.Wait(1);
        Canvas.RefreshLayout(s.Player.Runtime);
        var rect = (string path) => s.InDialog(path).GetComponent<RectTransform>()!.GetScreenRect();
        var panel = rect("Panel");
        var header = rect("Panel/Header");
        var first = rect("Panel/Music");
        var last = rect("Panel/Version");
        // Screen y grows downwards. Under the ribbon no more room than half a row; the version line inside the panel.
        float gap = first.Y - (header.Y + header.Height);
        Assert.InRange(gap, 0, first.Height / 2);
        Assert.True(last.Y + last.Height <= panel.Y + panel.Height, $"version {last} below panel {panel}");
    }
}
