/*
 * Draws the repository's pictures in one run and reports the outcome on the console. Main finds
 * the root folder by its solution file, creates a single PictureWriter for it and passes that
 * writer through every step of WriteEverything, so the totals printed at the end come from one
 * shared object. The exit code is 0 on success and 1 when no root is found or writing fails.
 */
using ArtGen.Core;
using ArtGen.Pictures;
using ArtGen.Pictures.Maps;

namespace ArtGen;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The working folder first; failing that, the build output, which lives inside the repository.
        var root = args.Length > 0
            ? FindRoot(args[0])
            : FindRoot(Directory.GetCurrentDirectory()) ?? FindRoot(AppContext.BaseDirectory);
        if (root is null)
        {
            Console.Error.WriteLine("ArtGen: could not find Switchwork.sln above the current folder; run it inside the repository or pass the root as the first argument.");
            return 1;
        }

        var writer = new PictureWriter(root);
        // Only file-system failures become a message and exit code 1; any other exception goes
        // unhandled.
        try
        {
            WriteEverything(writer, root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ArtGen: could not write the pictures: {e.Message}");
            return 1;
        }

        Console.WriteLine($"ArtGen: {writer.Entries.Count} pictures under {root} ({writer.Changed} files changed).");
        return 0;
    }

    private static void WriteEverything(PictureWriter writer, string root)
    {
        Characters.WriteAll(writer);
        Faces.WriteAll(writer);
        // A theme is drawn only if it is listed here.
        foreach (var theme in new MapTheme[] { new Rooftops(), new Factory(), new Jungle(), new Harbour() })
        {
            theme.WriteAll(writer);
        }
        Mechanisms.WriteAll(writer);
        Effects.WriteAll(writer);
        UiArt.WriteAll(writer);
        AppIcon.Write(writer);
        LocalizedArt.WriteAll(writer, root);
        Promotions.WriteAll(writer);
        ModeButtons.WriteAll(writer, root);
        SpriteGuide.Write(writer);
    }

    private static string? FindRoot(string start)
    {
        // Tests start itself, then each parent, until Parent is null at the top. From tools/ArtGen
        // that is ArtGen, tools, then the repository.
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Switchwork.sln")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
