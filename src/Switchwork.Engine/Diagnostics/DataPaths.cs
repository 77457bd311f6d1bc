/*
 * Picks the user data folder and the content folder, trying environment variables before
 * fallbacks. Nothing is cached or created, so each call reads the variables again and the returned
 * folder may not exist.
 */
namespace Switchwork.Engine.Diagnostics;

/// <summary>Where user data lives: $SWITCHWORK_DATA_DIR, else $XDG_DATA_HOME/switchwork, else ~/.local/share/switchwork.</summary>
public static class DataPaths
{
    public static string ResolveUserDataDir()
    {
        var env = Environment.GetEnvironmentVariable("SWITCHWORK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return Path.Combine(xdg, "switchwork");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "switchwork");
    }

    /// <summary>Finds the content folder: $SWITCHWORK_CONTENT, next to the program, or up from the working folder.</summary>
    public static string ResolveContentDir()
    {
        var env = Environment.GetEnvironmentVariable("SWITCHWORK_CONTENT");
        // Unlike the data folder's variable, this one counts only if the folder exists; otherwise
        // the search goes on.
        if (!string.IsNullOrWhiteSpace(env) && Directory.Exists(env)) return env;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                // The nearest ancestor wins, and content.json must be inside, so an unrelated
                // folder named "content" does not end the search.
                if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "content.json"))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
