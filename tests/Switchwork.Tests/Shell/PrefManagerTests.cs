/*
 * Checks the static preference accessors against a SQLite store installed in PlayerPrefs.Store.
 * Each test starts from HostWithStore, because the accessors have no instance and read whichever
 * store is installed at that moment. Reopen then swaps in a second store on the same platform, so
 * what is read afterwards has to come from persisted data. AssertFreshInstall holds the defaults
 * and is used both before the first write and after a full delete, so the two states must look
 * alike.
 */
using Switchwork.Engine.Prefs;
using Switchwork.Game.Shell.Bus;
using Switchwork.Game.Shell.Prefs;
using Xunit;
using Event = Switchwork.Game.Shell.Bus.MessageManager.Event;

namespace Switchwork.Tests.Shell;

/// <summary>PrefManager over the real SQLite store, installed the way the host does it.</summary>
public class PrefManagerTests
{
    /// <summary>
    /// The host comes first because the store is opened on its platform. The caller owns the host
    /// and disposes it.
    /// </summary>
    private static TestHost HostWithStore()
    {
        var h = new TestHost();
        PlayerPrefs.Store = SqlitePreferencesStore.Open(h.Runtime.Platform);
        return h;
    }

    /// <summary>
    /// Disposes the old store before opening its successor, so the two are not open on the same
    /// data at once.
    /// </summary>
    private static void Reopen(TestHost h)
    {
        ((IDisposable)PlayerPrefs.Store).Dispose();
        PlayerPrefs.Store = SqlitePreferencesStore.Open(h.Runtime.Platform);
    }

    private static void AssertFreshInstall()
    {
        Assert.True(PrefManager.isSoundEnable());
        Assert.True(PrefManager.isBgMusiceEnable());
        Assert.True(PrefManager.isVibrateEnable());
        Assert.True(PrefManager.isNotificationEnable());
        Assert.Equal("", PrefManager.getLocalizetion());
        Assert.Equal(0, PrefManager.getCurrentLevel());
        Assert.Equal(0, PrefManager.getCurrentChallengeLevel());
        Assert.Equal(0, PrefManager.getChallengeVideoCount());
    }

    /// <summary>
    /// The first column is the exact stored key, odd spelling included. A null signal means that
    /// storing the flag publishes nothing.
    /// </summary>
    public static TheoryData<string, string, Event?> Flags => new()
    {
        { "SoundEnable", "sound", Event.SOUND_STATUS_CHANGE },
        { "BgMusiceEnable", "music", Event.MUSIC_STATUS_CHANGE },
        { "VibrateEnable", "vibrate", null },
        { "NotificationEnable", "notification", null },
    };

    /// <summary>
    /// The last arm takes any unlisted name, so a misspelled row would quietly test the
    /// notification flag.
    /// </summary>
    private static (Action<bool> set, Func<bool> get) Flag(string name) => name switch
    {
        "sound" => (PrefManager.setSoundEnable, PrefManager.isSoundEnable),
        "music" => (PrefManager.setBgMusiceEnable, PrefManager.isBgMusiceEnable),
        "vibrate" => (PrefManager.setVibrateEnable, PrefManager.isVibrateEnable),
        _ => (PrefManager.setNotificationEnable, PrefManager.isNotificationEnable),
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_flag_is_stored_as_1_or_0_and_the_sound_flags_publish_on_every_store(string key, string flag, Event? signal)
    {
        using var h = HostWithStore();
        var (set, get) = Flag(flag);
        var published = new List<(Event signal, bool valueSeen)>();
        // Each handler reads the getter at the moment of the signal, which records whether the
        // write came first. Both stay in locals so that the same delegates can be unsubscribed
        // below.
        funsig onMusic = () => published.Add((Event.MUSIC_STATUS_CHANGE, PrefManager.isBgMusiceEnable()));
        funsig onSound = () => published.Add((Event.SOUND_STATUS_CHANGE, PrefManager.isSoundEnable()));
        MessageManager.instance.Subscribe(Event.MUSIC_STATUS_CHANGE, onMusic);
        MessageManager.instance.Subscribe(Event.SOUND_STATUS_CHANGE, onSound);
        try
        {
            set(false);
            Assert.False(get());
            // The fallback of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
            set(false); // the same value again still counts as a store
            set(true);
            Assert.Equal(1, PlayerPrefs.GetInt(key, -1));

            if (signal is { } s)
                // Published after the write, so a listener already reads the new value.
                Assert.Equal(new[] { (s, false), (s, false), (s, true) }, published);
            else
                Assert.Empty(published);
        }
        finally
        {
            // The manager is reached through a static instance, so handlers left behind after a
            // failed assertion could hear later tests.
            MessageManager.instance.Unsubscribe(Event.MUSIC_STATUS_CHANGE, onMusic);
            MessageManager.instance.Unsubscribe(Event.SOUND_STATUS_CHANGE, onSound);
        }
    }

    [Fact]
    public void Progress_and_settings_read_their_defaults_fresh_persist_and_return_to_defaults_after_delete_all()
    {
        using var h = HostWithStore();
        AssertFreshInstall();

        PrefManager.addChallengeVideoCount();
        Assert.Equal(1, PrefManager.getChallengeVideoCount());
        PrefManager.addChallengeVideoCount();
        PrefManager.setCurrentLevel(12);
        PrefManager.setCurrentChallengeLevel(3);
        PrefManager.setLocalization("ChineseSimplified");
        PrefManager.setVibrateEnable(false);
        // A flag written by hand as anything but 1 does not read as on.
        PlayerPrefs.SetInt("NotificationEnable", 7);

        Reopen(h);
        Assert.Equal(2, PrefManager.getChallengeVideoCount());
        Assert.Equal(12, PrefManager.getCurrentLevel());
        Assert.Equal(3, PrefManager.getCurrentChallengeLevel());
        Assert.Equal("ChineseSimplified", PrefManager.getLocalizetion());
        Assert.False(PrefManager.isVibrateEnable());
        Assert.False(PrefManager.isNotificationEnable());

        PlayerPrefs.DeleteAll();
        AssertFreshInstall();
        // The second reopen shows that the deletion itself was persisted, not just seen by the
        // open store.
        Reopen(h);
        AssertFreshInstall();
        Assert.Empty(h.Errors);
    }
}
