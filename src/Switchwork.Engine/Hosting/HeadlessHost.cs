using System.Numerics;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Input;
using Switchwork.Engine.Platform;
using Switchwork.Engine.Rendering;

namespace Switchwork.Engine.Hosting;

/// <summary>
/// Runs the real frame loop without a window on a fixed clock (1/60 s a frame unless told
/// otherwise). Tests and tools load a scene, queue pointer and key events, step frames and look.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public Runtime Runtime { get; }
    public float FrameSeconds { get; set; } = 1f / 60f;

    public HeadlessHost(string? contentDir = null, PlatformServices? platform = null)
    {
        Runtime = new Runtime(contentDir ?? DataPaths.ResolveContentDir(), platform);
        _ = Runtime.Layers; // a broken layer file stops the start here, with the file and field named
    }

    public InputState Input => Runtime.Input;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameSeconds);
            Runtime.Platform.Audio.Update(FrameSeconds);
        }
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Steps until the condition holds; returns the frames taken, or -1 if it never did.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        return condition() ? maxFrames : -1;
    }

    /// <summary>Loads a scene at once (between frames), as this engine's main thread.</summary>
    public bool LoadScene(string name)
    {
        Runtime.MakeCurrent();
        using var context = Runtime.MainThreadContext.Enter();
        return Runtime.SceneManager.LoadSceneNow(name);
    }

    public void PointerDown(Vector2 screen) => Input.Enqueue(InputEvent.Down(screen));
    public void PointerMove(Vector2 screen) => Input.Enqueue(InputEvent.Move(screen));
    public void PointerUp(Vector2 screen) => Input.Enqueue(InputEvent.Up(screen));
    public void PressKey(Key key) { Input.Enqueue(InputEvent.KeyPress(key)); Input.Enqueue(InputEvent.KeyRelease(key)); }

    /// <summary>Screen pixel of a world point through the main camera (the centre of the frame when there is none).</summary>
    public Vector2 WorldToScreen(Vector2 world) => ViewMapping.For(Camera.MainOf(Runtime), Runtime.Screen).WorldToScreen(world);

    /// <summary>Presses at a world point, moves through <paramref name="path"/> one frame per point, releases at the last.</summary>
    public void DragWorld(Vector2 from, params Vector2[] path)
    {
        PointerDown(WorldToScreen(from));
        Step();
        foreach (var p in path) { PointerMove(WorldToScreen(p)); Step(); }
        PointerUp(WorldToScreen(path.Length > 0 ? path[^1] : from));
        Step();
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Runtime.Platform.DeleteTemporaryDataDir();
    }
}
