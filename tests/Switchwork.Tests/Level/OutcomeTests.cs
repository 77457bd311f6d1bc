/*
 * Checks when a level is won or lost after its switch is pressed, by loading small JSON scenes and
 * counting frames until a verdict event is queued. The nested Level helper builds a scene with the
 * wanted number of enemies and hostages and steps it once; a test then kills characters through
 * onDie, presses the switch through the controller and reads the verdicts from the analytics
 * queue. Frame numbers assume 60 frames per second, so 1.3 s is 78 frames. The last test builds
 * its own scene, because it needs a physics body for the detector to watch.
 */
using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Analytics;
using Switchwork.Tests.Monetization;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>The outcome detector and the switch, on characters without bodies: only the timing and the verdict rules.</summary>
public class OutcomeTests
{
    /// <summary>
    /// The Device entry has no trailing comma, so each generated character brings its own leading
    /// one; with zero enemies and hostages the JSON stays valid. Names count from 0, as in Enemy0
    /// and Hostage0, and the tests look characters up by them.
    /// </summary>
    private static string Scene(int enemies, int hostages, float withoutMove = 1) => $$"""
        { "objects": [
          { "name": "Controller", "components": [ { "type": "GameController" } ] },
          { "name": "Detector", "components": [ { "type": "FailDetector", "delayTimeWithoutMove": {{withoutMove}} } ] },
          { "name": "Device", "components": [ { "type": "CountingMechanism" } ] }
          {{string.Concat(Enumerable.Range(0, enemies).Select(i => $$""", { "name": "Enemy{{i}}", "tag": "AI", "components": [ { "type": "AI" } ] }"""))}}
          {{string.Concat(Enumerable.Range(0, hostages).Select(i => $$""", { "name": "Hostage{{i}}", "tag": "AI", "components": [ { "type": "AI", "isHelp": true } ] }"""))}}
        ] }
        """;

    private sealed class Level : IDisposable
    {
        public readonly LevelFixture Fx;
        public Level(int enemies, int hostages, float withoutMove = 1)
        {
            // The counter is static and would carry over from an earlier test, so it is zeroed
            // before the scene loads.
            CountingMechanism.Fired = 0;
            Fx = new LevelFixture(("Scenes/Outcome.json", Scene(enemies, hostages, withoutMove)));
            Fx.Host.Load("Outcome");
            // This frame runs before the test acts, so it is not part of any frame count.
            Fx.Host.Step();
        }
        public GameController Controller => GameObject.FindObjectOfType<GameController>()!;
        public AI Find(string name) => GameObject.Find(name)!.GetComponent<AI>()!;
        /// <summary>
        /// Reads the queue afresh on each access and keeps its order. Other analytics events are
        /// dropped, so they cannot upset the exact comparisons.
        /// </summary>
        public string[] Verdicts => QueuedEvents.All.Select(e => e.name).Where(n => n is "Level_Complete" or "Level_Failed").ToArray();
        /// <summary>Frames until the first verdict, or -1.</summary>
        public int FramesToVerdict(int max) => Fx.Host.Host.RunUntil(() => Verdicts.Length > 0, max);
        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void All_enemies_dead_at_the_first_poll_wins_1_3_s_after_it()
    {
        using var l = new Level(enemies: 2, hostages: 1);
        // The two deaths pass different arguments to onDie, and both must count for the win. The
        // living hostage must not hold it back.
        l.Find("Enemy0").onDie(true);
        l.Find("Enemy1").onDie(false);
        l.Controller.onClickSwitch();
        int frames = l.FramesToVerdict(200);
        // One frame of waiting, the first poll, then 1.3 s.
        Assert.InRange(frames, 1 + 78 - 1, 1 + 78 + 1);
        Assert.Equal(new[] { "Level_Complete" }, l.Verdicts);
        Assert.Equal(0, GameController.failCount);
    }

    [Fact]
    public void With_an_enemy_left_the_level_fails_when_the_polling_time_runs_out_and_a_late_death_changes_nothing()
    {
        using var l = new Level(enemies: 1, hostages: 0);
        l.Controller.onClickSwitch();
        int frames = l.FramesToVerdict(200);
        Assert.InRange(frames, 60, 62); // polls at 0, 0.2 .. 0.8 s, fail at 1.0 s
        l.Find("Enemy0").onDie(true);
        // Runs well past the 1.3 s win delay, so a win wrongly scheduled by the late death would
        // show up in the list.
        l.Fx.Host.RunSeconds(3);
        Assert.Equal(new[] { "Level_Failed" }, l.Verdicts);
        Assert.Equal(1, GameController.failCount);
    }

    [Fact]
    public void A_polling_time_of_zero_fails_at_once_without_a_poll()
    {
        // With no enemies a single poll would find the level won, so a failure here proves that no
        // poll took place.
        using var l = new Level(enemies: 0, hostages: 0, withoutMove: 0);
        l.Controller.onClickSwitch();
        Assert.Equal(1, l.FramesToVerdict(10));
        Assert.Equal(new[] { "Level_Failed" }, l.Verdicts);
    }

    [Fact]
    public void A_hostage_dying_after_the_win_was_scheduled_withdraws_it_and_fails_1_s_after_the_death()
    {
        using var l = new Level(enemies: 1, hostages: 1);
        l.Find("Enemy0").onDie(true);
        l.Controller.onClickSwitch();
        l.Fx.Host.Step(2);   // the win is scheduled now
        // Shorter than the 1.3 s delay, so the win is still pending when the hostage dies.
        l.Fx.Host.RunSeconds(0.5f);
        l.Find("Hostage0").onDie(true);
        int frames = l.FramesToVerdict(200);
        // A win left in place would come about 78 - 30 = 48 frames after the death, before this
        // range begins.
        Assert.InRange(frames, 59, 61);
        l.Fx.Host.RunSeconds(2);
        Assert.Equal(new[] { "Level_Failed" }, l.Verdicts);
    }

    [Fact]
    public void A_hostage_dead_before_the_switch_fails_the_level_and_the_switch_then_fires_but_starts_no_check()
    {
        using var l = new Level(enemies: 1, hostages: 1);
        l.Find("Enemy0").onDie(true);
        l.Find("Hostage0").onDie(true);
        // The failure comes 1 s after the death, so the switch is pressed while it is still
        // pending.
        l.Fx.Host.RunSeconds(0.5f);
        l.Controller.onClickSwitch();
        Assert.Equal(1, CountingMechanism.Fired);
        // A check started by the press would find the enemy dead and win about 1.3 s later, well
        // inside these 3 s.
        l.Fx.Host.RunSeconds(3);
        // No win from the check the switch would have started.
        Assert.Equal(new[] { "Level_Failed" }, l.Verdicts);
    }

    [Fact]
    public void A_hostage_dying_after_the_verdict_changes_nothing()
    {
        using var l = new Level(enemies: 1, hostages: 1);
        l.Find("Enemy0").onDie(true);
        l.Controller.onClickSwitch();
        Assert.True(l.FramesToVerdict(200) > 0);
        l.Find("Hostage0").onDie(true);
        // Outlasts the 1 s between a hostage's death and its failure.
        l.Fx.Host.RunSeconds(2);
        Assert.Equal(new[] { "Level_Complete" }, l.Verdicts);
    }

    [Fact]
    public void A_second_switch_press_fires_nothing_and_starts_no_second_check()
    {
        using var l = new Level(enemies: 1, hostages: 0);
        var c = l.Controller;
        c.onClickSwitch();
        c.onClickSwitch();
        l.Fx.Host.RunSeconds(0.5f);
        // Falls within the 1 s of polling, so this press meets a running check, while the one
        // before it came in the same frame as the first.
        c.onClickSwitch();
        Assert.Equal(1, CountingMechanism.Fired);
        l.Fx.Host.RunSeconds(3);
        Assert.Equal(new[] { "Level_Failed" }, l.Verdicts);
        Assert.Single(l.Fx.SoundsPlayed, s => s == "SWITCH");
    }

    [Fact]
    public void A_press_while_the_switch_is_held_off_is_ignored()
    {
        using var l = new Level(enemies: 1, hostages: 0);
        var c = l.Controller;
        c.canClickSwitch = false;
        c.onClickSwitch();
        // The held-off press is dropped, not remembered: the switch turns on only with the new
        // press below, and the device fires once in total.
        Assert.False(c.isSwitchOn);
        c.canClickSwitch = true;
        c.onClickSwitch();
        Assert.True(c.isSwitchOn);
        Assert.Equal(1, CountingMechanism.Fired);
    }

    [Fact]
    public void Winning_resets_the_fail_counter_and_the_events_carry_the_shown_level_number()
    {
        using var l = new Level(enemies: 0, hostages: 0);
        // The stored level is 4 and the event carries 5, one more than the stored value.
        Switchwork.Game.Shell.Prefs.PrefManager.setCurrentLevel(4);
        // Starts above zero so that the reset by onWin can be seen.
        GameController.failCount = 3;
        l.Controller.onWin();
        Assert.Equal(0, GameController.failCount);
        l.Controller.onFail();
        Assert.Equal(1, GameController.failCount);
        var complete = QueuedEvents.All.First(e => e.name == "Level_Complete");
        Assert.Equal("5", complete.parameters!["level"]);
    }

    [Theory]
    [InlineData("moving", 1 + 180)]     // seen moving at the first look: 3 s of polling
    [InlineData("resting", 1 + 60 + 60)] // a second of probing, then 1 s of polling
    [InlineData("destroyed", 1 + 60 + 60)] // a watched body that is gone tells nothing
    public void The_watched_bodies_choose_the_polling_time(string weight, int frames)
    {
        // The enemy is never killed, so the level can only fail and the frames taken reveal the
        // polling time. The two delays differ, 3 s and 1 s, to show which was chosen. Zero gravity
        // keeps the weight still unless the test gives it a velocity.
        using var fx = new LevelFixture(("Scenes/Watch.json", """
            { "objects": [
              { "name": "Controller", "components": [ { "type": "GameController" } ] },
              { "name": "Detector", "components": [ { "type": "FailDetector", "checkRigs": ["#Weight"], "delayTimeWithMove": 3, "delayTimeWithoutMove": 1 } ] },
              { "name": "Weight", "components": [ { "type": "Rigidbody2D", "GravityScale": 0 }, { "type": "CircleCollider2D", "Radius": 0.3 } ] },
              { "name": "Enemy", "tag": "AI", "components": [ { "type": "AI" } ] }
            ] }
            """));
        fx.Host.Load("Watch");
        fx.Host.Step();
        var body = GameObject.Find("Weight")!.GetComponent<Switchwork.Engine.Physics.Rigidbody2D>()!;
        // Set before the press, so the detector's first look already sees the motion.
        if (weight == "moving") body.Velocity = new System.Numerics.Vector2(0.5f, 0);
        if (weight == "destroyed") GameObject.Destroy(body.GameObject);
        GameObject.FindObjectOfType<GameController>()!.onClickSwitch();
        // If no failure comes within 400 frames the result is -1, which the range below rejects.
        int taken = fx.Host.Host.RunUntil(() => QueuedEvents.All.Any(e => e.name == "Level_Failed"), 400);
        Assert.InRange(taken, frames - 2, frames + 2);
    }
}
