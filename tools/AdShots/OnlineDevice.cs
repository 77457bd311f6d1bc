using Switchwork.Engine.Platform;

namespace AdShots;

/// <summary>The machine's device, reported online whatever its network says, so the advert pictures never depend on it.</summary>
internal sealed class OnlineDevice(IDevice inner) : IDevice
{
    public string Model => inner.Model;
    public string SystemLanguage => inner.SystemLanguage;
    public string AppVersion => inner.AppVersion;
    public bool InternetReachable => true;
    public TimeSpan UtcOffset => inner.UtcOffset;
    public DateTime UtcNow => inner.UtcNow;
    public void OpenUrl(string url) => inner.OpenUrl(url);
}
