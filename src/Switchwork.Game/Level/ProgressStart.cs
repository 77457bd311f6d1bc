using Switchwork.Engine.Core;

namespace Switchwork.Game.Level;

/// <summary>Opens the level of the stored progress on the first frame (the start scene's only job for now).</summary>
public sealed class ProgressStart : Behaviour
{
    protected override void Start() => Runtime.SceneManager.LoadScene(ShippedLevels.currentScene(Runtime));
}
