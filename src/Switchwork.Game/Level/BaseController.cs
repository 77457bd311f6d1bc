using Switchwork.Engine.Core;
using Switchwork.Game.Shell.Audio;

namespace Switchwork.Game.Level;

/// <summary>
/// Base of every scene controller: makes the persistent services object from its template once
/// per run, and starts or stops the background music for its scene.
/// </summary>
public abstract class BaseController : Behaviour
{
    /// <summary>Template of the object that survives scene loads (it carries the services).</summary>
    public GameObject? DontDestroy;
    /// <summary>The one instance made from the template in this run.</summary>
    public static GameObject? dontDestroyInstance { get => RunState.Current.dontDestroyInstance; set => RunState.Current.dontDestroyInstance = value; }
    /// <summary>Whether this scene plays background music.</summary>
    public bool enableMusic = true;

    protected override void Awake()
    {
        var run = Runtime.Service<RunState>();
        if (!run.dontDestroyInstance.IsAlive())
            run.dontDestroyInstance = DontDestroy != null ? Instantiate(DontDestroy) : null;
        if (enableMusic) SoundManager.Instance.playBg();
        else SoundManager.Instance.stopBg();
    }
}
