namespace Switchwork.Engine.Platform;

/// <summary>Facts about the device and the few things the game asks of it.</summary>
public interface IDevice
{
    string Model { get; }
    /// <summary>The system's language name, e.g. "English" or "ChineseSimplified".</summary>
    string SystemLanguage { get; }
    string AppVersion { get; }
    bool InternetReachable { get; }
    /// <summary>Minutes east of UTC of the local clock now.</summary>
    TimeSpan UtcOffset { get; }
    DateTime UtcNow { get; }
    void OpenUrl(string url);
}
