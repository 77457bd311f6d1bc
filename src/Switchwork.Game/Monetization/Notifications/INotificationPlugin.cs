namespace Switchwork.Game.Monetization.Notifications;

/// <summary>The two things the game asks of the device's notifications.</summary>
public interface INotificationPlugin
{
    /// <summary>Takes away what is on display and cancels what is booked.</summary>
    void clearNotifications();

    /// <summary>Books a notification that first shows after <see cref="RepeatingNotification.delay"/> and
    /// then every <see cref="RepeatingNotification.repeat"/>; a booking with the same id replaces it.</summary>
    void scheduleRepeating(RepeatingNotification notification);
}
