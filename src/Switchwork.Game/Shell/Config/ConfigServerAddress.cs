using System.Text.Json;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Shell.Config;

/// <summary>
/// The address (scheme, host, port) of the remote configuration server, a setting of the build:
/// "remoteConfigServer" in content/Settings/Server.json, which the program may override from the
/// environment (<see cref="EnvironmentVariable"/>) or its command line. Only a bare http or https
/// origin is taken: a path, query, user name or password in the setting is refused with a line,
/// and the address stays what it was. The built-in default is a loopback port where nothing
/// listens, so a build without a server takes the no-answer path at once.
/// </summary>
public sealed class ConfigServerAddress : IEngineService<ConfigServerAddress>
{
    public const string SettingsFile = "Settings/Server.json";
    public const string SettingName = "remoteConfigServer";
    public const string EnvironmentVariable = "SWITCHWORK_CONFIG_SERVER";
    public const string DefaultAddress = "http://127.0.0.1:9";

    /// <summary>Path of the configuration document; the boot adds a random seed.</summary>
    public const string ConfigPath = "/pollwick/remote/4_0_0/android/remoteconfig_gp.json?seed=";
    /// <summary>Path of the remote settings document (the "ads" switch).</summary>
    public const string RemoteSettingsPath = "/remote/settings.json";

    /// <summary>The server's origin, without a trailing slash.</summary>
    public Uri Address { get; private set; } = new(DefaultAddress);

    public static ConfigServerAddress Instance => Runtime.Current.Service<ConfigServerAddress>();

    static ConfigServerAddress IEngineService<ConfigServerAddress>.Create(Runtime runtime)
    {
        var server = new ConfigServerAddress();
        var text = runtime.Resources.ReadText(SettingsFile, quiet: true);
        if (text == null) return server;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(SettingName, out var v))
            {
                if (v.ValueKind == JsonValueKind.String) server.Set(v.GetString()!, SettingsFile);
                else Log.Error($"vdk {SettingsFile}: \"{SettingName}\" is not a string; using {server.Address}.");
            }
        }
        catch (JsonException e) { Log.Error($"vdk {SettingsFile} is not JSON ({e.Message}); using {server.Address}."); }
        return server;
    }

    /// <summary>Takes <paramref name="address"/> if it is a bare http(s) origin; else logs why (naming <paramref name="source"/>) and keeps the old one.</summary>
    public bool Set(string address, string source)
    {
        if (Origin(address, out var problem) is { } origin) { Address = origin; return true; }
        Log.Error($"vdk {source}: config server '{Redacted(address)}' refused ({problem}); using {Address}.");
        return false;
    }

    // A refused address may carry a password: never write that part to the log.
    private static string Redacted(string address)
    {
        int scheme = address.IndexOf("://", StringComparison.Ordinal);
        int at = address.IndexOf('@');
        return at < 0 ? address : (scheme >= 0 && scheme < at ? address[..(scheme + 3)] : "") + "***" + address[at..];
    }

    /// <summary>The origin an address names, or null with the reason.</summary>
    public static Uri? Origin(string address, out string? problem)
    {
        problem = null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) { problem = "not an absolute address"; return null; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { problem = "only http and https"; return null; }
        if (uri.UserInfo.Length > 0) { problem = "no user name or password in the address"; return null; }
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0) { problem = "scheme, host and port only"; return null; }
        return new Uri(uri.GetLeftPart(UriPartial.Authority));
    }

    /// <summary>The configuration document's address for one request.</summary>
    public string ConfigUrl(int seed) => Address.GetLeftPart(UriPartial.Authority) + ConfigPath + seed.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Uri RemoteSettingsUrl => new(Address.GetLeftPart(UriPartial.Authority) + RemoteSettingsPath);
}
