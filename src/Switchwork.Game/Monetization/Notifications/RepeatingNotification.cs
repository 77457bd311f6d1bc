namespace Switchwork.Game.Monetization.Notifications;

/// <summary>A repeating notification as booked: when it first shows (<see cref="delay"/> from the
/// booking), how often after that, and how it looks and sounds.</summary>
public sealed record RepeatingNotification(
    int id,
    TimeSpan delay,
    TimeSpan repeat,
    string title,
    string message,
    string colour = "#000000FF",
    bool sound = true,
    bool vibrate = true,
    bool lights = true,
    string largeIcon = "",
    string soundName = "",
    string channel = "default",
    IReadOnlyList<string>? actions = null);
