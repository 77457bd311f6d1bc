using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.InteropServices;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Platform;

namespace Switchwork.Desktop;

/// <summary>The computer as the game's device: its OS as the model, the language from the locale
/// variables, the program's version, the network state, the local clock and a browser for URLs.</summary>
public sealed class DesktopDevice : IDevice
{
    public string Model { get; } = $"Desktop {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";

    /// <summary>"ChineseSimplified" when the locale (LC_ALL, LC_MESSAGES, LANG) is Chinese, else "English".</summary>
    public string SystemLanguage { get; } = LanguageFromLocale(
        Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"), Environment.GetEnvironmentVariable("LANG"));

    public string AppVersion { get; } = ReadVersion();

    /// <summary>Some network interface other than loopback is up. <see cref="ReachabilityOverride"/>, when set, answers instead.</summary>
    public bool InternetReachable
    {
        get
        {
            if (ReachabilityOverride is { } fixedAnswer) return fixedAnswer;
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel));
            }
            catch (NetworkInformationException) { return false; }
        }
    }

    /// <summary>Fixes what <see cref="InternetReachable"/> answers (tests, or a run told to stay offline).</summary>
    public bool? ReachabilityOverride { get; set; }

    public TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
    public DateTime UtcNow => DateTime.UtcNow;

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        // The address is one argument of the opener, never part of a command line a shell reads.
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try { Process.Start(start)?.Dispose(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open '{uri.AbsoluteUri}' with {opener}: {e.Message}");
        }
    }

    /// <summary>The first locale variable that is set decides: Chinese of Taiwan, Hong Kong, Macau or in
    /// traditional script is "ChineseTraditional", other Chinese "ChineseSimplified", anything else "English".</summary>
    public static string LanguageFromLocale(params string?[] variables)
    {
        foreach (var v in variables)
        {
            if (string.IsNullOrEmpty(v)) continue;
            if (!v.StartsWith("zh", StringComparison.OrdinalIgnoreCase)) return "English";
            var rest = v.ToUpperInvariant();
            return rest.Contains("HANT") || rest.Contains("_TW") || rest.Contains("_HK") || rest.Contains("_MO") || rest.Contains("-TW") || rest.Contains("-HK") || rest.Contains("-MO")
                ? "ChineseTraditional" : "ChineseSimplified";
        }
        return "English";
    }

    private static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly() ?? typeof(DesktopDevice).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info)) return info.Split('+')[0];
        return asm.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
