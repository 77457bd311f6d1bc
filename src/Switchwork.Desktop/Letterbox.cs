using System.Numerics;

namespace Switchwork.Desktop;

/// <summary>
/// The largest 9:16 frame that fits a window, centred, with bars on the other axis. The game sees
/// only the frame: its pixels are the engine's screen, origin at the frame's top-left.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int h = windowHeight, w = (int)MathF.Round(h * AspectWidth / (float)AspectHeight);
        if (w > windowWidth)
        {
            w = windowWidth;
            h = (int)MathF.Round(w * AspectHeight / (float)AspectWidth);
        }
        w = Math.Max(1, w); h = Math.Max(1, h);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel in frame pixels (may fall outside the frame, over a bar).</summary>
    public Vector2 WindowToFrame(Vector2 window) => new(window.X - X, window.Y - Y);

    public Vector2 FrameToWindow(Vector2 frame) => new(frame.X + X, frame.Y + Y);

    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
