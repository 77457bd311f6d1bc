using Switchwork.Engine.Core;
using Switchwork.Engine.Timing;
using Timer = Switchwork.Engine.Timing.Timer;

namespace Switchwork.Game.Shell.Boot;

/// <summary>The start scene's logo: shown for one second of game time, then the loading scene.</summary>
public sealed class Splash : Behaviour
{
    public const string LoadingScene = "Loading";
    /// <summary>How long the splash shows, seconds of game time.</summary>
    public const float SHOW_SECONDS = 1f;

    protected override void Start() => Timer.Register(SHOW_SECONDS, goLoading, owner: this);

    /// <summary>Loads the loading scene directly (no cover: the services do not exist yet).</summary>
    public void goLoading() => Runtime.SceneManager.LoadScene(LoadingScene);
}
