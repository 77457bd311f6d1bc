namespace Switchwork.Game.Monetization.Notifications;

/// <summary>Where a due notification is shown. Called off the main thread.</summary>
public interface INotificationDisplay
{
    /// <summary>Shows a notification; the display's id for it, or null when it could not be shown.</summary>
    Task<uint?> ShowAsync(string title, string body, string category);

    /// <summary>Takes a shown notification away (nothing if it is gone already).</summary>
    Task CloseAsync(uint id);
}
