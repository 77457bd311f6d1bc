/*
 * Plays shipped levels to their result dialog and checks what each way out does to the loaded
 * scene, the stored progress, the time scale and the advert counts. A ShellPlay runs the game:
 * Play takes a level to its verdict with or without its solution, Tap presses a dialog button, and
 * SettleTransition has to succeed before the new scene is looked at. Its Loads and Errors lists
 * show which scenes were loaded and what was logged on the way. Steps are zero-based places in the
 * level order, so the title on screen shows the step plus one.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Dialogs;
using Switchwork.Game.Shell.Prefs;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>A shipped level's end, played through the real frame loop and the pointer: win, next, fail, retry, the cover.</summary>
public class LevelFlowTests
{
    [Theory]
    // level, its step, the next step whose scene ships, that scene
    [InlineData("Level62", 9, 10, "Level85")]
    [InlineData("Level22", 1, 2, "Level96")]
    [InlineData("Level8", 14, 15, "Level41")]
    [InlineData("Level6", 17, 18, "Level45")]
    [InlineData("Level47", 19, 20, "Level96")] // the end of the first twenty steps
    [InlineData("Level96", 20, 21, "Level48")] // the first level again, then the new ones
    public void A_won_level_moves_the_progress_on_and_next_loads_the_level_of_the_next_step(string level, int step, int nextStep, string nextLevel)
    {
        using var s = new ShellPlay();
        // Level96 stands at steps 2 and 20, so the scene name alone does not tell which step is
        // played, nor which level follows.
        s.Player.Progress = step; // a scene met at two steps is played at the one named
        Assert.Equal(Verdict.Win, s.Play(level, solve: true));
        // The verdict comes before the dialog. One more frame lets the dialog show, and showing it
        // is what moves the progress.
        s.Step();
        Assert.Equal(step + 1, PrefManager.getCurrentLevel()); // on showing, before any press

        s.Wait(1);
        s.Tap(s.InDialog("Panel/NextButton"));
        Assert.True(s.SettleTransition());

        Assert.Equal(nextLevel, s.Scene);
        Assert.Equal(nextStep, PrefManager.getCurrentLevel());
        Assert.Equal([level, nextLevel], s.Loads);
        Assert.Null(s.Current);
        Assert.NotNull(GameObject.FindObjectOfType<GameController>());
        // The log names a scene that is not in the build when next has to pass over it. A row
        // going from 9 to 10 must therefore log nothing, while a row that jumps further must find
        // the message.
        Assert.Equal(nextStep != step + 1, s.Errors.Any(e => e.Contains("not in this build")));
    }

    /// <summary>
    /// The rows come from the content folder, so a newly shipped level is tested without an edit
    /// here.
    /// </summary>
    public static TheoryData<string> Levels() => new(ShippedLevelList.Find(DataPaths.ResolveContentDir()).Select(l => l.level));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_retried_from_its_fail_dialog_and_left_for_a_later_level_from_its_win_dialog(string level)
    {
        // A challenge level moves the challenge progress and names the challenge order's next level.
        using var s = new ShellPlay();
        Assert.Equal(Verdict.Fail, s.Play(level, solve: false));
        // Read after the fail and compared again after the retry: neither may move the step.
        int step = GameController.currentIndex();
        s.Wait(1);
        s.Tap(s.InDialog("Panel/RetryButton"));
        Assert.True(s.SettleTransition());
        Assert.Equal(level, s.Scene);
        Assert.Equal(step, GameController.currentIndex());

        Assert.Equal(Verdict.Win, s.Play(level, solve: true));
        s.Wait(1);
        s.Tap(s.InDialog("Panel/NextButton"));
        Assert.True(s.SettleTransition());
        var next = GameObject.FindObjectOfType<GameController>();
        Assert.NotNull(next);
        // Read only after the transition, because next leaves challenge mode when the build has no
        // further challenge level.
        bool challenge = GameController.isChallengeMode;
        var order = challenge ? RemoteConfig.Instance.getLevelChallengeOrder() : RemoteConfig.Instance.getLevelOrder();
        int index = GameController.currentIndex();
        // Two steps compare only within one order. After a challenge level that led back to the
        // normal levels, the old step belongs to the challenge order and the new one to the normal
        // order, so the check is left out.
        if (challenge || LevelCatalog.PlaceOf(level) is not { Challenge: true }) Assert.True(index > step);
        Assert.Equal(GameController.sceneNameFor(order, index), s.Scene);
        s.Step();
        Assert.Equal($"{(challenge ? "Challenge" : "Level")} {index + 1}", next!.levelTxt!.text);
        Assert.True(s.CoverIsOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the shipped levels come late in the shuffled order
    public void Past_the_last_shipped_level_next_goes_on_into_the_shuffled_order_and_the_progress_names_the_level_played(bool lateShuffle)
    {
        using var s = new ShellPlay();
        // Reversing the built-in order moves its first levels to the end of the second order, so
        // next has to search further for a scene that ships.
        if (lateShuffle) RemoteConfig.Instance.levelOrder2 = RemoteConfig.DefaultLevelOrder.Reverse().ToArray();
        // The last step of the built-in order whose scene ships (a scene may come back later in the order).
        var order = RemoteConfig.DefaultLevelOrder;
        int lastStep = Array.FindLastIndex(order, n => s.Player.Runtime.SceneManager.SceneExists(LevelCatalog.SceneName(n)));
        var level = LevelCatalog.SceneName(order[lastStep]);
        s.Load(level);
        // Written after the load, so the step played is the last one even when the same scene also
        // stands earlier in the order.
        PrefManager.setCurrentLevel(lastStep);
        // The finger acts while frames run, so the loop below steps until it has finished, and
        // only then is the verdict awaited.
        var finger = new ScriptedFinger(s.Player.Runtime, LevelSolution.Load(s.Content, level, out _)!);
        s.Player.Runtime.AddFrameSystem(finger);
        while (!finger.Done) s.Step();
        Assert.Equal(Verdict.Win, s.Player.RunUntilVerdict());
        s.Wait(1);
        s.Tap(s.InDialog("Panel/NextButton"));
        Assert.True(s.SettleTransition());

        int progress = PrefManager.getCurrentLevel();
        // Built-in steps run from 0 to Length - 1, so a progress of Length or more is already in
        // the shuffled order.
        Assert.True(progress >= RemoteConfig.DefaultLevelOrder.Length, $"progress {progress}");
        // The stored progress must lead to the very scene on screen. If steps without a scene were
        // passed over but not counted, the two would differ.
        Assert.Equal(GameController.sceneNameFor(RemoteConfig.Instance.getLevelOrder(), progress), s.Scene);
    }

    [Fact]
    public void A_challenge_win_moves_only_the_challenge_progress_and_with_no_challenge_level_in_this_build_next_leads_back_to_the_normal_levels()
    {
        using var s = new ShellPlay(TestContent.WithoutChallengeLevels);
        s.Load("Level62"); // normal progress 9
        PrefManager.setCurrentChallengeLevel(4);
        // The mode decides which of the two progress values a win moves: the challenge one goes
        // from 4 to 5 while the normal one stays at 9.
        GameController.isChallengeMode = true;
        Assert.Equal(Verdict.Win, s.Play("Level62", solve: true));
        s.Step();
        Assert.Equal(5, PrefManager.getCurrentChallengeLevel());
        Assert.Equal(9, PrefManager.getCurrentLevel());

        s.Wait(1);
        s.Tap(s.InDialog("Panel/NextButton"));
        Assert.True(s.SettleTransition());
        Assert.False(GameController.isChallengeMode);
        // The normal progress still stands at 9, which is Level62 itself, so going back to the
        // normal levels loads the scene just won once more.
        Assert.Equal("Level62", s.Scene);
        Assert.Equal(5, PrefManager.getCurrentChallengeLevel());
        Assert.Contains(s.Errors, e => e.StartsWith("vdk scene 'Level82' is not in this build; playing 'Level62'"));
    }

    [Fact]
    public void Two_quick_presses_on_next_start_one_transition_and_load_the_level_once()
    {
        using var s = new ShellPlay();
        Assert.Equal(Verdict.Win, s.Play("Level62", solve: true));
        s.Wait(1);
        var next = s.InDialog("Panel/NextButton");
        s.Tap(next);
        s.Tap(next); // the cover already takes the touches; the request would be dropped anyway
        // Calls the handler directly, past the cover that catches touches, so the repeated request
        // itself is tested too. The dialog may already be gone, hence the null checks.
        s.Current?.GetComponent<DialogWin>()?.onNext();
        Assert.True(s.SettleTransition());
        s.Wait(1);

        Assert.Equal(["Level62", "Level85"], s.Loads);
        // One step on from 9. A second accepted press would show as a third load or a higher step.
        Assert.Equal(10, PrefManager.getCurrentLevel());
        Assert.True(s.CoverIsOpen);
    }

    [Fact]
    public void A_failed_level_retried_is_the_same_level_again_with_the_progress_kept()
    {
        using var s = new ShellPlay();
        Assert.Equal(Verdict.Fail, s.Play("Level23", solve: false));
        // Kept because the scene name is the same before and after a retry: only a different
        // controller object proves that the level was really loaded again.
        var before = GameObject.FindObjectOfType<GameController>();
        s.Wait(1);
        s.Tap(s.InDialog("Panel/RetryButton"));
        Assert.True(s.SettleTransition());

        Assert.Equal("Level23", s.Scene);
        Assert.Equal(["Level23", "Level23"], s.Loads);
        Assert.Equal(3, PrefManager.getCurrentLevel());
        Assert.Null(s.Current);
        var after = GameObject.FindObjectOfType<GameController>();
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        Assert.False(after!.isSwitchOn);
        // The reloaded level plays again from its start.
        s.Wait(0.5f);
        Assert.Equal(Verdict.Fail, playSwitch(s));
    }

    /// <summary>
    /// Plays the level that is already loaded by pressing its switch without any solution. It loads
    /// nothing itself, so the caller has to let the scene settle first.
    /// </summary>
    private static Verdict playSwitch(ShellPlay s)
    {
        s.Player.PressSwitch();
        return s.Player.RunUntilVerdict();
    }

    [Fact]
    public void The_new_scene_runs_at_normal_speed_without_a_dialog_even_when_the_old_one_was_paused()
    {
        using var s = new ShellPlay();
        Assert.Equal(Verdict.Win, s.Play("Level62", solve: true));
        s.Wait(1);
        // The settings open on top of the win dialog, which must be back as the current one after
        // the close so that its next button can be tapped.
        s.Dialogs.ShowDialog(DialogType.Setting, DialogShow.OVER_CURRENT, "test");
        s.Wait(0.5f);
        // Nothing in this test sets the scale back to 1, so the value asserted after the load has
        // to come from the game.
        s.Player.Runtime.Time.TimeScale = 0; // an advert on screen
        s.Current!.GetComponent<DialogSetting>()!.Close();
        s.Wait(0.5f);
        s.Tap(s.InDialog("Panel/NextButton"));
        Assert.True(s.SettleTransition());

        Assert.Equal("Level85", s.Scene);
        Assert.Equal(1f, s.Player.Runtime.Time.TimeScale);
        Assert.Null(s.Current);
        Assert.Empty(s.Dialogs.dialogs);
        // Inactive objects are searched too, so a dialog that was only hidden, or dropped from the
        // manager's list, would still be found.
        Assert.Empty(GameObject.FindObjectsOfType<Dialog>(includeInactive: true));
    }

    /// <summary>
    /// The ways a result dialog can go away. Next is paired only with a win and Retry only with a
    /// fail, since each presses a button of that dialog.
    /// </summary>
    public enum Ending { Next, Retry, BackKey, CloseAll, SceneChange }

    [Theory]
    [InlineData(true, Ending.Next)]
    [InlineData(true, Ending.BackKey)]
    [InlineData(true, Ending.CloseAll)]
    [InlineData(true, Ending.SceneChange)] // a change made elsewhere (a skip video, say) takes the dialog before its hide ends
    [InlineData(false, Ending.Retry)]
    [InlineData(false, Ending.BackKey)]
    [InlineData(false, Ending.CloseAll)]
    public void The_native_advert_of_a_result_dialog_is_dismissed_exactly_once_however_the_dialog_ends(bool win, Ending ending)
    {
        using var s = new ShellPlay();
        string level = win ? "Level62" : "Level23";
        Assert.Equal(win ? Verdict.Win : Verdict.Fail, s.Play(level, solve: win));
        s.Wait(1);
        var ads = AdsManager.Instance;
        // Zero before the ending, so the final count of 1 belongs to the ending alone and not to
        // the dialog's showing.
        Assert.Equal(0, ads.nativeAdDismissCount);

        switch (ending)
        {
            case Ending.Next: s.Tap(s.InDialog("Panel/NextButton")); break;
            case Ending.Retry: s.Tap(s.InDialog("Panel/RetryButton")); break;
            case Ending.BackKey: s.Back(); break;
            case Ending.CloseAll: s.Dialogs.closeAll(); break;
            case Ending.SceneChange: s.Cover.LoadScene("Level85"); break;
        }
        // The result is not asserted, because an ending such as the back key need not start a
        // transition.
        s.SettleTransition();
        s.Wait(1); // hide waits, the scene change, whatever comes after
        // A later scene change takes nothing more away.
        if (ending is Ending.BackKey or Ending.CloseAll)
        {
            Assert.Null(s.Current);
            // These endings left the level on screen, so a scene change is made here. A second
            // dismissal would raise the count to 2.
            s.Cover.LoadScene(level);
            Assert.True(s.SettleTransition());
        }
        s.Wait(0.5f);
        Assert.Equal(1, ads.nativeAdDismissCount);
    }

    /// <summary>
    /// The expected values are the number of fails divided by the factor, rounded down: with 2,
    /// fails one to four give 0, 1, 1, 2.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 1, 1, 2 })] // the default
    [InlineData(1, new[] { 1, 2, 3, 4 })]
    public void Every_fail_ads_factor_th_fail_counts_as_a_level_for_the_interstitial_rule(int factor, int[] levelTimes)
    {
        using var s = new ShellPlay();
        RemoteConfig.Instance.fail_ads_factor = factor;
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            if (i == 0) Assert.Equal(Verdict.Fail, s.Play("Level23", solve: false));
            else
            {
                // Later fails come through the retry button in the same session, so the count
                // carries on from one fail to the next.
                s.Tap(s.InDialog("Panel/RetryButton"));
                Assert.True(s.SettleTransition());
                s.Player.Wait(0.5f);
                Assert.Equal(Verdict.Fail, playSwitch(s));
            }
            s.Step();
            counts.Add(AdsManager.Instance.levelTimes);
            s.Wait(1);
        }
        Assert.Equal(levelTimes, counts);
    }
}
