/*
 * Collects the text keys named in the content's JSON, adds the ones listed here for the code, and
 * requires the English table to hold them all and the Chinese table to have the same keys.
 */
using System.Text.RegularExpressions;
using Switchwork.Engine.Diagnostics;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>Both text tables cover every text the game shows: the keys the code asks for and every key a scene or template names.</summary>
public class TextTableTests
{
    /// <summary>
    /// Kept by hand: a key that only code asks for is checked only if it is added here.
    /// </summary>
    private static readonly string[] CodeKeys = ["banben", "levelTitle", "levelTitle1", "notification_normal"];

    /// <summary>
    /// The key is what precedes the first bar. A non-empty line without a bar throws, which fails
    /// the test.
    /// </summary>
    private static HashSet<string> Keys(string language)
        => File.ReadAllLines(Path.Combine(DataPaths.ResolveContentDir(), "Localization", "Text", language + ".txt"))
            .Where(l => l.Length > 0).Select(l => l[..l.IndexOf('|')]).ToHashSet();

    [Fact]
    public void Both_tables_hold_the_same_keys_and_every_key_the_game_asks_for()
    {
        var content = DataPaths.ResolveContentDir();
        // The pattern finds a key only where it directly follows the component's type.
        var named = Directory.GetFiles(content, "*.json", SearchOption.AllDirectories)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), @"""type""\s*:\s*""LocalizationText""\s*,\s*""key""\s*:\s*""([^""]+)""").Select(m => m.Groups[1].Value))
            .Concat(CodeKeys).ToHashSet();
        var english = Keys("English");
        var chinese = Keys("Chinese");
        Assert.Equal(english.Order(), chinese.Order());
        Assert.Empty(named.Except(english));
        // Guards against a pattern that matches nothing, since this key comes only from the JSON.
        Assert.Contains("loading", named);
    }
}
