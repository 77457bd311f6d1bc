namespace Switchwork.Engine.Hosting;

/// <summary>
/// The engine's clocks. Game time advances by real time × <see cref="TimeScale"/>; real time keeps
/// going when the scale is 0. All values in seconds.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedStep = 1f / 60f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the last frame (the fixed step while physics steps run).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    /// <summary>Real seconds since the last frame.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since start.</summary>
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }
    public float FixedDeltaTime => FixedStep;
    public bool InFixedStep { get; internal set; }
    /// <summary>Frames per second the host aims for; the headless host ignores it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        RealtimeSinceStartup += realDelta;
        FrameDeltaTime = realDelta * _timeScale;
        Time += FrameDeltaTime;
        FrameCount++;
    }
}
