/*
 * Builds five JSON documents with Rig.Build and saves them below the repository root. Main settles
 * the root, then passes each document to Write, whose 0 or 1 is summed into the changed count of
 * the closing message. A missing root or a failed write ends with exit code 1.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CharacterGen;

/// <summary>
/// Writes the character templates: content/AI/Ai1..Ai4 (the enemy of each theme) and
/// content/AI/Hostage. Every figure has the same rig; only the pictures differ. Running it again
/// gives the same files.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // A root given as argument is used as it stands; only the two fallbacks climb through
        // parent folders.
        var root = args.Length > 0 ? args[0] : FindRoot(Directory.GetCurrentDirectory()) ?? FindRoot(AppContext.BaseDirectory);
        if (root == null)
        {
            Console.Error.WriteLine("CharacterGen: could not find Switchwork.sln above the current folder; pass the repository root as the first argument.");
            return 1;
        }
        var dir = Path.Combine(root, "content", "AI");
        try
        {
            Directory.CreateDirectory(dir);
            int changed = 0;
            // Theme 2 gives Ai2.json, with pictures from Sprites/Characters/Theme2. The 5 in the
            // message below is these four plus the hostage.
            for (int theme = 1; theme <= 4; theme++)
                changed += Write(Path.Combine(dir, $"Ai{theme}.json"), Rig.Build($"Ai{theme}", $"Theme{theme}", hostage: false));
            changed += Write(Path.Combine(dir, "Hostage.json"), Rig.Build("Hostage", "Hostage", hostage: true));
            Console.WriteLine($"CharacterGen: 5 templates in {dir} ({changed} changed).");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"CharacterGen: cannot write under {dir}: {e.Message}");
            return 1;
        }
    }

    private static int Write(string path, JsonNode doc)
    {
        // The final newline is added before the comparison, so an unchanged file matches and is
        // not rewritten.
        var text = doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
        if (File.Exists(path) && File.ReadAllText(path) == text) return 0;
        File.WriteAllText(path, text);
        return 1;
    }

    private static string? FindRoot(string start)
    {
        for (var d = new DirectoryInfo(Path.GetFullPath(start)); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Switchwork.sln"))) return d.FullName;
        return null;
    }
}
