namespace Switchwork.Engine.Diagnostics;

/// <summary>
/// The developer log: lines go to standard error and to a log file in the user data folder.
/// The file is the process's; who listens for error lines and the recent lines are the calling
/// thread's, so an engine on one thread never hears another's errors. Never pass secrets here.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    [ThreadStatic] private static List<string>? _recent;
    [ThreadStatic] private static Action<string>? _errorLogged;
    [ThreadStatic] private static bool _muted;

    /// <summary>While true, lines written on the calling thread reach neither standard error nor the
    /// file, only the thread's recent lines and error listeners (an engine at work where no one sees it).</summary>
    public static bool MutedOnThisThread { get => _muted; set => _muted = value; }

    /// <summary>Also echo info lines to standard error.</summary>
    public static bool Verbose { get; set; }

    /// <summary>Raised for every error line written on the subscribing thread (tests and hosts watch it).</summary>
    public static event Action<string>? ErrorLogged
    {
        add => _errorLogged += value;
        remove => _errorLogged -= value;
    }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                _file?.Dispose();
                _file = new StreamWriter(Platform.DataFile.OpenAppend(path)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"log file unavailable ({path}): {e.Message}");
                _file = null;
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    public static void Error(string message) => Write("E", message, toConsole: true);
    public static void Warning(string message) => Write("W", message, toConsole: true);
    public static void Info(string message) => Write("I", message, toConsole: Verbose);

    public static void Exception(Exception e, string context) => Error($"{context}: {e}");

    /// <summary>The last lines written on the calling thread (for tests and the debug panel).</summary>
    public static IReadOnlyList<string> RecentLines => _recent?.ToArray() ?? [];

    private static void Write(string level, string message, bool toConsole)
    {
        string line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level} {message}";
        if (!_muted)
        lock (Gate)
        {
            // The logger never throws: a full disk or a closed stream must not turn a diagnostic into a crash.
            try { if (toConsole) Console.Error.WriteLine(message); }
            catch (Exception) { }
            try { _file?.WriteLine(line); }
            catch (Exception e)
            {
                try { _file?.Dispose(); } catch (Exception) { }
                _file = null;
                try { Console.Error.WriteLine($"log file unavailable from now on: {e.Message}"); } catch (Exception) { }
            }
        }
        var recent = _recent ??= new List<string>();
        recent.Add(line);
        if (recent.Count > 200) recent.RemoveAt(0);
        if (level == "E") _errorLogged?.Invoke(message);
    }
}
