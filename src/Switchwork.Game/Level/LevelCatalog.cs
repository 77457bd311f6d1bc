using Switchwork.Game.Shell.Config;

namespace Switchwork.Game.Level;

/// <summary>
/// What a level's scene name says: "Level" followed by the number the level orders use, the step
/// at which the built-in normal order first plays it and the theme of a step. The one place that
/// reads or writes a level's name.
/// </summary>
public static class LevelCatalog
{
    public const string ScenePrefix = "Level";

    /// <summary>The scene of level <paramref name="number"/>.</summary>
    public static string SceneName(int number) => ScenePrefix + number;

    /// <summary>The level number in a scene name ("Level22" gives 22); false for any other name.</summary>
    public static bool TryNumber(string scene, out int number)
    {
        number = 0;
        if (scene.Length <= ScenePrefix.Length || !scene.StartsWith(ScenePrefix, StringComparison.Ordinal)) return false;
        var digits = scene.AsSpan(ScenePrefix.Length);
        foreach (var c in digits) if (!char.IsAsciiDigit(c)) return false;
        return int.TryParse(digits, out number);
    }

    public static bool IsLevelScene(string scene) => TryNumber(scene, out _);

    /// <summary>The first step at which <paramref name="order"/> plays the scene; -1 when it never does.</summary>
    public static int StepIn(int[] order, string scene) => TryNumber(scene, out var n) ? Array.IndexOf(order, n) : -1;

    /// <summary>The first step of the scene in the built-in normal order; -1 when the order lacks it.</summary>
    public static int FirstStep(string scene) => StepIn(RemoteConfig.DefaultLevelOrder, scene);

    /// <summary>The first step of the scene in the built-in challenge order; -1 when the order lacks it.</summary>
    public static int FirstChallengeStep(string scene) => StepIn(RemoteConfig.DefaultLevelChallengeOrder, scene);

    /// <summary>The theme a step is played in with the built-in theme interval (tools run outside any engine).
    /// Challenge mode counts its own steps with the same rule.</summary>
    public static string ThemeAt(int step) => GameController.themeFor(Math.Max(0, step), RemoteConfig.DefaultThemeInterval);

    /// <summary>Where a player first meets the scene: its step in the built-in normal order, else its step in the
    /// built-in challenge order; null when neither order names it.</summary>
    public static LevelPlace? PlaceOf(string scene)
    {
        int step = FirstStep(scene);
        if (step >= 0) return new LevelPlace(false, step);
        step = FirstChallengeStep(scene);
        return step >= 0 ? new LevelPlace(true, step) : null;
    }
}

/// <summary>A step of one of the two built-in orders.</summary>
public readonly record struct LevelPlace(bool Challenge, int Step)
{
    public string Theme => LevelCatalog.ThemeAt(Step);

    /// <summary>"step 12", or "challenge 3" for the third challenge (as its title counts).</summary>
    public override string ToString() => Challenge ? $"challenge {Step + 1}" : $"step {Step}";
}
