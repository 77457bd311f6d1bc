/*
 * Checks the easing curves as plain functions, then a tween that uses them to move an object over
 * simulated frames. The curve tests call the evaluator directly; the tween test steps a host and
 * reads the object's position.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Tweening;
using Xunit;

namespace Switchwork.Tests.Engine;

public class EaseTests
{
    /// <summary>
    /// Expected values follow from the curve formulas. OutQuint is 1 - (1 - t)^5, so t = 0.2 gives
    /// 1 - 0.32768 = 0.67232.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.OutQuint, 0.2f, 0.67232f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)] // overshoots on the way
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Ease_values_at_points_between_the_ends(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 5);

    [Fact]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_time_outside()
    {
        // Goes through the enum itself, so a newly added ease is checked without touching this
        // test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
            Assert.Equal(0f, EaseCurves.Evaluate(ease, -3f), 5);
            Assert.Equal(1f, EaseCurves.Evaluate(ease, 7f), 5);
        }
    }

    [Theory]
    [InlineData(null, 7.5f)] // the default ease is quadratic out
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.OutQuint, 9.6875f)]
    public void A_tween_moves_by_its_ease_completes_once_and_stops_when_killed(Ease? ease, float halfway)
    {
        using var h = new TestHost();
        var t = new GameObject("Mover").Transform;
        int completions = 0;
        var tween = t.DOMoveX(10f, 1f).OnComplete(() => completions++);
        if (ease.HasValue) tween.SetEase(ease.Value);

        // 30 steps are half of the one-second tween, so a step is 1/60 s. Quadratic out gives 0.75
        // there, hence 7.5 of 10.
        h.Step(30);
        Assert.Equal(halfway, t.Position.X, 3);
        // 70 steps in all run past the end at 60, so a second completion would be counted.
        h.Step(40);
        Assert.Equal(10f, t.Position.X, 4);
        Assert.Equal(1, completions);

        var back = t.DOMoveX(0f, 1f);
        h.Step(15);
        back.Kill();
        // Taken after the kill; the next 60 steps would have finished the move had it still been
        // running.
        float where = t.Position.X;
        h.Step(60);
        Assert.Equal(where, t.Position.X);
        Assert.False(back.IsActive);
    }
}
