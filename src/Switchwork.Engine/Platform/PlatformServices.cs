namespace Switchwork.Engine.Platform;

/// <summary>The device facilities an engine instance reaches. Hosts fill in their own.</summary>
public sealed class PlatformServices
{
    public required IAudioBackend Audio { get; set; }
    public required IVibrator Vibrator { get; set; }
    public required IDevice Device { get; set; }
    /// <summary>The user data folder (preferences, caches, logs).</summary>
    public required string DataDir { get; set; }

    /// <summary>Silent audio, recorded vibration, a fixed device; data in a fresh temporary folder.</summary>
    public static PlatformServices CreateHeadless(string? dataDir = null) => new()
    {
        Audio = new RecordingAudioBackend(),
        Vibrator = new RecordingVibrator(),
        Device = new HeadlessDevice(),
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "switchwork-headless-" + Guid.NewGuid().ToString("N")[..8]),
    };
}
