/*
 * Tests line breaking and best-fit sizing with made-up character widths, so the results depend on
 * no real font. The table cases go through the local Wrap helper to TextLayout.Wrap; the best-fit
 * test calls Text.Layout, then wraps again one size larger to show that the chosen size is the
 * largest that fits.
 */
using Switchwork.Engine.UI;
using Xunit;

namespace Switchwork.Tests.UI;

public class TextLayoutTests
{
    // Every character is one unit wide, so widths are character counts.
    private static List<string> Wrap(string text, float width) => TextLayout.Wrap(text, width, s => s.Length);

    /// <summary>
    /// A line takes words while they fit: at width 10 "Watch a" is 7 characters and adding " video"
    /// would make 13, so the break falls there.
    /// </summary>
    public static TheoryData<string, string, float, string[]> Cases => new()
    {
        { "fits on one line", "Level 12", 10, ["Level 12"] },
        { "breaks at spaces, dropping them at the break", "Watch a video to skip", 10, ["Watch a", "video to", "skip"] },
        { "a new line always breaks", "Win!\nNext level", 20, ["Win!", "Next level"] },
        { "an empty line stays", "a\n\nb", 20, ["a", "", "b"] },
        { "Chinese breaks between any characters", "观看视频跳过本关", 3, ["观看视", "频跳过", "本关"] },
        { "closing punctuation stays with its character", "恭喜过关！下一关", 5, ["恭喜过关！", "下一关"] },
        { "a word wider than the line is cut", "Switchwork", 4, ["Swit", "chwo", "rk"] },
        { "mixed scripts", "第12关 Level 12", 6, ["第12关", "Level", "12"] },
        { "no width means no wrapping", "one two three", 0, ["one two three"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_break_where_a_reader_expects(string _, string text, float width, string[] expected)
        => Assert.Equal(expected, Wrap(text, width));

    [Fact]
    public void Best_fit_shrinks_the_size_until_every_line_fits_the_rectangle()
    {
        using var h = new TestHost();
        var label = new Switchwork.Engine.Core.GameObject("Label").AddComponent<Text>();
        label.text = "Watch a video to skip this level";
        label.FontSize = 40;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 10;
        // Half the size per character, lines 1.2 × the size apart.
        var (lines, size) = label.Layout(new System.Numerics.Vector2(300, 100), (s, sz) => s.Length * sz * 0.5f);

        Assert.True(size < 40 && size >= 10, $"size {size}");
        Assert.All(lines, l => Assert.True(l.Length * size * 0.5f <= 300, l));
        Assert.True(size + size * TextLayout.LinePitch * (lines.Count - 1) <= 100);
        // One size up would not have fitted.
        var (bigger, _) = (TextLayout.Wrap(label.text, 300, s => s.Length * (size + 1) * 0.5f), 0);
        // With whole sizes the answer is 37: 16 characters take 296 of 300, giving two lines and a
        // height of 37 × 2.2 = 81.4. At 38 they take 304, which forces a third line and a height
        // of 38 × 3.4 = 129.2.
        Assert.True((size + 1) + (size + 1) * TextLayout.LinePitch * (bigger.Count - 1) > 100);
    }
}
