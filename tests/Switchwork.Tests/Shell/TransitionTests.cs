using Switchwork.Engine.Diagnostics;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Prefs;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>Scene changes that name a scene this build cannot play: none of them may leave the cover shut or the game stuck.</summary>
public class TransitionTests
{
    [Theory]
    // asked for, in challenge mode, scene played, mode afterwards, progress afterwards
    [InlineData("Menu", false, "Level62", false, 9)]      // not a level: stay where we are
    [InlineData("Level17", false, "Level62", false, 9)]   // a level no order names: the stored progress (step 9) ships
    [InlineData("Level61", true, "Level62", false, 9)]    // no challenge level ships: back to the normal level
    public void A_scene_not_in_this_build_never_hangs_the_transition(string asked, bool challenge, string played, bool challengeAfter, int progressAfter)
    {
        using var s = new ShellPlay(TestContent.WithoutChallengeLevels);
        s.Load("Level62");
        s.Wait(0.5f);
        GameController.isChallengeMode = challenge;

        s.Cover.LoadScene(asked);
        Assert.True(s.SettleTransition());
        s.Wait(0.5f);

        Assert.Equal(played, s.Scene);
        Assert.Equal(challengeAfter, GameController.isChallengeMode);
        Assert.Equal(progressAfter, PrefManager.getCurrentLevel());
        Assert.True(s.CoverIsOpen);
        Assert.Single(s.Errors, e => e.StartsWith("vdk scene '" + asked + "'"));
        // And the next change works as usual.
        s.Cover.LoadScene("Level85");
        Assert.True(s.SettleTransition());
        Assert.Equal("Level85", s.Scene);
    }

    [Fact]
    public void A_level_scene_that_cannot_be_built_reloads_the_level_being_played()
    {
        var content = TestContent.Copy("broken", dir => File.WriteAllText(Path.Combine(dir, "Scenes", "Level85.json"), """{ "objects": [ { "name": "X", "components": [ { "type": "NoSuchThing" } ] } ] }"""));
        using var s = new ShellPlay(content);
        Assert.Equal(Verdict.Win, s.Play("Level62", solve: true));
        s.Wait(1);
        s.Tap(s.InDialog("Panel/NextButton"));
        Assert.True(s.SettleTransition());
        s.Wait(0.5f);

        Assert.Equal("Level62", s.Scene);
        Assert.Equal(["Level62", "Level62"], s.Loads);
        Assert.Null(s.Current);
        Assert.True(s.CoverIsOpen);
        Assert.Contains(s.Errors, e => e.Contains("'Level85' could not be loaded; reloading 'Level62'"));
    }

    [Fact]
    public void A_level_that_cannot_be_built_at_start_up_is_shown_with_its_reason_and_the_button_goes_on_to_the_next_level()
    {
        var content = TestContent.Copy("broken", dir => File.WriteAllText(Path.Combine(dir, "Scenes", "Level85.json"), """{ "objects": [ { "name": "X", "components": [ { "type": "BoxCollider2D", "Size": [1e39, 1] } ] } ] }"""));
        using var s = new ShellPlay(content);
        PrefManager.setCurrentLevel(10); // Level85's step
        Assert.True(s.Player.Host.LoadScene("Start"));
        s.Step(150); // the splash's second, the loading scene's second, then the level is asked for
        Assert.Equal("Loading", s.Scene);

        var panel = Switchwork.Engine.Core.GameObject.Find("Problem")!.Transform.Find("Panel")!.GameObject;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Level 11 could not be loaded", panel.Transform.Find("Title")!.GameObject.GetComponent<Switchwork.Engine.UI.Text>()!.text);
        Assert.Contains("Scenes/Level85.json: object 'X', field 'Size'", panel.Transform.Find("Reason")!.GameObject.GetComponent<Switchwork.Engine.UI.Text>()!.text);

        s.Tap(panel.Transform.Find("NextButton")!.GameObject);
        s.Step(2);
        Assert.Equal(11, PrefManager.getCurrentLevel());
        Assert.Equal(GameController.sceneNameFor(Game.Shell.Config.RemoteConfig.Instance.getLevelOrder(), 11), s.Scene);
        Assert.NotNull(Switchwork.Engine.Core.GameObject.FindObjectOfType<GameController>());
    }
}
