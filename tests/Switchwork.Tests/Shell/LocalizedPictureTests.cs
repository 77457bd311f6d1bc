/*
 * Checks that pictures with words exist in English and Chinese and that a language switch takes
 * effect at once. The first test collects picture keys from the content's JSON files and looks for
 * a file per language. The second loads a scene, lists what its localized objects show, switches
 * the language and compares the two lists entry by entry.
 */
using System.Text.RegularExpressions;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Rendering;
using Switchwork.Engine.UI;
using Switchwork.Game;
using Switchwork.Game.Shell.Localization;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>Pictures that carry words exist in both languages, and a language switch changes every text and picture on screen at once.</summary>
public class LocalizedPictureTests
{
    [Fact]
    public void Every_picture_key_the_content_names_has_an_English_and_a_Chinese_picture()
    {
        var content = DataPaths.ResolveContentDir();
        // The pattern finds a key only where it directly follows the component's type; white space
        // between them does not matter.
        var keys = Directory.GetFiles(content, "*.json", SearchOption.AllDirectories)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), @"""type""\s*:\s*""LocalizationImage""\s*,\s*""key""\s*:\s*""([^""]+)""").Select(m => m.Groups[1].Value))
            .ToHashSet();
        // Guards the loop below, which would pass without checking anything if the pattern stopped
        // matching.
        Assert.Superset(new HashSet<string> { "logo", "help_marker", "explosive", "iron_weight" }, keys);
        foreach (var key in keys)
            foreach (var lan in new[] { "English", "Chinese" })
                Assert.True(File.Exists(Path.Combine(content, "Localization", "Image", lan, key + ".png")), $"{lan}/{key}.png");
    }

    /// <summary>
    /// Lists picture paths first, then texts. A picture object without a sprite gives "none", which
    /// the caller rejects, so a missing picture cannot pass unnoticed.
    /// </summary>
    private static IEnumerable<string> Shown(Runtime runtime)
        => GameObject.FindObjectsOfType<LocalizationImage>().Select(l => l.GetComponent<Image>()?.Sprite?.Path ?? l.GetComponent<SpriteRenderer>()?.Sprite?.Path ?? "none")
            .Concat(GameObject.FindObjectsOfType<LocalizationText>().Select(l => l.GetComponent<Text>()!.text));

    [Theory]
    [InlineData("Start")]
    [InlineData("Loading")]
    [InlineData("Level6")]  // a hostage and an explosive
    [InlineData("Level33")] // iron weights
    public void A_language_switch_changes_every_text_and_picture_of_the_scene_at_once(string scene)
    {
        using var host = GameStartup.Headless(DataPaths.ResolveContentDir());
        host.Runtime.RethrowExceptions = true;
        Assert.True(host.LoadScene(scene));
        host.Step();
        var english = Shown(host.Runtime).ToList();
        Assert.NotEmpty(english);
        Assert.DoesNotContain("none", english);
        Assert.DoesNotContain("", english);
        Assert.All(english.Where(s => s.StartsWith("Localization/")), p => Assert.Contains("/English/", p));

        LocalizationManager.Instance.setLanguage("Chinese");
        var chinese = Shown(host.Runtime).ToList(); // no frame in between
        Assert.Equal(english.Count, chinese.Count);
        Assert.All(chinese.Where(s => s.StartsWith("Localization/")), p => Assert.Contains("/Chinese/", p));
        // Compares by position, so both lists must hold the same objects in the same order; the
        // equal count above is part of that. An entry whose text is the same in both languages
        // fails here.
        Assert.All(english.Zip(chinese), pair => Assert.NotEqual(pair.First, pair.Second));
    }
}
