using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Animation;

/// <summary>Advances every enabled animator once a frame, after the components' updates, in the order they were enabled.</summary>
internal sealed class AnimatorSystem : IFrameSystem, IEngineService<AnimatorSystem>
{
    private readonly Runtime _rt;
    private readonly List<Animator> _animators = new();
    // The animators of this frame, copied so one may enable or disable others while it runs; kept
    // between frames so a frame allocates nothing.
    private readonly List<Animator> _running = new();

    private AnimatorSystem(Runtime rt) => _rt = rt;

    static AnimatorSystem IEngineService<AnimatorSystem>.Create(Runtime rt) => new(rt);

    public static AnimatorSystem For(Runtime rt) => rt.Service<AnimatorSystem>();

    public FrameStage Stage => FrameStage.Animation;

    public void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    public void Remove(Animator a) => _animators.Remove(a);

    public void Update(float dt)
    {
        _running.Clear();
        _running.AddRange(_animators);
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var a = _running[i];
                if (!a.IsActiveAndEnabled) continue;
                float step = a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? _rt.Time.UnscaledDeltaTime : _rt.Time.FrameDeltaTime;
                try { a.Advance(step); }
                catch (Exception e) { _rt.ReportException(e, $"animator of {a}"); }
            }
        }
        finally { _running.Clear(); }
    }
}
