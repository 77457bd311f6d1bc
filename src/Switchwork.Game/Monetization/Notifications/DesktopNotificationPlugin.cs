using System.Text.Json;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Monetization.Notifications;

/// <summary>
/// Notifications on the desktop. One reminder at most is booked; it is kept in the data folder
/// ("notifications/reminder.json": the notification, when it is next due in UTC and how often it
/// repeats) so a booking outlives the run. Each frame it looks whether the reminder is due by the
/// device's clock; a due reminder is shown while the game is in the background (a player who is
/// playing needs no reminder, so then it only moves on to its next time), and then moves on by
/// its repeat. Showing and writing the file happen off the main thread.
/// A damaged reminder file is set aside as "reminder.json.bad" with a diagnostic line, and
/// nothing is booked until the next booking.
/// </summary>
public sealed class DesktopNotificationPlugin : INotificationPlugin, IEngineService<DesktopNotificationPlugin>, IFrameSystem, IDisposable
{
    public const string FileName = "reminder.json";

    /// <summary>A booked reminder.</summary>
    public sealed record Reminder(RepeatingNotification notification, DateTime dueUtc);

    private readonly Runtime _runtime;
    private readonly INotificationDisplay _display;
    private readonly List<uint> _shown = new();
    private readonly object _io = new();
    private Task _work = Task.CompletedTask;
    private Reminder? _reminder;

    /// <summary>The file the reminder is kept in; null keeps it in memory.</summary>
    public string? Path { get; }
    /// <summary>The reminder booked now, if any.</summary>
    public Reminder? booked => _reminder;
    /// <summary>Reminders shown this run.</summary>
    public int shownCount { get; private set; }

    public DesktopNotificationPlugin(Runtime runtime, INotificationDisplay display, string? path)
    {
        _runtime = runtime;
        _display = display;
        Path = path;
        _reminder = Load();
    }

    /// <summary>Without the game's start-up: in memory, shown in the log.</summary>
    static DesktopNotificationPlugin IEngineService<DesktopNotificationPlugin>.Create(Runtime runtime)
        => new(runtime, new LogNotificationDisplay(), null);

    /// <summary>A player's plugin: the reminder in the data folder, shown by the session's
    /// notification service when there is a session bus, else in the log.</summary>
    public static DesktopNotificationPlugin Open(Runtime runtime, string appName = "Switchwork")
    {
        var path = System.IO.Path.Combine(runtime.Platform.DataDir, "notifications", FileName);
        INotificationDisplay display = OperatingSystem.IsLinux() && FreedesktopNotificationDisplay.SessionAddress() is { } bus
            ? new FreedesktopNotificationDisplay(bus, appName)
            : new LogNotificationDisplay();
        var plugin = new DesktopNotificationPlugin(runtime, display, path);
        runtime.SetService(plugin);
        runtime.AddFrameSystem(plugin);
        return plugin;
    }

    public void clearNotifications()
    {
        _reminder = null;
        var shown = _shown.ToArray();
        _shown.Clear();
        Queue(async () =>
        {
            foreach (var id in shown) await _display.CloseAsync(id).ConfigureAwait(false);
        });
        Save();
    }

    public void scheduleRepeating(RepeatingNotification notification)
    {
        var delay = notification.delay < TimeSpan.Zero ? TimeSpan.Zero : notification.delay;
        _reminder = new Reminder(notification, _runtime.Platform.Device.UtcNow + delay);
        Save();
    }

    void IFrameSystem.Update(float dt)
    {
        if (_reminder is not { } r) return;
        var now = _runtime.Platform.Device.UtcNow;
        if (now < r.dueUtc) return;
        var repeat = r.notification.repeat;
        var next = r.dueUtc;
        // Many missed times (the machine slept) make one notification, not a burst.
        if (repeat > TimeSpan.Zero)
        {
            long missed = (now - next).Ticks / repeat.Ticks + 1;
            next += TimeSpan.FromTicks(repeat.Ticks * missed);
        }
        _reminder = repeat > TimeSpan.Zero ? r with { dueUtc = next } : null;
        var input = _runtime.Input;
        if (!input.HasFocus || input.IsPaused) show(r.notification);
        Save();
    }

    private void show(RepeatingNotification n)
    {
        shownCount++;
        var dispatcher = _runtime.Dispatcher;
        Queue(async () =>
        {
            var id = await _display.ShowAsync(n.title, n.message, "x-switchwork." + n.channel).ConfigureAwait(false);
            if (id is { } shownId) dispatcher.Enqueue(() => _shown.Add(shownId));
        });
    }

    /// <summary>Runs file and bus work one after another, off the main thread.</summary>
    private void Queue(Func<Task> work)
    {
        lock (_io) _work = _work.ContinueWith(_ => work(), TaskScheduler.Default).Unwrap();
    }

    private void Save()
    {
        if (Path == null) return;
        var snapshot = _reminder;
        var path = Path;
        Queue(() =>
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                if (snapshot == null) File.Delete(path);
                else
                {
                    var temp = path + ".tmp";
                    File.WriteAllText(temp, JsonSerializer.Serialize(snapshot));
                    File.Move(temp, path, overwrite: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"vdk notification: cannot write {path}: {e.Message}; the reminder is kept for this run only.");
            }
            return Task.CompletedTask;
        });
    }

    private Reminder? Load()
    {
        if (Path == null || !File.Exists(Path)) return null;
        try
        {
            var r = JsonSerializer.Deserialize<Reminder>(File.ReadAllText(Path));
            if (r?.notification is { title: not null, message: not null } && r.notification.repeat >= TimeSpan.Zero) return r;
            throw new JsonException("no notification in it");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = Path + ".bad";
            try { File.Move(Path, aside, overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { aside = "(not moved: " + m.Message + ")"; }
            Log.Error($"vdk notification: {Path} is damaged ({e.Message}); set aside as {aside}, nothing booked.");
            return null;
        }
    }

    /// <summary>Waits for the queued file and bus work (bounded), for shutdown and tests.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task work;
        lock (_io) work = _work;
        try { return work.Wait(timeout); }
        catch (AggregateException) { return true; }
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(2));
        (_display as IDisposable)?.Dispose();
    }
}
