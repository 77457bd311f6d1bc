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
        int[] order = challenge ? RemoteConfig.Instance.getLevelChallengeOrder() : RemoteConfig.Instance.getLevelOrder();
        // Past its end the normal order is a shuffled copy: look through all of that one too.
        int end = challenge ? start + order.Length : Math.Max(start, order.Length) + order.Length;
        for (int step = start; step < end; step++)
        {
            // The normal order changes once the progress passes its end: ask for the one at this step.
            if (!challenge) order = RemoteConfig.Instance.getLevelOrderAt(step);
            var name = GameController.sceneNameFor(order, step);
            if (!runtime.SceneManager.SceneExists(name)) continue;
            if (step != start)
            {
                if (challenge) PrefManager.setCurrentChallengeLevel(step);
                else PrefManager.setCurrentLevel(step);
            }
            return name;
        }
        return GameController.sceneNameFor(challenge ? order : RemoteConfig.Instance.getLevelOrderAt(start), start);
    }
}
