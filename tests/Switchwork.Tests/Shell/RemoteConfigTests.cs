/*
 * Pins down how the remote configuration record is parsed and how it supplies the level order.
 * Parsing is all or nothing: a document gives either a record or a null with a problem text. Up to
 * the last built-in entry, the stored progress selects from the fixed list; beyond it, the record
 * makes one shuffled permutation and keeps it until another record takes its place. The tests that
 * go through RemoteConfig.Instance create a TestHost first, since the shuffle draws on the
 * runtime's random source and the order depends on stored progress.
 */
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;
using Xunit;

namespace Switchwork.Tests.Shell;

public class RemoteConfigTests
{
    /// <summary>
    /// A progress equal to the list's length is the first one past the end, so this call forces a
    /// shuffle. Comparing two seeds works only because each new host starts with a record that has
    /// not been shuffled yet.
    /// </summary>
    private static int[] ShuffledOrder(int seed)
    {
        using var h = new TestHost();
        h.Runtime.Random = new Random(seed);
        return (int[])RemoteConfig.Instance.getLevelOrderAt(RemoteConfig.DefaultLevelOrder.Length).Clone();
    }

    [Fact]
    public void Reading_the_lists_leaves_the_record_and_the_defaults_as_they_were()
    {
        using var h = new TestHost();
        var config = new RemoteConfig();
        var order = config.getLevelOrder();
        var challenge = config.getLevelChallengeOrder();
        var devices = config.getWithoutBannerDevice();
        // The getters fall back to the built-in lists without filling the fields, so null keeps
        // meaning that no document set them.
        Assert.Null(config.levelOrder);
        Assert.Null(config.levelChallengeOrder);
        Assert.Null(config.withoutBannerDevice);
        Assert.Equal(RemoteConfig.DefaultLevelOrder, order);

        // A caller that scribbles on what it was handed does not change the built-in lists.
        order[0] = -1; challenge[0] = -1; devices[0] = "";
        Assert.Equal(1, RemoteConfig.DefaultLevelOrder[0]);
        Assert.Equal(61, RemoteConfig.DefaultLevelChallengeOrder[0]);
        Assert.Equal("iPad1,1", RemoteConfig.DefaultWithoutBannerDevice[0]);
        Assert.Equal(1, new RemoteConfig().getLevelOrder()[0]);
    }

    [Fact]
    public void Past_the_end_the_shuffled_order_comes_from_the_engines_seeded_source_and_stays_for_the_record()
    {
        // Equal seeds must give equal orders, which fails if the shuffle draws on any other random
        // source.
        Assert.Equal(ShuffledOrder(7), ShuffledOrder(7));
        Assert.NotEqual(ShuffledOrder(7), ShuffledOrder(8));

        using var h = new TestHost();
        var late = RemoteConfig.Instance.getLevelOrderAt(500);
        // Sorting both sides compares them as collections with repeats, so a lost or doubled
        // number fails while a changed order does not.
        Assert.Equal(RemoteConfig.DefaultLevelOrder.Order(), late.Order());
        Assert.Same(late, RemoteConfig.Instance.getLevelOrderAt(1000));
    }

    [Theory]
    // document, then "field=value" that must hold (every other value at its default)
    [InlineData("""{"themeInterval": 3}""", "themeInterval=3")]
    [InlineData("""{"is_native_open": 1, "fail_ads_factor": 0}""", "is_native_open=1", "fail_ads_factor=0")]
    [InlineData("""{"interstitial_time_interval": 12, "interstitial_pause_interval": 0.5}""", "interstitial_time_interval=12", "interstitial_pause_interval=0.5")]
    [InlineData("""{"levelOrder": [5, 4], "levelChallengeOrder": [60]}""", "levelOrder=5,4", "levelChallengeOrder=60")]
    [InlineData("""{"withoutBannerDevice": ["Desk1"]}""", "withoutBannerDevice=Desk1")]
    [InlineData("""{"levelOrder": []}""", "levelOrder=")] // empty: the getter gives the built-in list
    [InlineData("""{"rate": 9, "themeinterval": 2, "nested": {"themeInterval": 1}}""")] // unknown, case-different, nested: ignored
    [InlineData("""  {}  """)]
    public void A_document_sets_the_members_it_names_by_field_name_and_nothing_else(string document, params string[] expected)
    {
        using var h = new TestHost();
        var r = RemoteConfig.Parse(document, out var problem);
        Assert.NotNull(r);
        Assert.Null(problem);
        var defaults = new RemoteConfig();
        // Reflection brings a newly added public instance field under this check without a change
        // here; only levelOrder2 is left out by name.
        foreach (var field in typeof(RemoteConfig).GetFields().Where(f => !f.IsStatic && f.Name != nameof(RemoteConfig.levelOrder2)))
        {
            // Takes the text after the equals sign: "themeInterval=3" gives "3". "levelOrder="
            // gives an empty text, not null, so the default is not used in its place.
            var want = expected.FirstOrDefault(e => e.StartsWith(field.Name + "="))?[(field.Name.Length + 1)..];
            // Lists are joined with commas and floats printed in the invariant culture, so 0.5
            // reads "0.5" on a machine that writes decimal commas.
            var got = field.GetValue(r) switch { int[] a => string.Join(",", a), string[] a => string.Join(",", a), float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture), var v => v?.ToString() };
            // Lists need no case here because they are null in a new record, which yields null
            // text.
            var byDefault = field.GetValue(defaults) switch { float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture), var v => v?.ToString() };
            Assert.True((want ?? byDefault) == got, $"{field.Name}: {got}, expected {want ?? byDefault}");
        }
        // An empty list is stored as given, yet reading the order still has to produce playable
        // levels.
        if (document.Contains("\"levelOrder\": []")) Assert.Equal(RemoteConfig.DefaultLevelOrder, r!.getLevelOrderAt(0));
    }

    /// <summary>
    /// One bad member rejects the whole document, and the problem text names it. 3000000000 is
    /// refused because it exceeds the int maximum of 2147483647, and a null list is refused
    /// although an empty one is accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"themeInterval": "3"}""", "themeInterval")]
    [InlineData("""{"themeInterval": 3.5}""", "themeInterval")]
    [InlineData("""{"themeInterval": 3000000000}""", "themeInterval")]
    [InlineData("""{"is_native_open": true}""", "is_native_open")]
    [InlineData("""{"interstitial_time_interval": "30"}""", "interstitial_time_interval")]
    [InlineData("""{"levelOrder": "1,22"}""", "levelOrder")]
    [InlineData("""{"levelOrder": [1, "22"]}""", "levelOrder")]
    [InlineData("""{"levelOrder": [1, 0]}""", "levelOrder")] // no scene "Level0"
    [InlineData("""{"levelChallengeOrder": null}""", "levelChallengeOrder")]
    [InlineData("""{"withoutBannerDevice": [1]}""", "withoutBannerDevice")]
    [InlineData("""{"themeInterval": 3, "levelOrder": [1, 2""", "not JSON")]
    [InlineData("""[{"themeInterval": 3}]""", "not an object")]
    [InlineData("", "not JSON")]
    public void A_member_of_the_wrong_type_or_text_that_is_no_object_makes_no_record(string document, string named)
    {
        Assert.Null(RemoteConfig.Parse(document, out var problem));
        Assert.Contains(named, problem);
    }

    /// <summary>
    /// Progress counts from zero: 0 picks the first entry, and 102 picks the last of the 103.
    /// </summary>
    [Theory]
    [InlineData(0, "Level1")]
    [InlineData(1, "Level22")]
    [InlineData(2, "Level96")]
    [InlineData(20, "Level96")] // the order names 96 twice
    [InlineData(102, "Level19")]
    public void The_built_in_order_maps_the_progress_to_its_scene(int progress, string scene)
    {
        using var h = new TestHost();
        // Stored before the order is read, because getLevelOrder uses the stored progress to
        // choose between the built-in and the shuffled list.
        PrefManager.setCurrentLevel(progress);
        Assert.Equal(scene, GameController.sceneNameFor(RemoteConfig.Instance.getLevelOrder(), progress));
    }

    /// <summary>
    /// 103 is the smallest progress past the end, since the entries run from 0 to 102.
    /// </summary>
    [Theory]
    [InlineData(103)]
    [InlineData(104)]
    [InlineData(5000)]
    public void Past_the_end_the_order_is_one_permutation_of_the_same_103_numbers_for_the_run(int progress)
    {
        using var h = new TestHost();
        PrefManager.setCurrentLevel(progress);
        var shuffled = RemoteConfig.Instance.getLevelOrder();
        Assert.Equal(RemoteConfig.DefaultLevelOrder.Order(), shuffled.Order());
        Assert.Equal(2, shuffled.Count(n => n == 96));
        // This comparison is by position, so it fails if the list comes back unshuffled.
        Assert.NotEqual(RemoteConfig.DefaultLevelOrder, shuffled);
        // Moving on by seven levels must not reshuffle, or the player would meet a different
        // sequence after each win.
        PrefManager.setCurrentLevel(progress + 7);
        Assert.Same(shuffled, RemoteConfig.Instance.getLevelOrder());
        // A record that replaces this one (a download) shuffles anew.
        RemoteConfig.Instance = RemoteConfig.Parse("{}", out _)!;
        Assert.NotSame(shuffled, RemoteConfig.Instance.getLevelOrder());
    }
}
