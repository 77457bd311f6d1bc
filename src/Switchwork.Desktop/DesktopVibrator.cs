using Switchwork.Engine.Hosting;
using Switchwork.Engine.Platform;

namespace Switchwork.Desktop;

/// <summary>
/// A computer has no vibrator: the latest requests are kept (for the developer and tests), and a
/// 20 ms tap, the short buzz the game uses for touches, shows as a small short camera shake.
/// Longer requests only get recorded.
/// </summary>
public sealed class DesktopVibrator : IVibrator
{
    public const long TapMilliseconds = 20;

    private readonly Func<Runtime?> _runtime;
    private readonly List<long> _requests = new();

    public DesktopVibrator(Func<Runtime?> runtime) => _runtime = runtime;

    public IReadOnlyList<long> Requests => _requests;

    public void Vibrate(long milliseconds)
    {
        _requests.Add(milliseconds);
        if (_requests.Count > RecordingVibrator.Limit) _requests.RemoveRange(0, _requests.Count - RecordingVibrator.Limit);
        if (milliseconds == TapMilliseconds && _runtime() is { } rt) CameraShake.For(rt).Start();
    }
}
