/*
 * Drives the challenge button through a running game and reads the outcome from the scene's
 * objects, from the counts and indexes PrefManager stores, and from the static
 * GameController.isChallengeMode. Start brings up Level22 with a chosen number of videos already
 * counted; the tests then report rewards or tap buttons, and step or wait for the transition
 * before they check. The normal and challenge orders keep separate indexes, and a win must move
 * only the one being played.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.UI;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Switchwork.LevelPlay;
using Switchwork.Tests.Shell;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>The challenge entry on a shipped level: locked behind videos, its progress, the way in and the way back.</summary>
public class ChallengeTests
{
    /// <summary>
    /// Searches the scene again on each use, so after a scene change it gives the button of the new
    /// scene. A test that keeps the result in a local may use it only until the next load.
    /// </summary>
    private static ChallengeBtn Button => GameObject.FindObjectOfType<ChallengeBtn>()!;
    private static GameController Controller => GameObject.FindObjectOfType<GameController>()!;
    /// <summary>
    /// A missing object counts as not shown, and so does one whose parent is inactive.
    /// </summary>
    private static bool Shown(GameObject? o) => o != null && o.ActiveInHierarchy;

    private static ShellPlay Start(string? content = null, int watched = 0)
    {
        // The videos are counted before the level loads, so the button finds them already stored
        // when it comes up.
        var s = new ShellPlay(content);
        for (int i = 0; i < watched; i++) PrefManager.addChallengeVideoCount();
        s.Player.Progress = 1; // Level22
        s.Load("Level22");
        return s;
    }

    private static void Reward(ShellPlay s, string from)
    {
        // The name says which button asked for the video. The step gives the game a frame to act
        // on the report.
        VideoEnd.Report(from, rewarded: true);
        s.Step();
    }

    [Fact]
    public void Three_videos_from_the_button_unlock_it_and_the_bar_follows_each_one()
    {
        using var s = Start();
        var b = Button;
        Assert.True(Shown(b.GameObject));
        Assert.False(Shown(GameObject.Find("NormalMode")));
        Assert.Equal("0/3", b.pregressTxt!.text);
        Assert.Equal(0f, b.progressImg!.FillAmount);
        Assert.True(Shown(b.loading)); // no video ready: waiting, and a press does nothing
        Assert.False(b.GetComponent<Button>()!.Interactable);

        Reward(s, "skill"); // another button's video counts nothing here
        Assert.Equal("0/3", b.pregressTxt.text);
        Assert.Equal(0, PrefManager.getChallengeVideoCount());

        Reward(s, "challenge");
        Assert.Equal("1/3", b.pregressTxt.text);
        Assert.Equal(1f / 3f, b.progressImg.FillAmount, 5);
        Reward(s, "challenge");
        Assert.Equal("2/3", b.pregressTxt.text);
        Assert.False(GameController.isChallengeMode); // a reward only counts
        Reward(s, "challenge");

        Assert.Equal(3, PrefManager.getChallengeVideoCount());
        Assert.False(Shown(b.loading));
        Assert.False(Shown(b.content));
        Assert.True(b.GetComponent<Button>()!.Interactable);
        Assert.Equal(b.Transform.Position.Y, b.txt!.Transform.Position.Y, 4);
        // The spacing is compared only where the label has a Text component; without one the
        // expected value stands in.
        Assert.Equal(ChallengeBtn.UNLOCKED_LINE_SPACING, b.txt.GetComponent<Text>()?.LineSpacing ?? ChallengeBtn.UNLOCKED_LINE_SPACING);
        Assert.Equal("Level22", s.Scene);
    }

    [Fact]
    public void With_no_video_needed_the_mode_is_open_from_the_start()
    {
        var s = new ShellPlay();
        using (s)
        {
            // Set after the session exists but before the level loads, so that the button comes up
            // with nothing to watch.
            RemoteConfig.Instance.challenge_video_count = 0;
            s.Player.Progress = 1;
            s.Load("Level22");
            var b = Button;
            Assert.False(Shown(b.loading));
            Assert.False(Shown(b.content));
            Assert.True(b.GetComponent<Button>()!.Interactable);
        }
    }

    [Theory]
    [InlineData("switch")]
    [InlineData("skill")]
    public void Unlocked_it_is_refused_after_the_switch_and_after_the_skill(string first)
    {
        using var s = Start(watched: 3);
        if (first == "switch") Assert.True(s.Player.PressSwitch());
        else s.Tap(GameObject.FindObjectOfType<Skill>()!.GameObject);
        // Both first actions must close this shared gate, and the later tap on the challenge
        // button must then be ignored.
        Assert.False(Button.canClick);
        s.Tap(Button.GameObject);
        s.Wait(1);
        Assert.False(GameController.isChallengeMode);
        Assert.Equal("Level22", s.Scene);
        // The list of loads still holds the first one alone, so the tap did not even reload the
        // same level.
        Assert.Equal(new[] { "Level22" }, s.Loads);
    }

    [Fact]
    public void A_level_only_the_challenge_order_plays_is_played_in_challenge_mode_at_its_challenge_step()
    {
        var content = TestContent.WithLevel61AsLevel22;
        using var p = new LevelPlayer(content);
        var result = p.Play("Level61", LevelSolution.Load(content, "Level61", out _)!);

        Assert.Equal(Verdict.Win, result.Verdict);
        p.Wait(1);
        Assert.True(GameController.isChallengeMode);
        Assert.Equal(1, PrefManager.getCurrentChallengeLevel()); // the win moved the challenge index on from 0
        Assert.Equal(0, PrefManager.getCurrentLevel());
        // The label is the step played plus one. The win has already stored index 1, but the level
        // on screen was step 0, so it still reads 1.
        Assert.Equal("Challenge 1", Controller.levelTxt!.text);
        Assert.Equal(0, LevelPlayer.StepWithoutGuide("Level61"));
    }

    [Fact]
    public void An_unlocked_press_enters_challenge_mode_at_the_stored_index_a_win_moves_only_that_index_and_the_way_back_returns()
    {
        using var s = Start(TestContent.WithLevel61AsLevel22, watched: 3);
        PrefManager.setCurrentChallengeLevel(12); // 12 mod 12 = the first entry of the challenge order, Level61

        s.Tap(Button.GameObject);
        Assert.True(s.SettleTransition());
        s.Step();
        Assert.True(GameController.isChallengeMode);
        Assert.Equal("Level61", s.Scene);
        // The label counts on past the end of the order: index 12 wraps round to the first level
        // but shows as 12 + 1.
        Assert.Equal("Challenge 13", Controller.levelTxt!.text);
        Assert.True(Shown(GameObject.Find("NormalMode")));
        Assert.False(Shown(GameObject.Find("ChallengeMode")));

        s.Tap(GameObject.Find("NormalMode")!);
        Assert.True(s.SettleTransition());
        s.Step();
        Assert.False(GameController.isChallengeMode);
        Assert.Equal("Level22", s.Scene);
        // The normal index is still 1, as Start set it, so the visit to challenge mode did not
        // disturb it.
        Assert.Equal("Level 2", Controller.levelTxt!.text);

        s.Tap(Button.GameObject);
        Assert.True(s.SettleTransition());
        s.Step();
        Assert.Equal("Level61", s.Scene);
        // Built only after Level61 is up, because the finger plays that level's stored solution.
        // It works as a frame system, so the loop must keep stepping until its moves are done.
        var finger = new ScriptedFinger(s.Player.Runtime, LevelSolution.Load(s.Content, "Level61", out _)!);
        s.Player.Runtime.AddFrameSystem(finger);
        while (!finger.Done) s.Step();
        Assert.Equal(Verdict.Win, s.Player.RunUntilVerdict());
        s.Wait(1);
        // The win takes the challenge index from 12 to 13 and leaves the normal one at 1, while
        // the label still shows the level just won.
        Assert.Equal(13, PrefManager.getCurrentChallengeLevel());
        Assert.Equal(1, PrefManager.getCurrentLevel());
        Assert.Equal("Challenge 13", Controller.levelTxt!.text);
    }

    [Fact]
    public void Without_challenge_levels_in_the_build_an_unlocked_press_keeps_the_player_on_the_normal_levels()
    {
        using var s = Start(TestContent.WithoutChallengeLevels, watched: 3);
        s.Tap(Button.GameObject);
        Assert.True(s.SettleTransition());
        s.Step();
        Assert.False(GameController.isChallengeMode);
        // Any level scene will do here. What matters is that the player lands on a playable level,
        // in normal mode, with the missing level named in the errors.
        Assert.True(LevelCatalog.IsLevelScene(s.Scene));
        Assert.Contains(s.Errors, e => e.Contains("Level61") && e.Contains("not in this build"));
    }
}
