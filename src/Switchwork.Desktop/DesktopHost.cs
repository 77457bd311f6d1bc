using System.Diagnostics;
using Raylib_cs;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Platform;
using Switchwork.Engine.Rendering;
using EngineColor = Switchwork.Engine.Core.Color;

namespace Switchwork.Desktop;

/// <summary>
/// The game in a native window: a resizable 540 × 960 window titled "Switchwork" with the 9:16
/// frame letterboxed inside, F11 for full screen, Escape as the back key. Each loop: poll input,
/// run one engine frame, draw. Interactive runs use the real clock at 60 frames per second; runs
/// with a frame count step a fixed 1/60 s per frame as fast as they can, so screenshots repeat.
/// </summary>
public static class DesktopHost
{
    public const string Title = "Switchwork";
    /// <summary>Time a frame may spend uploading pictures that no scene has asked for yet.</summary>
    private const double PictureUploadMs = 3;

    /// <summary>Exit codes: 0 done, 1 the scene did not load, 2 no display, 3 the screenshot could not be written.</summary>
    public static int Run(DesktopOptions o)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"Cannot open a window: {problem}. Use --headless, or run under a virtual screen: xvfb-run -a dotnet run --project src/Switchwork -- ...");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The pictures start decoding while the window opens.
        var pictures = new PictureStore(o.ContentDir, PictureStore.DefaultWorkers);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(o.WindowWidth, o.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            pictures.Dispose();
            Console.Error.WriteLine("Cannot open a window: the display refused it. Use --headless, or run under a virtual screen: xvfb-run -a dotnet run --project src/Switchwork -- ...");
            return 2;
        }
        WindowIcon.Set(o.ContentDir);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        bool fixedClock = o.Frames.HasValue;
        Raylib.SetTargetFPS(fixedClock ? 0 : 60);

        Runtime? runtime = null;
        RaylibInput? input = null;
        var audio = new RaylibAudioBackend();
        var platform = new PlatformServices
        {
            Audio = audio,
            Vibrator = new DesktopVibrator(() => runtime),
            Device = new DesktopDevice(),
            DataDir = DataPaths.ResolveUserDataDir(),
        };
        var draw = new RaylibDrawContext(pictures, () => ContentText.Codepoints(o.ContentDir));
        int exit = 0;
        try
        {
            runtime = new Runtime(o.ContentDir, platform) { IsHeadless = false };
            // This thread is the engine's main thread for the whole run: awaits come back to it.
            SynchronizationContext.SetSynchronizationContext(runtime.MainThreadContext);
            runtime.Resources.TextureLoaded += draw.Want;
            try { _ = runtime.Layers; }
            catch (Engine.Assets.ContentException e)
            {
                Console.Error.WriteLine($"Switchwork: content did not load: {e.Message}");
                return 1;
            }
            input = new RaylibInput(runtime.Input);
            PhysicsDebugOverlay.Attach(runtime, o.PhysicsDebug);
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.Screen.SetSize(box.Width, box.Height);
            o.Configure?.Invoke(runtime);
            string? loadError = null;
            void Capture(string m) => loadError ??= m;
            Log.ErrorLogged += Capture;
            var stats = new FrameStats();
            runtime.SceneManager.SceneLoaded += scene => stats.SceneLoaded(scene.Name);
            stats.LoadStarting();
            bool loaded = runtime.SceneManager.LoadSceneNow(o.Scene);
            Log.ErrorLogged -= Capture;
            if (!loaded)
            {
                Console.Error.WriteLine($"Scene '{o.Scene}' did not load: {runtime.SceneManager.LastLoadError ?? loadError ?? "unknown error"}");
                return 1;
            }

            int frame = 0;
            while (!Raylib.WindowShouldClose())
            {
                stats.BeginFrame();
                box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Poll(box);
                if (input.FullScreenPressed)
                {
                    Raylib.ToggleBorderlessWindowed();
                    box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                }
                runtime.Screen.SetSize(box.Width, box.Height);

                float dt = fixedClock ? GameTime.FixedStep : Math.Min(Raylib.GetFrameTime(), 0.1f);
                long gameStart = Stopwatch.GetTimestamp();
                runtime.Frame(dt);
                audio.Update(dt);
                long gameTicks = Stopwatch.GetTimestamp() - gameStart;

                frame++;
                bool last = o.Frames is { } n && frame >= n;
                Raylib.BeginDrawing();
                var (walkTicks, walkBytes) = DrawFrame(runtime, draw, box);
                if (last && o.ScreenshotPath != null && !SaveScreenshot(o.ScreenshotPath, box)) exit = 3;
                else if (!last && o.ScreenshotsAt != null && o.ScreenshotsAt.TryGetValue(frame, out var at) && !SaveScreenshot(at, box)) exit = 3;
                Raylib.EndDrawing();
                // Pictures decoded in the background go up in what is left of the frame.
                long uploadStart = Stopwatch.GetTimestamp();
                draw.UploadPictures(PictureUploadMs);
                stats.EndFrame(gameTicks + walkTicks, walkTicks, walkBytes, Stopwatch.GetTimestamp() - uploadStart);
                if (last) break;
            }
            if (o.Stats) Console.WriteLine(stats.Report(draw.DrawCalls));
            // A counted run (a smoke test, a screenshot) that met a scene it could not load reports it.
            if (o.Frames.HasValue && exit == 0 && runtime.SceneManager.LastLoadError is { } late)
            {
                Console.Error.WriteLine($"A scene did not load during the run: {late}");
                exit = 1;
            }
        }
        finally
        {
            runtime?.Shutdown();
            input?.Dispose();
            draw.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    /// <summary>Draws the frame; returns the time (stopwatch ticks) and managed bytes of the engine's draw walk.</summary>
    private static (long ticks, long bytes) DrawFrame(Runtime runtime, RaylibDrawContext draw, Letterbox box)
    {
        // One clear in the camera's colour, which the frame shows where nothing is drawn; only
        // bars beside or above the frame are painted over, so no full-frame fill comes on top.
        var cam = Camera.MainOf(runtime);
        var bg = cam?.BackgroundColor ?? EngineColor.Black;
        Raylib.ClearBackground(new Raylib_cs.Color(B(bg.R), B(bg.G), B(bg.B), (byte)255));
        PaintBars(box);
        Rlgl.DisableBackfaceCulling(); // flips and mirrored scales turn triangles around
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        Raylib.BeginMode2D(new Camera2D(new System.Numerics.Vector2(box.X, box.Y), System.Numerics.Vector2.Zero, 0, 1));
        draw.FrameSize = new System.Numerics.Vector2(box.Width, box.Height);
        draw.BeginFrame();
        long start = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        RenderSystem.For(runtime).Render(draw);
        draw.EndFrame();
        long ticks = Stopwatch.GetTimestamp() - start;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        return (ticks, bytes);
    }

    /// <summary>Black over the window outside the 9:16 frame.</summary>
    private static void PaintBars(Letterbox box)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var black = Raylib_cs.Color.Black;
        if (box.X > 0) Raylib.DrawRectangle(0, 0, box.X, h, black);
        if (box.X + box.Width < w) Raylib.DrawRectangle(box.X + box.Width, 0, w - box.X - box.Width, h, black);
        if (box.Y > 0) Raylib.DrawRectangle(0, 0, w, box.Y, black);
        if (box.Y + box.Height < h) Raylib.DrawRectangle(0, box.Y + box.Height, w, h - box.Y - box.Height, black);
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    /// <summary>Reads the frame just drawn (before it is shown) and writes it as PNG.</summary>
    private static bool SaveScreenshot(string path, Letterbox box)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width != box.Width || image.Height != box.Height)
                Raylib.ImageCrop(ref image, new Rectangle(box.X * image.Width / (float)Raylib.GetScreenWidth(), box.Y * image.Height / (float)Raylib.GetScreenHeight(),
                    box.Width * image.Width / (float)Raylib.GetScreenWidth(), box.Height * image.Height / (float)Raylib.GetScreenHeight()));
            var full = Path.GetFullPath(path);
            try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Console.Error.WriteLine($"Could not write the screenshot to {full}: its folder cannot be made ({e.Message}).");
                return false;
            }
            if (!Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine($"Could not write the screenshot to {full}.");
                return false;
            }
            Console.WriteLine($"Screenshot: {full} ({image.Width} x {image.Height})");
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
