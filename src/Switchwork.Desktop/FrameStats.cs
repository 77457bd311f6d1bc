using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Switchwork.Desktop;

/// <summary>
/// Frame figures for <c>--stats</c>: the whole frame (input to present), the game's own CPU time
/// (the engine's frame plus the draw walk, without the graphics driver), the draw walk's managed
/// allocations, and how long each scene took from its load to its first frame on screen.
/// Times are kept in a buffer made once, so recording does not disturb what it measures.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _frame, _game, _walk, _upload;
    private readonly long[] _walkBytes;
    private readonly List<(string scene, int frame, double ms)> _scenes = new();
    private int _count;
    private double _bootMs = -1;
    private long _frameStart, _loadStart = -1;
    private string? _loadedScene;

    public FrameStats(int capacity = 1 << 16)
    {
        _frame = new double[capacity];
        _game = new double[capacity];
        _walk = new double[capacity];
        _upload = new double[capacity];
        _walkBytes = new long[capacity];
    }

    public int Count => _count;

    /// <summary>The first scene's load starts, before the first frame.</summary>
    public void LoadStarting() => _loadStart = Stopwatch.GetTimestamp();

    /// <summary>A scene was built. A load inside a frame counts from that frame's start.</summary>
    public void SceneLoaded(string scene)
    {
        // A scene that hands over to another before its first frame shares that frame.
        _loadedScene = _loadedScene == null ? scene : $"{_loadedScene} > {scene}";
        if (_loadStart < 0) _loadStart = _frameStart;
    }

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>The frame has been presented. <paramref name="gameTicks"/> and <paramref name="walkTicks"/> are
    /// stopwatch ticks spent in the engine frame plus the walk, and in the walk alone.</summary>
    public void EndFrame(long gameTicks, long walkTicks, long walkBytes, long uploadTicks = 0)
    {
        long end = Stopwatch.GetTimestamp();
        if (_bootMs < 0) _bootMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (_loadedScene != null && _loadStart >= 0)
        {
            _scenes.Add((_loadedScene, _count, Ms(end - _loadStart)));
            _loadedScene = null;
            _loadStart = -1;
        }
        if (_count == _frame.Length) return;
        _frame[_count] = Ms(end - _frameStart);
        _game[_count] = Ms(gameTicks);
        _walk[_count] = Ms(walkTicks);
        _walkBytes[_count] = walkBytes;
        _upload[_count] = Ms(uploadTicks);
        _count++;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public string Report(int drawCalls)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        if (_count == 0) return "No frame was drawn.";
        sb.AppendLine(inv, $"{_count} frames, {drawCalls} draw calls in the last one; the first frame was shown {_bootMs:F0} ms after the process started.");
        sb.AppendLine("  " + Line("frame time", _frame, 0, _count));
        sb.AppendLine("  " + Line("game CPU  ", _game, 0, _count));
        sb.AppendLine("  " + Line("draw walk ", _walk, 0, _count));
        sb.AppendLine("  " + Line("uploads   ", _upload, 0, _count));
        // The first frames load fonts and compile code; a steady frame is one after them.
        int from = Math.Min(10, _count / 2);
        long bytes = 0, most = 0;
        for (int i = from; i < _count; i++) { bytes += _walkBytes[i]; most = Math.Max(most, _walkBytes[i]); }
        int steady = _count - from;
        sb.AppendLine(inv, $"  draw walk allocations over the last {steady} frames: {(steady > 0 ? bytes / (double)steady : 0):F0} bytes a frame on average, {most} at most");
        for (int k = 0; k < _scenes.Count; k++)
        {
            var (scene, first, ms) = _scenes[k];
            int end = k + 1 < _scenes.Count ? _scenes[k + 1].frame : _count;
            // The means leave out the scene's first frame, which carries its load.
            double walk = 0, engine = 0;
            for (int i = first + 1; i < end; i++) { walk += _walk[i]; engine += _game[i] - _walk[i]; }
            int n = Math.Max(1, end - first - 1);
            sb.AppendLine(inv, $"  {scene}: first frame {ms:F1} ms after its load; {Line("frame", _frame, first, end)}; {Line("game CPU", _game, first, end)}; {Line("uploads", _upload, first, end)}; then a mean draw walk of {walk / n:F3} ms against {engine / n:F3} ms of engine frame");
        }
        return sb.ToString().TrimEnd();
    }

    /// <summary>Mean, 95th and 99th percentile and worst of frames [from, to).</summary>
    private static string Line(string what, double[] values, int from, int to)
    {
        if (to <= from) return $"{what}: no frames";
        var sorted = values.AsSpan(from, to - from).ToArray();
        Array.Sort(sorted);
        double mean = 0;
        foreach (var v in sorted) mean += v;
        mean /= sorted.Length;
        double Q(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: mean {mean:F2} ms, p95 {Q(0.95):F2} ms, p99 {Q(0.99):F2} ms, max {sorted[^1]:F2} ms");
    }
}
