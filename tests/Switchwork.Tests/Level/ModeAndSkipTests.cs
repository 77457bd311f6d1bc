/*
 * Checks which scene the level controller loads and which saved index it changes on a skip, a mode
 * change or a replay, and what it queues when a level starts. Make puts the mode and both indices
 * in place, then loads the services scene and the first level, so the controller starts with that
 * state. InFrame runs one call on the controller inside a frame and steps on, after which the
 * tests read PrefManager, QueuedEvents and the active scene. Mode and indices are static, so Make
 * sets them again for each test.
 */
using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Analytics;
using Switchwork.Game.Shell.Prefs;
using Switchwork.Tests.Monetization;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>Where the controller sends the player: a skip by video, back to normal mode, a replay; and what it reports at the start.</summary>
public class ModeAndSkipTests
{
    // Each level scene: a controller with the two mode buttons.
    private const string LevelScene = """
        { "objects": [
          { "name": "Controller", "components": [ { "type": "GameController", "normalModeBtn": "#NormalMode", "challengeModeBtn": "#ChallengeMode" } ] },
          { "name": "NormalMode" }, { "name": "ChallengeMode" }
        ] }
        """;

    // The scene changer the services bring, made once and kept across loads.
    private const string Changer = """
        { "objects": [ { "name": "Changer", "components": [ { "type": "DontDestroy" }, { "type": "SceneAnimCoverManager" } ] } ] }
        """;

    /// <summary>Scenes Level7 (normal step 5), Level8 (normal step 14), Level61 and Level60 (challenge steps 0 and 1).</summary>
    private static LevelFixture Make(bool challenge, int normal, int challengeIndex, string start)
    {
        // Only these scenes exist in a test, so a wrong index or mode shows up as a wrong or
        // missing scene instead of landing on some other level.
        var fx = new LevelFixture(
            ("Scenes/Level7.json", LevelScene), ("Scenes/Level8.json", LevelScene),
            ("Scenes/Level61.json", LevelScene), ("Scenes/Level60.json", LevelScene), ("Scenes/Services.json", Changer));
        // The state has to be set before the level loads, because the mode buttons and the start
        // event are settled while the controller starts.
        GameController.isChallengeMode = challenge;
        PrefManager.setCurrentLevel(normal);
        PrefManager.setCurrentChallengeLevel(challengeIndex);
        // Services goes first: its changer carries DontDestroy and so is still there when the
        // level scene replaces this one.
        fx.Host.Load("Services");
        fx.Host.Step();
        fx.Host.Load(start);
        fx.Host.Step();
        return fx;
    }

    /// <summary>Runs the call inside the next frame, where button clicks and reward callbacks arrive, then steps a few frames.</summary>
    private static void InFrame(LevelFixture fx, Action<GameController> call)
    {
        // Controller is looked up when the frame runs, not when the call is queued.
        fx.Host.Runtime.AddFrameSystem(new Once(() => call(Controller)));
        // One frame runs the call; the others give the scene change time to finish before the test
        // reads the result.
        fx.Host.Step(4);
    }

    /// <summary>
    /// The system stays registered for the later frames, so it has to limit itself to one run.
    /// </summary>
    private sealed class Once(Action action) : Switchwork.Engine.Hosting.IFrameSystem
    {
        private Action? _action = action;
        /// <summary>
        /// The field is cleared before the call, so the three remaining frames of InFrame find null
        /// and do nothing, even if the call throws.
        /// </summary>
        public void Update(float dt) { var a = _action; _action = null; a?.Invoke(); }
    }

    /// <summary>
    /// Searched anew on each read, since a scene load replaces the controller and a kept reference
    /// would be to the old one.
    /// </summary>
    private static GameController Controller => GameObject.FindObjectOfType<GameController>()!;
    private static string Active(LevelFixture fx) => fx.Host.Runtime.SceneManager.ActiveScene.Name;

    [Fact]
    public void A_skip_in_challenge_mode_moves_only_the_challenge_index_and_loads_the_next_challenge_level()
    {
        using var fx = Make(challenge: true, normal: 5, challengeIndex: 0, start: "Level61");
        InFrame(fx, c => c.onVideoReward("skip"));
        Assert.Equal(1, PrefManager.getCurrentChallengeLevel());
        Assert.Equal(5, PrefManager.getCurrentLevel());
        Assert.Equal("Level60", Active(fx));
        var skip = Assert.Single(QueuedEvents.All, e => e.name == "Level_Skip");
        Assert.Equal("Level61", skip.parameters!["scene"]);
    }

    [Fact]
    public void A_skip_in_normal_mode_moves_the_normal_index()
    {
        // Index 13 becomes 14, whose scene is Level8; the start scene Level7 plays no part in that
        // choice.
        using var fx = Make(challenge: false, normal: 13, challengeIndex: 2, start: "Level7");
        InFrame(fx, c => c.onVideoReward("skip"));
        Assert.Equal(14, PrefManager.getCurrentLevel());
        Assert.Equal(2, PrefManager.getCurrentChallengeLevel());
        Assert.Equal("Level8", Active(fx));
    }

    [Theory]
    [InlineData("skill")]
    [InlineData("challenge")]
    [InlineData("")]
    public void A_video_for_anything_else_is_left_to_its_owner(string from)
    {
        // With index 5 a skip would have moved to 6, so an unchanged 5 shows that the reward was
        // ignored.
        using var fx = Make(challenge: false, normal: 5, challengeIndex: 0, start: "Level7");
        InFrame(fx, c => c.onVideoReward(from));
        Assert.Equal(5, PrefManager.getCurrentLevel());
        Assert.Equal("Level7", Active(fx));
        Assert.DoesNotContain(QueuedEvents.All, e => e.name == "Level_Skip");
    }

    [Fact]
    public void Back_to_normal_mode_leaves_challenge_mode_and_loads_the_normal_level()
    {
        using var fx = Make(challenge: true, normal: 5, challengeIndex: 1, start: "Level60");
        Assert.True(Controller.normalModeBtn!.ActiveSelf);
        Assert.False(Controller.challengeModeBtn!.ActiveSelf);
        InFrame(fx, c => c.goToNormalMode());
        Assert.False(GameController.isChallengeMode);
        Assert.Equal("Level7", Active(fx));
        Assert.False(Controller.normalModeBtn!.ActiveSelf);
        Assert.True(Controller.challengeModeBtn!.ActiveSelf);
    }

    [Fact]
    public void Replay_loads_the_same_level_again_fresh()
    {
        using var fx = Make(challenge: false, normal: 5, challengeIndex: 0, start: "Level7");
        var before = Controller;
        // Pressed before the replay, so the last check can tell a fresh controller from one that
        // kept its state.
        before.onClickSwitch();
        InFrame(fx, c => c.replay());
        Assert.Equal("Level7", Active(fx));
        Assert.NotSame(before, Controller);
        Assert.False(Controller.isSwitchOn);
    }

    [Theory]
    [InlineData(false, "level", 6)]
    [InlineData(true, "challenge", 2)]
    public void The_start_event_carries_the_shown_number_of_the_mode_in_force(bool challenge, string key, int shown)
    {
        // The shown number is the saved index plus one: normal 5 gives 6, challenge 1 gives 2.
        using var fx = Make(challenge, normal: 5, challengeIndex: 1, start: challenge ? "Level60" : "Level7");
        var started = Assert.Single(QueuedEvents.All, e => e.name == "Level_Started");
        Assert.Equal(shown.ToString(), started.parameters![key]);
        // A single parameter means the number of the other mode is not sent along.
        Assert.Single(started.parameters);
    }
}
