namespace Switchwork.Engine.Diagnostics;

/// <summary>
/// The developer log: lines go to standard error and to a log file in the user data folder.
/// Never pass secrets here.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<string> Recent = new();

    /// <summary>Also echo info lines to standard error.</summary>
    public static bool Verbose { get; set; }

    /// <summary>Raised for every error line (tests watch it).</summary>
    public static event Action<string>? ErrorLogged;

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

    /// <summary>The last lines written (for tests and the debug panel).</summary>
    public static IReadOnlyList<string> RecentLines { get { lock (Gate) return Recent.ToArray(); } }

    private static void Write(string level, string message, bool toConsole)
    {
        string line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level} {message}";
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
            Recent.Add(line);
            if (Recent.Count > 200) Recent.RemoveAt(0);
        }
        if (level == "E") ErrorLogged?.Invoke(message);
    }
}
