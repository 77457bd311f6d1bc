using System.Text;
using ArtGen.Core;

namespace ArtGen.Pictures;

/// <summary>Writes content/Sprites/README.md from what was actually drawn, so the table never drifts from the files.</summary>
internal static class SpriteGuide
{
    public static void Write(PictureWriter w)
    {
        var sb = new StringBuilder();
        sb.Append("# Sprites and map pictures\n\n");
        sb.Append("Made by `dotnet run --project tools/ArtGen`; do not edit the PNGs by hand, change the generator and run it again.\n\n");
        sb.Append("- World pictures are drawn at 200 px per world unit (2x the 1080 x 1920 reference), so draw them at the size given in world units.\n");
        sb.Append("- Pivots are at the centre unless the table says otherwise. Up in a picture is +y in the world.\n");
        sb.Append("- Map pictures (`content/Map/Map1..Map4/`: 1 city rooftops by day, 2 factory interior, 3 jungle temple, 4 night harbour; same names in every theme) are drawn stretched to their collider.\n");
        sb.Append("- Character looks: Theme1..Theme4 are the enemies of each theme, Hostage is the same everywhere. Faces and the help marker sit in `Characters/` itself.\n");
        sb.Append("- UI pictures are at 1x of UI units (the 1080 x 1920 UI frame). 9-slice borders [left, top, right, bottom] in pixels are in `UI/slices.json`.\n");
        sb.Append("- A face (`face_alive.png` / `face_dead.png`) is drawn over `head.png` at the same place and size.\n\n");

        // Looks and themes share file names and sizes: one table each.
        foreach (var group in w.Entries.GroupBy(e => Folder(e.Path)))
        {
            sb.Append($"## {group.Key}\n\n");
            sb.Append("| picture | pixels | size | pivot | notes |\n");
            sb.Append("|---|---|---|---|---|\n");
            foreach (var e in group.DistinctBy(e => Path.GetFileName(e.Path)))
            {
                sb.Append($"| `{Path.GetFileName(e.Path)}` | {e.Width} x {e.Height} | {e.Size} | {e.Pivot} | {e.Note} |\n");
            }
            sb.Append('\n');
        }
        w.WriteText("content/Sprites/README.md", sb.ToString());
    }

    private static string Folder(string path)
    {
        var dir = Path.GetDirectoryName(path)!.Replace('\\', '/');
        dir = dir.StartsWith("content/Sprites/", StringComparison.Ordinal) ? dir["content/Sprites/".Length..] : dir["content/".Length..];
        if (dir.StartsWith("Characters/", StringComparison.Ordinal))
        {
            return "Characters/{Theme1,Theme2,Theme3,Theme4,Hostage}";
        }
        return dir.StartsWith("Map/Map", StringComparison.Ordinal) ? "Map/{Map1,Map2,Map3,Map4} (content/Map, beside content/Sprites)" : dir;
    }
}
