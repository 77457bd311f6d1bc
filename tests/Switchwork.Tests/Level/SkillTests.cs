/*
 * Drives the skill button in Level2 through the shell, from the tap to the verdict. Start writes
 * the charge count, the failure count and the progress before it loads the level, so the button
 * comes up with them. A press or a rewarded video takes the same path from there: a charge is
 * spent, dragging is blocked, enemies get a CRotate1 and shrink away, and the win follows about
 * seven seconds later. The remaining tests cover when the button refuses, which rewards count, and
 * how the hand and the attention effect behave.
 */
using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.UI;
using Switchwork.Game.Level;
using Switchwork.Game.Monetization.Ads;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Dialogs;
using Switchwork.Game.Shell.Prefs;
using Switchwork.LevelPlay;
using Switchwork.Tests.Shell;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>The skill button on a shipped level with the real rig: charges, the video refill, the swirl and the win it brings.</summary>
public class SkillTests
{
    // Level2 holds one enemy and one hostage.
    private const string Level = "Level2";

    /// <summary>
    /// Leaving charges null keeps the stored count untouched, which on a new store is one. The
    /// failure count is static and would outlive a test, so it is set on each start. Step 6 stays
    /// clear of step 2, where the hand is expected.
    /// </summary>
    private static ShellPlay Start(int? charges = null, int step = 6, int fails = 0)
    {
        var s = new ShellPlay();
        if (charges is { } n) Skill.setSkillCount(n);
        GameController.failCount = fails;
        s.Player.Progress = step;
        s.Load(Level);
        return s;
    }

    /// <summary>
    /// Despite its name this property gives the Skill; as a type argument in a GetComponent call
    /// the name still means the UI button. It searches the scene on each read.
    /// </summary>
    private static Skill Button => GameObject.FindObjectOfType<Skill>()!;
    /// <summary>
    /// Single also guards the setup: it throws if the level does not hold exactly one enemy, and
    /// likewise for the hostage.
    /// </summary>
    private static AI Enemy => GameObject.FindObjectsOfType<AI>().Single(a => !a.isHelp);
    private static AI Hostage => GameObject.FindObjectsOfType<AI>().Single(a => a.isHelp);
    private static bool Shown(GameObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>The enemies still drawn somewhere on screen.</summary>
    private static int VisibleEnemies()
        => GameObject.FindObjectsOfType<AI>().Count(a => !a.isHelp && a.GameObject.ActiveInHierarchy && a.Transform.LossyScale.X > 1e-3f);

    [Fact]
    public void A_charge_sweeps_every_enemy_into_the_swirl_and_wins_seven_seconds_after_the_press()
    {
        using var s = Start();
        var skill = Button;
        Assert.Equal("1", skill.skillCountTxt!.text); // a fresh install holds one charge
        Assert.True(Shown(skill.skillCountTxt.GameObject));
        Assert.False(Shown(skill.videoIcon));
        Assert.Equal("+2", skill.addCountTxt!.text);
        var hostageLayer = Hostage.head!.GameObject.Layer;
        var hostageAt = Hostage.Transform.Position;

        s.Tap(skill.GameObject);
        Assert.Equal(0, Skill.getSkillCount());
        Assert.False(Shown(skill.skillCountTxt.GameObject)); // the last charge hides the count
        Assert.True(Shown(skill.loading));                   // and with no video ready it waits
        Assert.False(skill.GetComponent<Button>()!.Interactable);
        var controller = GameObject.FindObjectOfType<GameController>()!;
        Assert.False(controller.canDrag);
        Assert.False(controller.skillBtn!.switchBtn!.Interactable);
        Assert.False(controller.challengeBtn!.canClick);
        // The recording backend keeps the one-shots it was given. Clips are matched by the end of
        // their name, which is the enum value's own name.
        var audio = (Switchwork.Engine.Platform.RecordingAudioBackend)s.Player.Runtime.Platform.Audio;
        Assert.Contains(audio.OneShots, p => p.clip.EndsWith(SoundManager.Sound.SKILL.ToString()));
        Assert.NotNull(GameObject.Find("SkillEffect"));

        int noCollision = LayerMask.NameToLayer(TagLayer.LAYER_NO_COLLISION);
        Assert.All(Enemy.GetComponentsInChildren<Collider2D>(), c => Assert.Equal(noCollision, c.GameObject.Layer));
        Assert.All(Enemy.GetComponentsInChildren<Renderer>(), r => Assert.Equal(TagLayer.SORTING_LAYER_EFFECT, r.SortingLayerName));
        Assert.NotNull(Enemy.GetComponent<Switchwork.Game.Mechanisms.CRotate1>());

        s.Wait(2.5f); // pulled to the middle, still there to see
        Assert.True(Vector2.Distance(Enemy.Transform.Position.XY(), Vector2.Zero) < 0.5f, $"enemy at {Enemy.Transform.Position}");
        Assert.Equal(1, VisibleEnemies());
        s.Wait(1f);   // shrunk away
        // The count leaves out enemies whose x scale is 0.001 or less, so one that has shrunk away
        // drops out even while its object is still active.
        Assert.Equal(0, VisibleEnemies());

        // The hostage is neither pulled nor taken off its layer.
        Assert.Equal(hostageLayer, Hostage.head!.GameObject.Layer);
        Assert.True(Vector3.Distance(hostageAt, Hostage.Transform.Position) < 0.3f);
        Assert.Null(Hostage.GetComponent<Switchwork.Game.Mechanisms.CRotate1>());

        // 3.5 seconds have passed, so this wait of 3.3 stops at 6.8, before the win, and the next
        // 0.3 crosses the seventh second.
        s.Wait(7f - 3.5f - 0.2f);
        Assert.Equal(Verdict.None, s.Player.Shown);
        s.Wait(0.3f);
        Assert.Equal(Verdict.Win, s.Player.Shown); // the switch was never pressed
        Assert.False(controller.isSwitchOn);
        Assert.False(Hostage.isDead());
    }

    [Fact]
    public void Without_a_charge_a_watched_video_refills_and_uses_the_skill_at_once_and_one_charge_remains()
    {
        using var s = Start(charges: 0);
        var skill = Button;
        Assert.True(Shown(skill.loading));
        Assert.False(Shown(skill.content));
        Assert.False(skill.GetComponent<Button>()!.Interactable);

        // Only the end of the video is reported; nobody presses the button. The step is needed
        // because the reward reaches the game on the next frame.
        VideoEnd.Report("skill", rewarded: true);
        s.Step();
        Assert.Equal(1, Skill.getSkillCount()); // refilled to 2, one spent
        Assert.Equal("1", skill.skillCountTxt!.text);
        Assert.False(GameObject.FindObjectOfType<GameController>()!.canDrag);
        s.Wait(7.1f);
        Assert.Equal(Verdict.Win, s.Player.Shown);
        Assert.Equal(0, VisibleEnemies());
    }

    /// <summary>
    /// The first two rows end without a reward, the third brings one that belongs to another
    /// button; in each the enemy must stay and dragging stay allowed.
    /// </summary>
    [Theory]
    [InlineData("skill", false)]    // closed before the end: nothing
    [InlineData("skip", false)]
    [InlineData("challenge", true)] // another button's reward: not this one's
    public void A_video_without_this_buttons_reward_grants_nothing(string from, bool rewarded)
    {
        using var s = Start(charges: 0);
        VideoEnd.Report(from, rewarded);
        s.Step();
        Assert.Equal(0, Skill.getSkillCount());
        Assert.True(GameObject.FindObjectOfType<GameController>()!.canDrag);
        Assert.Equal(1, VisibleEnemies());
        Assert.True(Shown(Button.loading));
    }

    [Fact]
    public void After_the_switch_the_skill_is_refused_and_a_late_reward_only_stores_the_charges()
    {
        using var s = Start();
        Assert.True(s.Player.PressSwitch());
        var skill = Button;
        Assert.False(skill.canClick);
        // Calling the handler directly goes round the button component, so the refusal has to come
        // from the skill itself.
        skill.onClick();
        s.Step();
        Assert.Equal(1, Skill.getSkillCount());
        Assert.Null(GameObject.Find("SkillEffect"));

        VideoEnd.Report("skill", rewarded: true);
        s.Step();
        // With one charge left the reward is expected to bring the count to 2, not 3.
        Assert.Equal(2, Skill.getSkillCount());
        Assert.Null(GameObject.Find("SkillEffect"));
        Assert.DoesNotContain(GameObject.FindObjectsOfType<AI>(), a => a.GetComponent<Switchwork.Game.Mechanisms.CRotate1>() != null);
    }

    [Fact]
    public void An_enemy_already_dead_has_its_pieces_pulled_in_one_by_one_and_vanishes_too()
    {
        using var s = Start();
        var enemy = Enemy;
        enemy.onDie(false);
        s.Step();
        Assert.Null(enemy.GetComponent<Rigidbody2D>()); // the root body goes with the life
        s.Tap(Button.GameObject);
        s.Wait(2.5f);
        // Without its root body the enemy is pulled piece by piece, so each remaining body is
        // measured, with a wider limit than the 0.5 of a whole one.
        Assert.All(enemy.GetComponentsInChildren<Rigidbody2D>(), rb => Assert.True(rb.Position.Length() < 1.5f, $"{rb.Name} at {rb.Position}"));
        s.Wait(1f);
        Assert.Equal(0, VisibleEnemies());
        s.Wait(3.6f);
        Assert.Equal(Verdict.Win, s.Player.Shown);
    }

    [Fact]
    public void A_second_press_in_the_same_level_spends_nothing()
    {
        using var s = Start(charges: 3);
        var skill = Button;
        s.Tap(skill.GameObject);
        Assert.Equal(2, Skill.getSkillCount());
        skill.onClick();
        s.Step();
        Assert.Equal(2, Skill.getSkillCount());
        Assert.Single(GameObject.FindObjectsOfType<Switchwork.Game.Mechanisms.CRotate1>(), r => r.GetComponent<AI>() != null);
    }

    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(2, 0, false)] // nothing to point at without a charge
    [InlineData(1, 1, false)]
    public void The_hand_points_at_the_button_on_the_third_level_only_with_a_charge(int step, int charges, bool pointing)
    {
        using var s = Start(charges: charges, step: step);
        var skill = Button;
        Assert.Equal(pointing, Shown(skill.guide));
        if (pointing)
        {
            // The layout is brought up to date first, since the two world positions are compared
            // to within 0.001.
            Canvas.RefreshLayout(s.Player.Runtime);
            Assert.True(Vector3.Distance(skill.Transform.Position, skill.guide!.Transform.Position) < 1e-3f);
            s.Tap(skill.GameObject);
            Assert.False(Shown(skill.guide));
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)] // after a failure the button draws attention from the first frame
    public void The_button_draws_attention_after_five_seconds_or_at_once_after_a_failure(int fails, bool atOnce)
    {
        using var s = Start(fails: fails);
        var skill = Button;
        Assert.Equal(atOnce, skill.isDrawingAttention);
        // 4.9 and then 5.1 seconds lie either side of the five second mark.
        s.Wait(4.9f);
        Assert.Equal(atOnce, skill.isDrawingAttention);
        s.Wait(0.2f);
        Assert.True(skill.isDrawingAttention);
        s.Tap(skill.GameObject);
        Assert.False(skill.isDrawingAttention);
        // The tap must also undo whatever size the effect had given the button at that moment.
        Assert.Equal(Vector3.One, skill.Transform.LocalScale);
    }
}
