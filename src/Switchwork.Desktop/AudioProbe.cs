namespace Switchwork.Desktop;

/// <summary>
/// Whether a sound device can be there at all. On Linux without a sound card or a sound server
/// the audio library would fill the terminal with complaints before giving up, so we ask first.
/// </summary>
public static class AudioProbe
{
    /// <summary>Null when sound may work, else the one-line reason.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return null;
        return "no sound card in /dev/snd and no sound server";
    }
}
