using Switchwork.Engine.Diagnostics;

namespace Switchwork.Game.Monetization.Notifications;

/// <summary>Shows notifications as a line in the log: for machines without a desktop's notification service.</summary>
public sealed class LogNotificationDisplay : INotificationDisplay
{
    private uint _next;

    public Task<uint?> ShowAsync(string title, string body, string category)
    {
        Log.Info($"vdk notification: {title}: {body}");
        return Task.FromResult<uint?>(Interlocked.Increment(ref _next));
    }

    public Task CloseAsync(uint id) => Task.CompletedTask;
}
