/*
 * Answers device queries from plain properties holding whatever was last assigned, and appends
 * each URL given to OpenUrl to a list instead of opening it.
 */
namespace Switchwork.Engine.Platform;

/// <summary>A device with settable facts, for the headless host and tests.</summary>
public sealed class HeadlessDevice : IDevice
{
    private readonly List<string> _opened = new();
    public string Model { get; set; } = "Headless";
    public string SystemLanguage { get; set; } = "English";
    public string AppVersion { get; set; } = "1.0.0";
    public bool InternetReachable { get; set; }
    public TimeSpan UtcOffset { get; set; } = TimeSpan.Zero;
    /// <summary>
    /// The clock stands still until assigned, so code reading it gets repeatable times.
    /// </summary>
    public DateTime UtcNow { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    public IReadOnlyList<string> OpenedUrls => _opened;
    public void OpenUrl(string url) => _opened.Add(url);
}
