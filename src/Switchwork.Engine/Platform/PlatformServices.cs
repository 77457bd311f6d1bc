namespace Switchwork.Engine.Platform;

/// <summary>The device facilities an engine instance reaches. Hosts fill in their own.</summary>
public sealed class PlatformServices
{
    public required IAudioBackend Audio { get; set; }
    public required IVibrator Vibrator { get; set; }
    public required IDevice Device { get; set; }
    /// <summary>The user data folder (preferences, caches, logs).</summary>
    public required string DataDir { get; set; }

    /// <summary>The data folder is a temporary one made for this engine alone, removed when it ends.</summary>
    public bool DataDirIsTemporary { get; init; }

    /// <summary>Silent audio, recorded vibration, a fixed device; data in a fresh temporary folder
    /// unless <paramref name="dataDir"/> names one.</summary>
    public static PlatformServices CreateHeadless(string? dataDir = null) => new()
    {
        Audio = new RecordingAudioBackend(),
        Vibrator = new RecordingVibrator(),
        Device = new HeadlessDevice(),
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "switchwork-headless-" + Guid.NewGuid().ToString("N")[..8]),
        DataDirIsTemporary = dataDir == null,
    };

    /// <summary>Removes the data folder if it is a temporary one; a folder that cannot go is left, harmless.</summary>
    public void DeleteTemporaryDataDir()
    {
        if (!DataDirIsTemporary) return;
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
