using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Monetization.Analytics;

/// <summary>
/// Stands in for the social network's SDK, which the game only starts and tells of each
/// activation: it records both (counts and a log line) so the start-up and the returns to the
/// foreground can be checked. Initialisation completes on the next frame, as a real one would
/// call back later.
/// </summary>
public sealed class SocialSdk : IEngineService<SocialSdk>
{
    private readonly Runtime _runtime;

    private SocialSdk(Runtime runtime) => _runtime = runtime;

    static SocialSdk IEngineService<SocialSdk>.Create(Runtime runtime) => new(runtime);

    public bool isInitialized { get; private set; }
    /// <summary>Times initialisation was asked for.</summary>
    public int initCount { get; private set; }
    /// <summary>Activations reported.</summary>
    public int activationCount { get; private set; }

    public void init(Action? onInitComplete)
    {
        initCount++;
        _runtime.Dispatcher.Enqueue(() =>
        {
            isInitialized = true;
            Log.Info("vdk social sdk initialised");
            onInitComplete?.Invoke();
        });
    }

    public void activateApp()
    {
        activationCount++;
        Log.Info($"vdk social sdk: app activated ({activationCount})");
    }
}
