using Switchwork.Engine.Core;
using Xunit;

namespace Switchwork.Tests.Shell;

public class ButtonShakeTests
{
    private const string Scene = """
        { "objects": [ { "name": "Button", "components": [ { "type": "ButtonShake", "delay": 1 } ] } ] }
        """;

    /// <summary>The button's scale at every frame for <paramref name="seconds"/>.</summary>
    private static List<float> Scales(TestHost h, GameObject button, float seconds)
    {
        var seen = new List<float>();
        for (int i = 0; i < (int)(seconds * 60); i++) { h.Step(); seen.Add(button.Transform.LocalScale.X); }
        return seen;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // frozen game: the pulse runs on real time
    public void It_squeezes_a_second_after_its_first_frame_and_pulses_every_2267_ms_until_destroyed(float timeScale)
    {
        using var h = new TestHost(("Scenes/Shake.json", Scene));
        h.Load("Shake");
        h.Runtime.Time.TimeScale = timeScale;
        var button = GameObject.Find("Button")!;
        var scales = Scales(h, button, 6);

        int first = scales.FindIndex(s => s < 0.999f);
        Assert.InRange(first, 59, 62);                 // 1 s after the first frame
        Assert.InRange(scales.Min(), 0.79f, 0.82f);
        Assert.InRange(scales.Max(), 1.08f, 1.1f);
        // Pulse starts: frames where it leaves 1.0 after having rested there.
        var starts = Enumerable.Range(1, scales.Count - 1).Where(i => scales[i] < 0.999f && Math.Abs(scales[i - 1] - 1f) < 1e-3f).ToList();
        Assert.Equal(3, starts.Count);
        Assert.InRange(starts[1] - starts[0], 134, 138); // 2.267 s at 60 frames a second
        Assert.InRange(starts[2] - starts[1], 134, 138);
        Assert.Equal(1f, scales[starts[1] - 1], 3);        // it settles back at full size between pulses

        GameObject.Destroy(button.GetComponent<Switchwork.Game.Shell.Buttons.ButtonShake>()!);
        h.Step();
        var after = Scales(h, button, 3);
        Assert.True(after.Skip(30).All(s => s == after[30]), "destroyed, it pulses no more");
    }
}
