using Raylib_cs;

namespace Switchwork.Desktop;

/// <summary>The window's icon, from the content's icon picture; without it the window keeps the system's.</summary>
public static class WindowIcon
{
    /// <summary>Resource file of the icon, also what the Linux desktop entry shows.</summary>
    public const string File = "Icons/switchwork.png";

    public static void Set(string contentDir)
    {
        var path = Path.Combine(contentDir, File);
        if (!System.IO.File.Exists(path))
        {
            Console.Error.WriteLine($"No window icon: {path} is missing.");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Console.Error.WriteLine($"No window icon: {path} could not be read.");
            return;
        }
        // The window system takes the icon as 8-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
