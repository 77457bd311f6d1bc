using Switchwork.Engine.Core;

namespace Switchwork.Game.Shell.Scenes;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}
