/*
 * Gathers the distinct code points of the .txt and .json files under a folder, rereading them on
 * each call; DesktopHost passes it to the draw context as a callback.
 */
namespace Switchwork.Desktop;

/// <summary>The characters the content's texts use (text tables, scenes, templates), so fonts load them up front.</summary>
public static class ContentText
{
    /// <summary>
    /// 4 × 1,048,576 = 4,194,304 bytes; a file of exactly this size is still read.
    /// </summary>
    private const long MaxFileBytes = 4 << 20;

    public static HashSet<int> Codepoints(string contentDir)
    {
        var set = new HashSet<int>();
        if (!Directory.Exists(contentDir)) return set;
        foreach (var file in Directory.EnumerateFiles(contentDir, "*.*", SearchOption.AllDirectories))
        {
            if (!file.EndsWith(".txt", StringComparison.OrdinalIgnoreCase) && !file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) continue;
            // A file that cannot be read adds nothing, and the walk goes on to the next.
            try
            {
                if (new FileInfo(file).Length > MaxFileBytes) continue;
                // Runes join surrogate pairs, so U+1F600 enters as one value, 128512, not two
                // halves.
                foreach (var rune in File.ReadAllText(file).EnumerateRunes())
                    if (rune.Value >= 32 && !System.Text.Rune.IsControl(rune)) set.Add(rune.Value);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return set;
    }
}
