using Switchwork.Engine.Hosting;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.Game.Level;

/// <summary>
/// The level orders name more scenes than this build ships. Where the game moves on by itself
/// (at start-up, after a win) a step whose scene is missing is passed over: the progress of the
/// mode moves on to the next step that has a scene, so the player walks through the shipped
/// levels in order instead of being stuck.
/// </summary>
public static class ShippedLevels
{
    /// <summary>The scene for the stored progress of the mode in force, after passing over missing
    /// steps (the stored progress is moved on to it). With no shipped step at all, the plain rule's scene.</summary>
    public static string currentScene(Runtime runtime)
    {
        bool challenge = GameController.isChallengeMode;
        int start = challenge ? PrefManager.getCurrentChallengeLevel() : PrefManager.getCurrentLevel();
        if (start < 0)
        {
            // Progress never counts down: a negative one is a damaged store. Start from the first step.
            start = 0;
            if (challenge) PrefManager.setCurrentChallengeLevel(0);
            else PrefManager.setCurrentLevel(0);
        }
        int[] order = challenge ? RemoteConfig.Instance.getLevelChallengeOrder() : RemoteConfig.Instance.getLevelOrder();
        // Past its end the normal order is a shuffled copy: look through all of that one too.
        // In long: a stored progress near the top of the integers must not wrap the bound negative.
        long end = challenge ? (long)start + order.Length : Math.Max(start, (long)order.Length) + order.Length;
        end = Math.Min(end, (long)int.MaxValue + 1);
        for (long at = start; at < end; at++)
            if (tryStep((int)at, start, challenge, runtime) is { } found) return found;
        // At the top of the integers there is no step further on to look at: the nearest shipped one before it.
        for (long at = (long)start - 1; at >= Math.Max(0, end - 3L * order.Length); at--)
            if (tryStep((int)at, start, challenge, runtime) is { } found) return found;
        return GameController.sceneNameFor(challenge ? order : RemoteConfig.Instance.getLevelOrderAt(start), start);
    }

    private static string? tryStep(int step, int start, bool challenge, Runtime runtime)
    {
        // The normal order changes once the progress passes its end: ask for the one at this step.
        var order = challenge ? RemoteConfig.Instance.getLevelChallengeOrder() : RemoteConfig.Instance.getLevelOrderAt(step);
        var name = GameController.sceneNameFor(order, step);
        if (!runtime.SceneManager.SceneExists(name)) return null;
        if (step != start)
        {
            if (challenge) PrefManager.setCurrentChallengeLevel(step);
            else PrefManager.setCurrentLevel(step);
        }
        return name;
    }
}
