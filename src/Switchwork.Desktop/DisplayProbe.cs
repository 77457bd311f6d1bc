namespace Switchwork.Desktop;

/// <summary>Whether a window can open here at all, asked before raylib tries (it aborts the process without one).</summary>
public static class DisplayProbe
{
    /// <summary>Null when a display seems available, else the one-line reason.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : "no display (DISPLAY is not set)";
    }
}
