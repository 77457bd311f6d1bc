/*
 * Sends the reminder over real D-Bus to check what FreedesktopNotificationDisplay puts on the wire
 * and when it falls back to the log. StartBus launches a dbus-daemon in a temporary folder and
 * returns its address; NotificationService connects there and records the calls it answers. One
 * test runs the whole path from lost focus to the close on return, and two others leave out the
 * service or the bus. Without a daemon on the machine, the tests that need one return early and
 * pass. Dispose stops the daemon and removes the folder.
 */
using System.Diagnostics;
using Switchwork.Engine.Input;
using Switchwork.Game.Monetization.Notifications;
using Tmds.DBus.Protocol;
using Xunit;

namespace Switchwork.Tests.Monetization;

/// <summary>
/// The reminder on a private session bus of the test's own (dbus-daemon, when the machine has
/// it), with a stand-in for the desktop's notification service that owns its name on that bus.
/// </summary>
public sealed class SessionBusTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and bus. The name is
    /// cut to 12 characters; the bus socket lives in here, and a Unix socket path may only be about
    /// a hundred bytes long.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "switchwork-bus-" + Guid.NewGuid().ToString("N")[..12]);
    private Process? _daemon;

    /// <summary>The bus address, or null when this machine has no dbus-daemon.</summary>
    private string? StartBus()
    {
        var daemon = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon", "/usr/local/bin/dbus-daemon" }.FirstOrDefault(File.Exists);
        // Returns before the folder is made, so Dispose may later find nothing to delete.
        if (daemon == null) return null;
        Directory.CreateDirectory(_dir);
        var config = Path.Combine(_dir, "bus.conf");
        // The bus listens on a socket inside the test's folder, away from the user's own session
        // bus. The policy lets any connection own any name and send to any destination, which the
        // service needs to claim the notification name.
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={_dir}/bus</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        // With --nofork the daemon stays the process started here, so killing _daemon really ends
        // the bus. --print-address=1 writes the address to standard output, where the next step
        // reads it.
        _daemon = Process.Start(new ProcessStartInfo(daemon, ["--config-file=" + config, "--nofork", "--print-address=1"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // The printed line also serves as the ready signal: the daemon has its address by then and
        // clients can connect. The time limit keeps a silent daemon from hanging the test run.
        var line = _daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        Assert.False(string.IsNullOrWhiteSpace(line), "dbus-daemon printed no address");
        return line!.Trim();
    }

    /// <summary>Owns org.freedesktop.Notifications on the bus and keeps every Notify and CloseNotification it gets.</summary>
    private sealed class NotificationService : IPathMethodHandler, IDisposable
    {
        private readonly DBusConnection _bus;
        /// <summary>
        /// Raised before use, so the first notification gets 41, the id that the test expects to
        /// see closed. Starting away from zero shows that the id really came from this service.
        /// </summary>
        private uint _next = 40;
        public readonly List<(string app, string summary, string body, string category)> Notified = new();
        public readonly List<uint> Closed = new();

        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public NotificationService(string address)
        {
            _bus = new DBusConnection(address);
            _bus.ConnectAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
            // The handler is added before the name is requested, so a call sent to that name
            // always finds it in place.
            _bus.AddMethodHandler(this);
            _bus.RequestNameAsync("org.freedesktop.Notifications").WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        }

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.Notifications") { context.ReplyUnknownMethodError(); return default; }
            switch (request.MemberAsString)
            {
                case "Notify":
                {
                    // The body has no field names, so values must be read in the order of the
                    // Notify signature: application, replaced id, icon, summary, body, actions,
                    // hints. Values the test does not need are still read to move the reader on.
                    // The timeout at the end is left unread.
                    var r = request.GetBodyReader();
                    string app = r.ReadString();
                    r.ReadUInt32();
                    r.ReadString();
                    string summary = r.ReadString(), body = r.ReadString();
                    r.ReadArrayOfString();
                    string category = "";
                    var hints = r.ReadDictionaryStart();
                    while (r.HasNext(hints))
                    {
                        var key = r.ReadString();
                        // The value is read for every key, wanted or not, because the reader must
                        // pass it to reach the next entry.
                        var value = r.ReadVariantValue();
                        if (key == "category") category = value.GetString();
                    }
                    uint id;
                    lock (Notified) { Notified.Add((app, summary, body, category)); id = ++_next; }
                    // The reply carries one unsigned integer, the new id, which the caller needs
                    // for closing the notification later.
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "CloseNotification":
                {
                    var r = request.GetBodyReader();
                    lock (Closed) Closed.Add(r.ReadUInt32());
                    // CloseNotification returns no values, but the caller still waits for this
                    // empty reply.
                    using var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return default;
        }

        public void Dispose() => _bus.Dispose();
    }

    private const string Services = """
        { "objects": [ { "name": "Services", "components": [ { "type": "LocalNotificationManager" } ] } ] }
        """;

    [Fact]
    public void A_due_reminder_arrives_at_the_desktops_notification_service_with_its_title_and_text_and_goes_on_return()
    {
        var address = StartBus();
        if (address == null) return; // no dbus-daemon on this machine: the log fallback is covered below
        // The service owns its name before the display is made, so the first Notify has a receiver
        // and no fallback is used.
        using var service = new NotificationService(address);

        using var h = new TestHost(("Scenes/Services.json", Services),
            ("Localization/Text/English.txt", "notification_normal|Your next puzzle is waiting.\n"));
        h.Device.UtcNow = new DateTime(2026, 6, 10, 23, 30, 0, DateTimeKind.Utc);
        using var display = new FreedesktopNotificationDisplay(address, "Switchwork");
        var plugin = new DesktopNotificationPlugin(h.Runtime, display, null);
        h.Runtime.SetService(plugin);
        h.Runtime.AddFrameSystem(plugin);
        h.Load("Services");
        h.Step();

        h.Runtime.Input.Enqueue(InputEvent.FocusChanged(false));
        h.Step();
        // 23:30 plus 21.5 hours is 21:00 the next day, exactly when the reminder is due, so the
        // next frame shows it.
        h.Device.UtcNow += TimeSpan.FromHours(21.5);
        h.Step();
        Assert.True(plugin.Flush(TimeSpan.FromSeconds(10)));
        var got = Assert.Single(service.Notified);
        // Application name and title are both "Switchwork". The channel "default" arrives as the
        // category hint, with the prefix "x-switchwork.".
        Assert.Equal(("Switchwork", "Switchwork", "Your next puzzle is waiting.", "x-switchwork.default"), got);
        Assert.Equal(0, display.fallbacks);

        h.Step(); // the service's id comes back to the main thread
        h.Runtime.Input.Enqueue(InputEvent.FocusChanged(true));
        h.Step();
        Assert.True(plugin.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal(new uint[] { 41 }, service.Closed);
    }

    [Fact]
    public async Task Without_the_service_on_the_bus_the_notification_goes_to_the_log()
    {
        // The bus runs but nobody owns the notification name, so the connection succeeds and only
        // the call fails.
        var address = StartBus();
        if (address == null) return;
        using var display = new FreedesktopNotificationDisplay(address, "Switchwork");
        var id = await display.ShowAsync("T", "M", "c").WaitAsync(TimeSpan.FromSeconds(10));
        Assert.NotNull(id); // shown in the log
        Assert.Equal(1, display.fallbacks);
    }

    [Fact]
    public async Task Without_a_bus_at_all_the_notification_goes_to_the_log()
    {
        // This test never calls StartBus, so the folder does not exist and connecting to the
        // socket must fail.
        using var display = new FreedesktopNotificationDisplay($"unix:path={_dir}/nothing-here", "Switchwork");
        var id = await display.ShowAsync("T", "M", "c").WaitAsync(TimeSpan.FromSeconds(10));
        Assert.NotNull(id);
        Assert.Equal(1, display.fallbacks);
    }

    public void Dispose()
    {
        // The daemon is stopped, with up to five seconds to exit, before its folder is deleted.
        // The pattern also covers null, when no daemon was started.
        if (_daemon is { HasExited: false }) { _daemon.Kill(); _daemon.WaitForExit(5000); }
        _daemon?.Dispose();
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so tests
        // that never made one end quietly here.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
