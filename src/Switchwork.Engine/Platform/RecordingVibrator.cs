namespace Switchwork.Engine.Platform;

/// <summary>Keeps every vibration request (headless host and tests).</summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<long> _requests = new();
    public IReadOnlyList<long> Requests => _requests;
    public event Action<long>? Vibrated;
    public void Vibrate(long milliseconds) { _requests.Add(milliseconds); Vibrated?.Invoke(milliseconds); }
}
