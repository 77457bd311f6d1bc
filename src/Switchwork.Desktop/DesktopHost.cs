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

    /// <summary>Exit codes: 0 done, 1 the scene did not load, 2 no display, 3 the screenshot could not be written.</summary>
    public static int Run(DesktopOptions o)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"Cannot open a window: {problem}. Use --headless, or run under a virtual screen: xvfb-run -a dotnet run --project src/Switchwork -- ...");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(o.WindowWidth, o.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Cannot open a window: the display refused it. Use --headless, or run under a virtual screen: xvfb-run -a dotnet run --project src/Switchwork -- ...");
            return 2;
        }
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
        var draw = new RaylibDrawContext(() => ContentText.Codepoints(o.ContentDir));
        int exit = 0;
        try
        {
            runtime = new Runtime(o.ContentDir, platform) { IsHeadless = false };
            try { LayerMask.LoadProjectLayers(runtime.Resources); }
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
            bool loaded = runtime.SceneManager.LoadSceneNow(o.Scene);
            Log.ErrorLogged -= Capture;
            if (!loaded)
            {
                Console.Error.WriteLine($"Scene '{o.Scene}' did not load: {runtime.SceneManager.LastLoadError ?? loadError ?? "unknown error"}");
                return 1;
            }

            var times = new List<double>();
            var clock = Stopwatch.StartNew();
            int frame = 0;
            while (!Raylib.WindowShouldClose())
            {
                long start = clock.ElapsedTicks;
                box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Poll(box);
                if (input.FullScreenPressed)
                {
                    Raylib.ToggleBorderlessWindowed();
                    box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                }
                runtime.Screen.SetSize(box.Width, box.Height);

                float dt = fixedClock ? GameTime.FixedStep : Math.Min(Raylib.GetFrameTime(), 0.1f);
                runtime.Frame(dt);
                audio.Update(dt);

                frame++;
                bool last = o.Frames is { } n && frame >= n;
                Raylib.BeginDrawing();
                DrawFrame(runtime, draw, box);
                if (last && o.ScreenshotPath != null && !SaveScreenshot(o.ScreenshotPath, box)) exit = 3;
                else if (!last && o.ScreenshotsAt != null && o.ScreenshotsAt.TryGetValue(frame, out var at) && !SaveScreenshot(at, box)) exit = 3;
                Raylib.EndDrawing();
                times.Add((clock.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency);
                if (last) break;
            }
            if (o.Stats) PrintStats(times, draw);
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

    private static void DrawFrame(Runtime runtime, RaylibDrawContext draw, Letterbox box)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DisableBackfaceCulling(); // flips and mirrored scales turn triangles around
        var cam = Camera.Main;
        var bg = cam?.BackgroundColor ?? EngineColor.Black;
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, new Raylib_cs.Color(B(bg.R), B(bg.G), B(bg.B), (byte)255));
        Raylib.BeginMode2D(new Camera2D(new System.Numerics.Vector2(box.X, box.Y), System.Numerics.Vector2.Zero, 0, 1));
        draw.FrameSize = new System.Numerics.Vector2(box.Width, box.Height);
        draw.BeginFrame();
        RenderSystem.For(runtime).Render(draw);
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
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

    private static void PrintStats(List<double> times, RaylibDrawContext draw)
    {
        // The first frames load pictures and fonts; they say nothing about the steady cost.
        var steady = times.Skip(Math.Min(10, times.Count / 2)).OrderBy(t => t).ToArray();
        if (steady.Length == 0) return;
        double mean = steady.Average();
        double Q(double q) => steady[Math.Min(steady.Length - 1, (int)(q * steady.Length))];
        Console.WriteLine($"Frame time over {steady.Length} frames: mean {mean:F2} ms, median {Q(0.5):F2} ms, 95th percentile {Q(0.95):F2} ms, max {steady[^1]:F2} ms ({1000 / mean:F0} frames per second); {draw.DrawCalls} draw calls in the last frame.");
    }
}
