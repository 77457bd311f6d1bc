using Switchwork.Engine.Hosting;

namespace Switchwork.Desktop;

/// <summary>How the window runs: which scene, how many frames, whether to save the last one.</summary>
public sealed class DesktopOptions
{
    public required string ContentDir { get; init; }
    public required string Scene { get; init; }
    /// <summary>Stop after this many frames (null = until the window closes).</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame here as PNG (needs <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Also save these earlier frames, each under the path given (a sequence in one run).</summary>
    public IReadOnlyDictionary<int, string>? ScreenshotsAt { get; init; }
    /// <summary>Print frame-time figures at the end.</summary>
    public bool Stats { get; init; }
    /// <summary>Start with the physics outlines shown (F3 toggles them either way).</summary>
    public bool PhysicsDebug { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>Called once the engine exists, before the first scene loads (the game's services hook in here).</summary>
    public Action<Runtime>? Configure { get; init; }
}
