using System.Text;
using Switchwork.Engine.Diagnostics;

namespace Switchwork.Game.Shell.Config;

/// <summary>Whole-file text reads and writes for the caches. Failures are logged and reported, never thrown.</summary>
public static class FileHelper
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text, or null when it does not exist, cannot be read, is not UTF-8 or is over <paramref name="maxBytes"/>.</summary>
    public static string? readAllText(string filePath, long maxBytes = long.MaxValue)
    {
        try
        {
            var info = new FileInfo(filePath);
            if (!info.Exists) return null;
            if (info.Length > maxBytes)
            {
                Log.Error($"vdk {filePath} is {info.Length} bytes, over {maxBytes}; not read.");
                return null;
            }
            return File.ReadAllText(filePath, Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Log.Error($"vdk {filePath} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Replaces the file's content with <paramref name="content"/>, making its folder if needed. The text
    /// goes to a temporary file beside it that is then renamed over the old one, so a crash or a kill
    /// mid-write leaves the old file or the new one, never half of either. False (and a log line) on failure.
    /// </summary>
    public static bool WriteAllText(string filePath, string content)
    {
        string? temp = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            temp = filePath + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8.GetBytes(content);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, filePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EncoderFallbackException)
        {
            Log.Error($"vdk {filePath} could not be written: {e.Message}");
            if (temp != null) try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Deletes the cached configuration and the old weapon configuration, each if present.</summary>
    public static void DeleteRemoteConfigCacheFile()
    {
        foreach (var path in new[] { PathHelper.CACHE_REMOTE_CONFIG_FILE, PathHelper.CACHE_WEAPON_REMOTE_CONFIG_FILE })
        {
            try { if (File.Exists(path)) File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"vdk {path} could not be deleted: {e.Message}");
            }
        }
    }
}
