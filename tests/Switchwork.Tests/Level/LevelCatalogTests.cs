/*
 * Pins down how scene names map to level numbers, to steps in the normal and challenge orders, and
 * to themes. Most checks are tables of inputs passed to LevelCatalog and compared with fixed
 * results, so a change to either built-in order must be matched in these rows. The last test
 * instead gives ShippedLevelList a temporary content folder and checks which scenes it keeps and
 * how it sorts them.
 */
using Switchwork.Game.Level;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Level;

public class LevelCatalogTests
{
    /// <summary>
    /// Matching is exact and case-sensitive, and a number too large for an int is refused without
    /// throwing. A refused name must also leave the number at 0. For accepted names, SceneName has
    /// to lead back to the same text.
    /// </summary>
    [Theory]
    [InlineData("Level22", true, 22)]
    [InlineData("Level1", true, 1)]
    [InlineData("Level", false, 0)]
    [InlineData("Level22.solution", false, 0)]
    [InlineData("level22", false, 0)]
    [InlineData("Level-3", false, 0)]
    [InlineData("Level99999999999", false, 0)]
    [InlineData("Demo", false, 0)]
    [InlineData("", false, 0)]
    public void A_scene_name_gives_its_level_number_only_when_it_is_a_level(string scene, bool isLevel, int number)
    {
        Assert.Equal(isLevel, LevelCatalog.TryNumber(scene, out var n));
        Assert.Equal(number, n);
        Assert.Equal(isLevel, LevelCatalog.IsLevelScene(scene));
        if (isLevel) Assert.Equal(scene, LevelCatalog.SceneName(n));
    }

    [Theory]
    [InlineData("Level1", 0)]
    [InlineData("Level96", 2)] // met again at step 20: the first step counts
    [InlineData("Level100", 24)]
    [InlineData("Level18", 25)]
    [InlineData("Level17", -1)] // in no order
    [InlineData("Demo", -1)]
    public void The_first_step_of_a_scene_in_the_built_in_order(string scene, int step)
        => Assert.Equal(step, LevelCatalog.FirstStep(scene));

    /// <summary>
    /// The theme comes from the whole number of fourteens in the step: 27 / 14 = 1 gives the second
    /// theme, and 56 / 14 = 4 wraps round to the first.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(13, "1")]
    [InlineData(14, "2")]
    [InlineData(27, "2")]
    [InlineData(28, "3")]
    [InlineData(56, "1")]
    [InlineData(-1, "1")] // a scene outside the order is shown as at its start
    public void The_theme_of_a_step_changes_every_fourteen_steps(int step, string theme)
        => Assert.Equal(theme, LevelCatalog.ThemeAt(step));

    /// <summary>
    /// Level1 opens the normal order but has no step here, so the two orders are looked up
    /// separately.
    /// </summary>
    [Theory]
    [InlineData("Level61", 0)]
    [InlineData("Level56", 11)]
    [InlineData("Level1", -1)]
    public void The_first_step_of_a_scene_in_the_built_in_challenge_order(string scene, int step)
        => Assert.Equal(step, LevelCatalog.FirstChallengeStep(scene));

    /// <summary>
    /// Normal steps are shown as stored, counted from 0, while challenge steps are shown counted
    /// from 1: step 11 reads "challenge 12".
    /// </summary>
    [Theory]
    [InlineData("Level1", false, 0, "step 0", "1")]
    [InlineData("Level96", false, 2, "step 2", "1")] // met twice: the first step counts
    [InlineData("Level61", true, 0, "challenge 1", "1")]
    [InlineData("Level56", true, 11, "challenge 12", "1")]
    public void A_scene_is_placed_at_its_first_step_of_the_normal_order_else_of_the_challenge_order(string scene, bool challenge, int step, string shown, string theme)
    {
        var place = LevelCatalog.PlaceOf(scene);
        Assert.Equal(new LevelPlace(challenge, step), place);
        Assert.Equal(shown, place!.Value.ToString());
        Assert.Equal(theme, place.Value.Theme);
    }

    [Theory]
    [InlineData("Level17")] // the number neither order names
    [InlineData("Level999")]
    public void A_scene_neither_order_plays_has_no_place(string scene) => Assert.Null(LevelCatalog.PlaceOf(scene));

    /// <summary>
    /// Only file names matter here, so every scene is an empty object. The number in each pair is
    /// the step in the normal order, or -1 outside it. Normal levels come first, then Level61
    /// before Level60, which is not numeric order, and Level999, which neither order plays, comes
    /// last. The solution file, Demo and LevelX are left out.
    /// </summary>
    [Fact]
    public void The_shipped_levels_are_the_level_scenes_of_the_content_in_the_order_a_player_meets_them()
    {
        var root = Directory.CreateTempSubdirectory("switchwork-catalog-").FullName;
        try
        {
            var scenes = Directory.CreateDirectory(Path.Combine(root, "Scenes")).FullName;
            foreach (var name in new[] { "Level22", "Level999", "Level60", "Level1", "Level61", "Level1.solution", "Demo", "LevelX" })
                File.WriteAllText(Path.Combine(scenes, name + ".json"), "{}");
            Assert.Equal([("Level1", 0), ("Level22", 1), ("Level61", -1), ("Level60", -1), ("Level999", -1)], ShippedLevelList.Find(root));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
