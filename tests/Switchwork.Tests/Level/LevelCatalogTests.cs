using Switchwork.Game.Level;
using Xunit;

namespace Switchwork.Tests.Level;

public class LevelCatalogTests
{
    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level115", 115)]
    [InlineData("Level", null)]
    [InlineData("Level12a", null)]
    [InlineData("Level1.solution", null)]
    [InlineData("level12", null)]
    [InlineData("Start", null)]
    [InlineData("Level-3", null)]
    [InlineData("Level99999999999", null)] // too many digits for a level number: not a level, not an overflow
    public void A_level_scene_is_Level_and_its_number(string scene, int? number)
    {
        Assert.Equal(number, LevelCatalog.Number(scene));
        Assert.Equal(number != null, LevelCatalog.IsLevelScene(scene));
        if (number is { } n) Assert.Equal(scene, LevelCatalog.SceneName(n));
    }

    [Theory]
    [InlineData("Level1", 0, -1)]
    [InlineData("Level96", 2, -1)] // met twice; the first step counts
    [InlineData("Level61", -1, 0)]
    [InlineData("Level56", -1, 11)]
    [InlineData("Demo", -1, -1)]
    public void The_first_step_is_where_an_order_first_plays_the_scene(string scene, int normal, int challenge)
    {
        Assert.Equal(normal, LevelCatalog.FirstStep(scene));
        Assert.Equal(challenge, LevelCatalog.FirstChallengeStep(scene));
    }

    [Fact]
    public void The_shipped_levels_are_the_level_scenes_of_the_content_in_the_order_a_player_meets_them()
    {
        var root = Directory.CreateTempSubdirectory("switchwork-catalog-").FullName;
        try
        {
            var scenes = Directory.CreateDirectory(Path.Combine(root, "Scenes")).FullName;
            foreach (var name in new[] { "Level22", "Level1", "Level61", "Level1.solution", "Demo", "LevelX" })
                File.WriteAllText(Path.Combine(scenes, name + ".json"), "{}");
            Assert.Equal([("Level1", 0), ("Level22", 1), ("Level61", -1)], LevelCatalog.Shipped(root));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
