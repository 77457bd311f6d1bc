/*
 * Follows the stored progress from a win to the next scene, and from extreme stored numbers to a
 * scene that exists. WonLevelTests closes the win dialog with the back key, which leaves progress
 * 10 stored while the level of progress 9 is still on screen, and then tries the title, Replay and
 * the skip video in that state. StoredProgressTests writes a number, lets ShippedLevels choose the
 * scene and checks that scene, progress and title agree. Progress counts from 0 and titles from 1,
 * so progress 9 reads "Level 10".
 */
using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Localization;
using Switchwork.Game.Shell.Prefs;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>A won level whose dialog was closed with the back key stays on screen; what its buttons do then.</summary>
public class WonLevelTests
{
    private static string Title(ShellPlay s) => GameObject.FindObjectOfType<GameController>()!.levelTxt!.text;

    /// <summary>
    /// Its assertions are the preconditions of the tests that use it: the level won, no dialog
    /// open, progress already moved on. The caller owns the returned ShellPlay and disposes it.
    /// </summary>
    private static ShellPlay WinAndClose()
    {
        var s = new ShellPlay();
        s.Player.Progress = 9; // Level62 is step 9; the next shipped step is 10, Level85
        Assert.Equal(Verdict.Win, s.Play("Level62", solve: true));
        s.Wait(1);
        s.Back();
        s.Wait(1);
        Assert.Null(s.Current);
        Assert.Equal(10, PrefManager.getCurrentLevel());
        return s;
    }

    [Fact]
    public void After_the_back_key_the_title_still_names_the_level_on_screen_in_either_language()
    {
        using var s = WinAndClose();
        Assert.Equal("Level 10", Title(s));
        LocalizationManager.Instance.changeLanguage();
        LocalizationManager.Instance.changeLanguage();
        // A title rebuilt from the stored progress of 10 would read "Level 11" here.
        Assert.Equal("Level 10", Title(s));
    }

    public enum Way { Replay, Skip }

    [Theory]
    [InlineData(Way.Replay)]
    [InlineData(Way.Skip)]
    public void Replay_or_skip_on_a_won_level_goes_to_the_next_level_and_no_level_is_passed_over(Way way)
    {
        using var s = WinAndClose();
        if (way == Way.Replay) s.Tap(GameObject.Find("Replay")!);
        else
        {
            // The end of a "skip" video watched to the end, as the ad network reports it.
            var ads = AdsManager.Instance;
            // Set before the callbacks, which take no argument that tells what the video was for.
            ads.videoFrom = "skip";
            ads.onRewardVideoComplete1();
            ads.onRewardVideoClose1();
            s.Step();
        }
        Assert.True(s.SettleTransition());
        s.Step();

        Assert.Equal("Level85", s.Scene);
        // The win has already counted. A second increment by Replay or skip would make it 11 and
        // pass over Level85.
        Assert.Equal(10, PrefManager.getCurrentLevel());
        Assert.Equal("Level 11", Title(s));

        var finger = new ScriptedFinger(s.Player.Runtime, LevelSolution.Load(s.Content, "Level85", out _)!);
        s.Player.Runtime.AddFrameSystem(finger);
        while (!finger.Done) s.Step();
        Assert.Equal(Verdict.Win, s.Player.RunUntilVerdict());
        s.Step();
        Assert.Equal(11, PrefManager.getCurrentLevel());
    }

    [Fact]
    public void Replay_before_the_win_reloads_the_same_level_at_the_same_number()
    {
        using var s = new ShellPlay();
        s.Player.Progress = 9;
        s.Load("Level62");
        s.Step();
        s.Tap(GameObject.Find("Replay")!);
        Assert.True(s.SettleTransition());
        s.Step();
        Assert.Equal(["Level62", "Level62"], s.Loads);
        Assert.Equal("Level 10", Title(s));
        Assert.Equal(9, PrefManager.getCurrentLevel());
    }
}

/// <summary>Stored progress the game never writes itself (edited by hand, damaged) still opens a shipped level.</summary>
public class StoredProgressTests
{
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 3)]
    [InlineData(1_000_000)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void Any_stored_progress_leads_to_a_shipped_level_that_the_stored_progress_names(int stored)
    {
        using var s = new ShellPlay();
        PrefManager.setCurrentLevel(stored);

        var scene = ShippedLevels.currentScene(s.Player.Runtime);

        Assert.True(s.Player.Runtime.SceneManager.SceneExists(scene), scene);
        // Read back after currentScene, which may have replaced the stored number: -7, for one,
        // could not pass the range check below.
        int progress = PrefManager.getCurrentLevel();
        Assert.InRange(progress, 0, int.MaxValue);
        Assert.Equal(scene, GameController.sceneNameFor(RemoteConfig.Instance.getLevelOrderAt(progress), progress));
        Assert.True(s.Player.Host.LoadScene(scene));
        s.Step();
        Assert.Equal(progress, PrefManager.getCurrentLevel());
        // The cast to long keeps the sum from overflowing: int.MaxValue has to show as 2147483648.
        Assert.Equal($"Level {(long)progress + 1}", GameObject.FindObjectOfType<GameController>()!.levelTxt!.text);
    }
}
