using Switchwork.Engine.Hosting;

namespace Switchwork.Engine.Animation;

/// <summary>Advances every enabled animator once a frame, after the components' updates, in the order they were enabled.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private readonly Runtime _rt;
    private readonly List<Animator> _animators = new();

    private AnimatorSystem(Runtime rt) => _rt = rt;

    public static AnimatorSystem For(Runtime rt)
    {
        var s = rt.GetSystem<AnimatorSystem>();
        if (s != null) return s;
        s = new AnimatorSystem(rt);
        rt.AddFrameSystem(s);
        return s;
    }

    public void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    public void Remove(Animator a) => _animators.Remove(a);

    public void Update(float dt)
    {
        foreach (var a in _animators.ToArray())
        {
            if (!a.IsActiveAndEnabled) continue;
            float step = a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? _rt.Time.UnscaledDeltaTime : _rt.Time.FrameDeltaTime;
            try { a.Advance(step); }
            catch (Exception e) { _rt.ReportException(e, $"animator of {a}"); }
        }
    }
}
