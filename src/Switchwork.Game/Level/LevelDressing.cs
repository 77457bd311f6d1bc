using Switchwork.Engine.Hosting;

namespace Switchwork.Game.Level;

/// <summary>What the level controller draws: the title, the fired switch and the themed map pictures.</summary>
internal static class LevelDressing
{
    public static void applyMapTheme(Runtime runtime, string theme) { }
    public static void showSwitchFired(GameController controller) { }
    public static void showTitle(GameController controller, string title) { }
}
