using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Level;

/// <summary>
/// What one run of the game holds in memory beside the stored progress: the mode, the fail
/// counters, the persistent services object. One per engine, so a new engine starts a new run.
/// </summary>
internal sealed class RunState : IEngineService<RunState>
{
    public bool isChallengeMode;
    /// <summary>Fails since the last win.</summary>
    public int failCount;
    /// <summary>Fails since the fail dialog's counter last reached the configured factor.</summary>
    public int dialogFailCount;
    public GameObject? dontDestroyInstance;

    static RunState IEngineService<RunState>.Create(Runtime runtime) => new();

    public static RunState Current => Runtime.Current.Service<RunState>();
}
