using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Game.Level;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Level;

/// <summary>
/// The first level's hand, in the shipped Level1 through the real frame loop and the pointer path:
/// the switch stays locked until the emitter is let go near the middle, a release elsewhere brings
/// the drag lesson back, a release near the middle locks dragging and moves the hand to the switch,
/// every release the guide accepts wins, any touch hides the hand, and on any other step the
/// guide is gone and the switch answers at once.
/// </summary>
public class GuideTests
{
    private const string Level = "Level1";

    private sealed class Tutorial : IDisposable
    {
        public LevelPlayer Player { get; }
        public Guide Guide { get; }
        public GameController Controller { get; }

        public Tutorial()
        {
            Player = new LevelPlayer();
            Assert.True(Player.Load(Level));
            Guide = GameObject.FindObjectOfType<Guide>() ?? throw new Xunit.Sdk.XunitException("Level1 has no guide at step 0");
            Controller = Player.Controller!;
        }

        public GameObject Hand => Guide.hand!;
        public Transform Emitter => Guide.laserShooter!.Transform;
        public Vector2 HandAt => Hand.Transform.Position.XY();
        public Vector2 SwitchAt => Guide.switchObj!.Transform.Position.XY();
        /// <summary>Where the hand points when it points at the emitter where it stands now.</summary>
        public Vector2 OverEmitter => Emitter.Position.XY() + (Guide.move1!.Position - new Vector3(-3.6f, 5.4f, 0)).XY();

        public void DragEmitterTo(float x) => Assert.True(Player.Drag("LaserEmitter", new Vector2(x, Emitter.Position.Y)));

        /// <summary>Presses the switch and reports whether it fired.</summary>
        public bool PressSwitch()
        {
            Assert.True(Player.PressSwitch());
            return Controller.isSwitchOn;
        }

        public void Dispose() => Player.Dispose();
    }

    [Fact]
    public void The_hand_slides_from_the_emitter_to_the_middle_again_and_again_while_the_switch_is_locked()
    {
        using var t = new Tutorial();
        Assert.False(t.Controller.canClickSwitch);
        Assert.True(t.Controller.canDrag);
        Assert.True(t.Hand.ActiveSelf);
        var start = t.HandAt;
        Assert.Equal(t.OverEmitter.X, start.X, 3);
        Assert.Equal(t.OverEmitter.Y, start.Y, 3);

        // 0.2 s still, then 4 units a second towards the emitter's place in the middle.
        t.Player.Wait(0.2f + 0.5f);
        Assert.InRange(t.HandAt.X, start.X + 2f - 0.1f, start.X + 2f + 0.1f);
        Assert.Equal(start.Y, t.HandAt.Y, 3);
        float middle = start.X + 3.6f;
        t.Player.Wait(0.5f);
        Assert.Equal(middle, t.HandAt.X, 3);
        Assert.True(t.Hand.ActiveSelf);

        // Then hidden for a moment, and back over the emitter, which has not moved.
        t.Player.Wait(0.4f);
        Assert.False(t.Hand.ActiveSelf);
        t.Player.Wait(0.3f);
        Assert.True(t.Hand.ActiveSelf);
        Assert.Equal(start.X, t.HandAt.X, 3);
        Assert.Equal(-3.6f, t.Emitter.Position.X, 3);

        Assert.False(t.PressSwitch());
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    [InlineData(0.41f)]
    [InlineData(3.6f)]
    public void A_release_away_from_the_middle_brings_the_drag_hand_back_and_keeps_the_switch_locked(float x)
    {
        using var t = new Tutorial();
        t.Player.Wait(0.5f);
        t.DragEmitterTo(x);
        Assert.Equal(x, t.Emitter.Position.X, 3);

        Assert.True(t.Hand.ActiveSelf);
        Assert.Equal(t.OverEmitter.X, t.HandAt.X, 3);
        Assert.Equal(t.OverEmitter.Y, t.HandAt.Y, 3);
        Assert.True(t.Controller.canDrag);
        Assert.False(t.Controller.canClickSwitch);
        Assert.False(t.PressSwitch());

        // The emitter can still be moved: the lesson goes on from where it was left.
        t.DragEmitterTo(0);
        Assert.Equal(0, t.Emitter.Position.X, 3);
        Assert.True(t.PressSwitch());
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0f)]
    [InlineData(0.39f)]   // the edge of what the guide accepts: still a win
    [InlineData(-0.39f)]
    public void A_release_near_the_middle_locks_dragging_taps_over_the_switch_and_the_press_then_wins(float x)
    {
        using var t = new Tutorial();
        t.Player.Wait(0.5f);
        t.DragEmitterTo(x);

        Assert.False(t.Controller.canDrag);
        Assert.True(t.Controller.canClickSwitch);
        Assert.True(t.Hand.ActiveSelf);
        var tap = t.SwitchAt + (t.OverEmitter - t.Emitter.Position.XY());
        Assert.Equal(tap.X, t.HandAt.X, 3);
        Assert.InRange(t.HandAt.Y - tap.Y, 0, 0.05f); // the first lift has begun in the same frame

        // Up 0.4 in 0.15 s and down again, over and over, without leaving the switch.
        var heights = new List<float>();
        for (int i = 0; i < 36; i++) { t.Player.Step(); heights.Add(t.HandAt.Y - tap.Y); Assert.Equal(tap.X, t.HandAt.X, 3); }
        Assert.InRange(heights.Max(), 0.38f, 0.4001f);
        Assert.InRange(heights.Min(), -0.0001f, 0.02f);
        Assert.True(heights.Count(h => h < 0.02f) >= 2, "the hand comes down more than once in 0.6 s");

        // Dragging is over: the emitter stays where it was let go.
        t.DragEmitterTo(-2f);
        Assert.Equal(x, t.Emitter.Position.X, 3);

        Assert.True(t.PressSwitch());
        Assert.False(t.Hand.ActiveSelf);
        Assert.Equal(Verdict.Win, t.Player.RunUntilVerdict());
        Assert.False(t.Hand.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_touch_hides_the_hand_at_once_and_the_release_shows_the_same_lesson_again(bool tapping)
    {
        using var t = new Tutorial();
        t.Player.Wait(0.5f);
        if (tapping) t.DragEmitterTo(0.2f);
        t.Player.Wait(0.4f);
        Assert.True(t.Hand.ActiveSelf);

        // A touch on the open sky, away from the emitter and the buttons.
        var sky = t.Player.Host.WorldToScreen(new Vector2(2.5f, 1.5f));
        t.Player.Host.PointerDown(sky);
        t.Player.Step();
        Assert.False(t.Hand.ActiveSelf);
        t.Player.Wait(1.5f); // longer than a whole lesson: nothing shows while the finger is down
        Assert.False(t.Hand.ActiveSelf);

        t.Player.Host.PointerUp(sky);
        t.Player.Step();
        Assert.True(t.Hand.ActiveSelf);
        var expected = tapping ? t.SwitchAt + (t.OverEmitter - t.Emitter.Position.XY()) : t.OverEmitter;
        Assert.Equal(expected.X, t.HandAt.X, 3);
        Assert.InRange(t.HandAt.Y - expected.Y, 0, tapping ? 0.05f : 0); // a tap's first lift begins in the same frame
        Assert.Equal(tapping, t.Controller.canClickSwitch);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void A_placement_past_what_the_guide_accepts_still_wins_so_the_hand_never_locks_in_a_miss(float x)
    {
        var solution = new LevelSolution();
        solution.Drags.Add(new LevelSolution.DragStep("LaserEmitter", new Vector2(x, 5.4f), [], 0.2f));
        using var player = new LevelPlayer { Progress = LevelPlayer.StepWithoutGuide(Level) };
        Assert.Equal(Verdict.Win, player.Play(Level, solution).Verdict);
    }

    [Fact]
    public void A_grab_move_and_release_landing_in_one_frame_still_counts()
    {
        using var t = new Tutorial();
        t.Player.Wait(0.5f);
        var host = t.Player.Host;
        var from = t.Emitter.Position.XY();
        host.PointerDown(host.WorldToScreen(from));
        for (int i = 1; i <= 12; i++) host.PointerMove(host.WorldToScreen(Vector2.Lerp(from, new Vector2(0, from.Y), i / 12f)));
        host.PointerUp(host.WorldToScreen(new Vector2(0, from.Y)));
        t.Player.Step();

        Assert.Equal(0, t.Emitter.Position.X, 3);
        Assert.True(t.Controller.canClickSwitch);
        Assert.True(t.Hand.ActiveSelf);
        Assert.True(t.PressSwitch());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(14)] // the next theme
    [InlineData(40)] // past the first lap of the order
    public void On_any_other_step_the_guide_is_gone_from_the_first_frame_and_the_switch_answers_at_once(int step)
    {
        using var player = new LevelPlayer { Progress = step };
        Assert.True(player.Load(Level));

        Assert.Null(GameObject.FindObjectOfType<Guide>(includeInactive: true));
        Assert.Null(GameObject.Find("Hand"));
        var controller = player.Controller!;
        Assert.True(controller.canClickSwitch);
        Assert.True(controller.canDrag);

        Assert.True(player.PressSwitch());
        Assert.True(controller.isSwitchOn);
        Assert.Equal(Verdict.Fail, player.RunUntilVerdict());
    }
}
