/*
 * Checks the daily reminder from booking to display by running a real game host frame by frame
 * while the test sets the device clock by hand. A Fixture builds the host, a
 * DesktopNotificationPlugin over a RecordingDisplay, and a scene whose LocalNotificationManager
 * books or clears the reminder when focus changes. Focus events and due times take effect only in
 * a Step. Display and file work finishes outside the frame, so tests call Flush before they look
 * at the display's lists or the reminder file.
 */
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Input;
using Switchwork.Game.Monetization.Notifications;
using Switchwork.Game.Shell.Localization;
using Switchwork.Game.Shell.Prefs;
using Xunit;

namespace Switchwork.Tests.Monetization;

/// <summary>The daily reminder through the real frame loop: booked on leaving, cleared on return,
/// due by the device's local clock, shown while away, kept in the data folder.</summary>
public class NotificationTests
{
    private const string Services = """
        { "objects": [ { "name": "Services", "components": [ { "type": "LocalNotificationManager" } ] } ] }
        """;

    /// <summary>
    /// Each line of a text file is a key, a bar and the message. The two files share the key, so
    /// the language alone decides which message is booked.
    /// </summary>
    private const string Texts = "notification_normal|Your next puzzle is waiting.\n";
    private const string ChineseTexts = "notification_normal|新的谜题正在等你。\n";

    /// <summary>A display that keeps what it was asked to show and to take away.</summary>
    private sealed class RecordingDisplay : INotificationDisplay
    {
        private uint _next;
        public readonly List<(uint id, string title, string body)> Shown = new();
        public readonly List<uint> Closed = new();
        public Task<uint?> ShowAsync(string title, string body, string category)
        {
            // The id is raised before use, so the first notification gets 1. The list doubles as
            // its own lock, and the id is taken under it, so ids and entries stay in the same
            // order.
            lock (Shown) { Shown.Add((++_next, title, body)); return Task.FromResult<uint?>(_next); }
        }
        public Task CloseAsync(uint id) { lock (Closed) Closed.Add(id); return Task.CompletedTask; }
    }

    private sealed class Fixture : IDisposable
    {
        public TestHost H { get; }
        public RecordingDisplay Display { get; } = new();
        public DesktopNotificationPlugin Plugin { get; }

        /// <summary>
        /// The order matters: the clock is set and the plugin registered before the scene loads,
        /// because the manager in the scene uses both. The preference is also set first, so the
        /// manager already sees it when it is made. With load false no scene is loaded and no frame
        /// runs.
        /// </summary>
        public Fixture(DateTime localNow, TimeSpan offset, bool enabled = true, bool load = true)
        {
            H = new TestHost(("Scenes/Services.json", Services),
                ("Localization/Text/English.txt", Texts), ("Localization/Text/Chinese.txt", ChineseTexts));
            H.Device.UtcOffset = offset;
            // The test states local time and the device keeps UTC, so the offset is taken away:
            // 20:59 at +8 hours becomes 12:59 UTC.
            H.Device.UtcNow = DateTime.SpecifyKind(localNow - offset, DateTimeKind.Utc);
            Plugin = new DesktopNotificationPlugin(H.Runtime, Display, ReminderFile(H));
            H.Runtime.SetService(Plugin);
            H.Runtime.AddFrameSystem(Plugin);
            PrefManager.setNotificationEnable(enabled);
            if (load) { H.Load("Services"); H.Step(); }
        }

        public void Focus(bool focused)
        {
            // The event only waits in the input queue; the Step that follows delivers it to the
            // game.
            H.Runtime.Input.Enqueue(InputEvent.FocusChanged(focused));
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    private static string ReminderFile(TestHost h) => Path.Combine(h.DataDir, "notifications", DesktopNotificationPlugin.FileName);

    /// <summary>
    /// Each row is a local hour and minute, the UTC offset, then the expected wait. The target is
    /// 21:00 on the next calendar day, not the next 21:00 to come: from 00:10 that is 20:50 to the
    /// same evening plus 24 hours, so 44:50. From 20:59 it is 24:01.
    /// </summary>
    [Theory]
    [InlineData(23, 30, 0, 21, 30)]
    [InlineData(0, 10, 0, 44, 50)]
    [InlineData(20, 59, 8, 24, 1)]  // local clock 8 hours east of UTC
    [InlineData(21, 0, -5, 24, 0)]
    public void Leaving_books_the_first_reminder_for_nine_tomorrow_evening_on_the_local_clock(int hour, int minute, int offsetHours, int dueHours, int dueMinutes)
    {
        using var fx = new Fixture(new DateTime(2026, 6, 10, hour, minute, 0), TimeSpan.FromHours(offsetHours));
        fx.Focus(false);
        var booked = fx.Plugin.booked!;
        // Both times are UTC, so the difference is the pure wait and the offset shows only through
        // which evening was chosen.
        Assert.Equal(TimeSpan.FromHours(dueHours) + TimeSpan.FromMinutes(dueMinutes), booked.dueUtc - fx.H.Device.UtcNow);
        var n = booked.notification;
        Assert.Equal((4, "Switchwork", "Your next puzzle is waiting.", TimeSpan.FromDays(1)), (n.id, n.title, n.message, n.repeat));
        Assert.Equal(("#000000FF", true, true, true, "", "", "default"), (n.colour, n.sound, n.vibrate, n.lights, n.largeIcon, n.soundName, n.channel));

        fx.Focus(true);
        Assert.Null(fx.Plugin.booked);
    }

    [Fact]
    public void The_text_follows_the_language_in_force_when_the_player_leaves()
    {
        using var fx = new Fixture(new DateTime(2026, 6, 10, 12, 0, 0), TimeSpan.Zero);
        // The language changes after the scene has loaded and before focus is lost, so the Chinese
        // message proves that the text is looked up at booking and not when the manager is made.
        LocalizationManager.Instance.changeLanguage();
        fx.Focus(false);
        Assert.Equal("新的谜题正在等你。", fx.Plugin.booked!.notification.message);
    }

    [Fact]
    public void With_the_switch_off_leaving_books_nothing_and_returning_still_clears_what_is_on_display()
    {
        using var fx = new Fixture(new DateTime(2026, 6, 10, 12, 0, 0), TimeSpan.Zero, enabled: false);
        Assert.Null(fx.Plugin.booked); // not even when the manager is made
        // A zero delay makes it due at once and a zero repeat means it is shown a single time, so
        // something is on display although the switch is off.
        fx.Plugin.scheduleRepeating(new RepeatingNotification(9, TimeSpan.Zero, TimeSpan.Zero, "Old", "shown before"));
        fx.Focus(false);
        Assert.True(fx.Plugin.Flush(TimeSpan.FromSeconds(5)));
        fx.H.Step(); // the display's id comes back through the dispatcher
        Assert.Single(fx.Display.Shown);
        Assert.Null(fx.Plugin.booked);  // shown once, no repeat, and nothing new booked

        fx.Focus(true);
        Assert.True(fx.Plugin.Flush(TimeSpan.FromSeconds(5)));
        // Closing needs the id that the display handed out, which the plugin knows only after the
        // Step above has run.
        Assert.Equal(new[] { fx.Display.Shown[0].id }, fx.Display.Closed);
    }

    [Fact]
    public void A_due_reminder_shows_while_away_once_for_many_missed_days_and_not_while_playing()
    {
        using var fx = new Fixture(new DateTime(2026, 6, 10, 23, 30, 0), TimeSpan.Zero);
        fx.Focus(false);
        var due = fx.Plugin.booked!.dueUtc;
        // One second early must show nothing, which pins the due time from below.
        fx.H.Device.UtcNow = due - TimeSpan.FromSeconds(1);
        fx.H.Step();
        Assert.Equal(0, fx.Plugin.shownCount);

        // Four showings have been missed by now: at due and one, two and three days later. They
        // must collapse into one, and the three frames would reveal a repeat in a later frame.
        fx.H.Device.UtcNow = due + TimeSpan.FromDays(3) + TimeSpan.FromHours(1); // the machine slept
        fx.H.Step(3);
        Assert.True(fx.Plugin.Flush(TimeSpan.FromSeconds(5)));
        var shown = Assert.Single(fx.Display.Shown);
        Assert.Equal(("Switchwork", "Your next puzzle is waiting."), (shown.title, shown.body));
        // The booking keeps its evening hour: the first whole number of days after due that lies
        // ahead of the clock is four.
        Assert.Equal(due + TimeSpan.FromDays(4), fx.Plugin.booked!.dueUtc);

        // Back in the game the reminder is cleared; one booked while playing only moves on when due.
        fx.Focus(true);
        // Due immediately while the game has focus: the count stays at 1 and the due time moves on
        // by one repeat, to a day from now.
        fx.Plugin.scheduleRepeating(new RepeatingNotification(4, TimeSpan.Zero, TimeSpan.FromDays(1), "T", "M"));
        fx.H.Step();
        Assert.Equal(1, fx.Plugin.shownCount);
        Assert.Equal(fx.H.Device.UtcNow + TimeSpan.FromDays(1), fx.Plugin.booked!.dueUtc);
    }

    [Fact]
    public void The_reminder_is_kept_in_the_data_folder_and_a_damaged_file_is_set_aside()
    {
        var at = new DateTime(2026, 6, 10, 23, 30, 0);
        DateTime due;
        using (var fx = new Fixture(at, TimeSpan.Zero))
        {
            fx.Focus(false);
            due = fx.Plugin.booked!.dueUtc;
            // The file is written outside the frame, so it is sure to exist only after Flush.
            Assert.True(fx.Plugin.Flush(TimeSpan.FromSeconds(5)));
            Assert.True(File.Exists(ReminderFile(fx.H)));
            // A second plugin on the same path stands for the next run of the game. It has the
            // booking straight after construction, without a Step.
            var again = new DesktopNotificationPlugin(fx.H.Runtime, new RecordingDisplay(), ReminderFile(fx.H));
            Assert.Equal(due, again.booked!.dueUtc);
            Assert.Equal("Your next puzzle is waiting.", again.booked.notification.message);

            fx.Focus(true);
            Assert.True(fx.Plugin.Flush(TimeSpan.FromSeconds(5)));
            Assert.False(File.Exists(ReminderFile(fx.H))); // cleared: nothing kept
        }

        // No scene is loaded, so no manager books a reminder that could overwrite the damaged file
        // before the plugin under test reads it.
        using var broken = new Fixture(at, TimeSpan.Zero, load: false);
        var file = ReminderFile(broken.H);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Broken in two ways: the JSON is cut off, and a number stands where the notification
        // object belongs.
        File.WriteAllText(file, "{ \"notification\": 12 ");
        var plugin = new DesktopNotificationPlugin(broken.H.Runtime, new RecordingDisplay(), file);
        Assert.Null(plugin.booked);
        // The plugin must start with nothing booked, keep the damaged content under the .bad name,
        // and report it as an error instead of throwing.
        Assert.True(File.Exists(file + ".bad"));
        Assert.Contains(broken.H.Errors, e => e.Contains("damaged") && e.Contains("nothing booked"));
    }
}
