using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Shell.Config;

/// <summary>Where the configuration cache lives, under the engine's user data folder.</summary>
public static class PathHelper
{
    /// <summary>The user data folder of the thread's engine.</summary>
    public static string CACHE_ROOT_DIRECTORY => Runtime.Current.Platform.DataDir;
    public static string CACHE_DATA_DIRECTORY => Path.Combine(CACHE_ROOT_DIRECTORY, "data");
    /// <summary>The last configuration document downloaded, as the server sent it.</summary>
    public static string CACHE_REMOTE_CONFIG_FILE => Path.Combine(CACHE_DATA_DIRECTORY, "remote.data");
    /// <summary>Left by older builds; only ever deleted.</summary>
    public static string CACHE_WEAPON_REMOTE_CONFIG_FILE => Path.Combine(CACHE_DATA_DIRECTORY, "weapon_remote.data");
}
