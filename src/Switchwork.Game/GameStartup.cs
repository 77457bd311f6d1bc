using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Prefs;

namespace Switchwork.Game;

/// <summary>
/// What the game needs from a host before its first scene: the developer log and the
/// preferences database in the user data folder, and a random source of its own.
/// </summary>
public static class GameStartup
{
    public const string LogFileName = "switchwork.log";

    /// <summary>Sets up the game on a host's engine, before its first scene.</summary>
    public static void Configure(Runtime runtime)
    {
        Log.OpenFile(Path.Combine(runtime.Platform.DataDir, LogFileName));
        if (PlayerPrefs.Store is IDisposable old) old.Dispose();
        PlayerPrefs.Store = SqlitePreferencesStore.Open(runtime.Platform);
        runtime.Random = new Random(unchecked((int)runtime.Platform.Device.UtcNow.Ticks));
    }
}
