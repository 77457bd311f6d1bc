using System.Numerics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Rendering;

namespace Switchwork.Desktop;

/// <summary>A short, small shake of the main camera's drawing offset (what the desktop shows for a tap of the vibrator).</summary>
public sealed class CameraShake : IFrameSystem, IEngineService<CameraShake>
{
    /// <summary>Largest offset in world units.</summary>
    public const float Amplitude = 0.06f;
    /// <summary>Seconds of real time.</summary>
    public const float Duration = 0.12f;

    private readonly Runtime _rt;
    private float _left;
    private int _step;

    private CameraShake(Runtime rt) => _rt = rt;

    static CameraShake IEngineService<CameraShake>.Create(Runtime rt) => new(rt);

    public static CameraShake For(Runtime rt) => rt.Service<CameraShake>();

    public FrameStage Stage => FrameStage.Camera;

    public bool IsShaking => _left > 0;

    public void Start() { _left = Duration; _step = 0; }

    public void Update(float dt)
    {
        var cam = Camera.MainOf(_rt);
        if (_left <= 0) return;
        _left -= _rt.Time.UnscaledDeltaTime;
        if (cam == null) return;
        if (_left <= 0) { cam.ShakeOffset = Vector2.Zero; return; }
        // Alternate sides, fading out; no random source needed for something this short.
        float k = Amplitude * (_left / Duration);
        _step++;
        cam.ShakeOffset = new Vector2((_step % 2 == 0 ? 1 : -1) * k, ((_step / 2) % 2 == 0 ? 1 : -1) * k * 0.5f);
    }
}
