using ArtGen.Core;
using SkiaSharp;

namespace ArtGen.Pictures;

/// <summary>The program's icon: the big red switch on a rounded tile in the scene cover's blue.
/// The window sets it at start; the Linux desktop entry points at the same file.</summary>
internal static class AppIcon
{
    public const string Path = "content/Icons/switchwork.png";

    public static void Write(PictureWriter w)
        => w.Write(Path, 256, 256, "256 x 256 pixels", "-", "window and desktop icon", Draw);

    private static void Draw(SKCanvas c)
    {
        var blue = Ink.Hex("#26366A");
        using var tile = Shapes.RoundRect(8, 8, 248, 248, 44);
        using var shade = Core.Draw.Vertical(8, 248, Ink.Lighter(blue, 0.3f), Ink.Darker(blue, 0.2f));
        Core.Draw.Outlined(c, tile, blue, 6, shade);
        // The switch is drawn on a 320-pixel square; fit it inside the tile.
        c.Save();
        c.Translate(128 - 160 * 0.66f, 124 - 168 * 0.66f);
        c.Scale(0.66f);
        Mechanisms.Switch(c, pressed: false);
        c.Restore();
    }
}
