using Switchwork.Engine.Hosting;
using Switchwork.Game.Monetization.Analytics;

namespace Switchwork.Tests.Monetization;

/// <summary>The analytics events the thread's engine has queued and not uploaded (tests run without a collector), oldest first.</summary>
public static class QueuedEvents
{
    public static IReadOnlyList<(string name, IReadOnlyDictionary<string, string>? parameters)> All
        => Runtime.Current.Service<AppEventSdk>().Queue.Snapshot().Select(e => (e.name, e.attributes)).ToList();
}
