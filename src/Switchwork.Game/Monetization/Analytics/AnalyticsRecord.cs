using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Monetization.Analytics;

/// <summary>The latest analytics events of one engine, oldest first; older ones fall off, so a long run stays flat.</summary>
internal sealed class AnalyticsRecord : IEngineService<AnalyticsRecord>
{
    public const int Capacity = 256;

    private readonly List<(string name, Dictionary<string, string>? parameters)> _events = new();

    public IReadOnlyList<(string name, Dictionary<string, string>? parameters)> Events => _events;

    public void Add(string name, Dictionary<string, string>? parameters)
    {
        if (_events.Count == Capacity) _events.RemoveAt(0);
        _events.Add((name, parameters));
    }

    static AnalyticsRecord IEngineService<AnalyticsRecord>.Create(Runtime runtime) => new();
}
