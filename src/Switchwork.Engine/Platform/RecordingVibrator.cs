namespace Switchwork.Engine.Platform;

/// <summary>Keeps the latest vibration requests (headless host and tests).</summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<long> _requests = new();
    /// <summary>How many of the latest requests are kept, so a long run's memory stays flat.</summary>
    public const int Limit = 1000;
    public IReadOnlyList<long> Requests => _requests;
    public event Action<long>? Vibrated;

    public void Vibrate(long milliseconds)
    {
        _requests.Add(milliseconds);
        if (_requests.Count > Limit) _requests.RemoveRange(0, _requests.Count - Limit);
        Vibrated?.Invoke(milliseconds);
    }
}
