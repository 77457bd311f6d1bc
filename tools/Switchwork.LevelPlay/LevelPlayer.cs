using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Platform;
using Switchwork.Engine.Prefs;
using Switchwork.Engine.UI;
using Switchwork.Game;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Config;
using Switchwork.Game.Shell.Dialogs;
using Switchwork.Game.Shell.Prefs;

namespace Switchwork.LevelPlay;

/// <summary>
/// Plays a level headless through the same path a player's finger takes: pointer events on the
/// play field (grab, drag, release) and a press on the switch button, then the real frame loop
/// until the win or fail banner opens. One engine per player, on the thread that made it (players
/// on other threads run side by side); dispose it when done.
/// </summary>
public sealed class LevelPlayer : IDisposable
{
    /// <summary>Finger moves per world unit of a drag (one move a frame).</summary>
    public const float MovesPerUnit = 6f;

    public HeadlessHost Host { get; }
    public string ContentDir { get; }
    public string Level { get; private set; } = "";
    /// <summary>Frames stepped since the level was loaded.</summary>
    public int Frames { get; private set; }

    public LevelPlayer(string? contentDir = null, PlatformServices? platform = null)
    {
        ContentDir = contentDir ?? DataPaths.ResolveContentDir();
        Host = GameStartup.Headless(ContentDir, platform);
    }

    public Runtime Runtime => Host.Runtime;
    public GameController? Controller => Runtime.SceneManager.FindObjectOfType<GameController>();

    /// <summary>The progress index the level is played at, in the order of the mode it is played in; none = its
    /// first step in that order.</summary>
    public int? Progress { get; set; }

    /// <summary>Whether the level is played in challenge mode; none = as a player first meets it (challenge mode
    /// for a level only the challenge order plays; otherwise the mode is left as it is).</summary>
    public bool? Challenge { get; set; }

    /// <summary>The first step of a level in the built-in order a player first meets it in, 0 when neither has it.</summary>
    public static int FirstStep(string level) => Math.Max(0, LevelCatalog.PlaceOf(level)?.Step ?? 0);

    /// <summary>Where a player first meets the level (its step in the normal order, else in the challenge order;
    /// normal step 0 when neither names it).</summary>
    public static LevelPlace FirstPlace(string level) => LevelCatalog.PlaceOf(level) ?? new LevelPlace(false, 0);

    /// <summary>Puts the current engine's game at <paramref name="place"/>: its mode and that mode's progress,
    /// for tools that load a scene themselves.</summary>
    public static void PlayAt(LevelPlace place)
    {
        GameController.isChallengeMode = place.Challenge;
        if (place.Challenge) PrefManager.setCurrentChallengeLevel(place.Step);
        else PrefManager.setCurrentLevel(place.Step);
    }

    /// <summary>A step at which the level is played without the first level's guide, which locks the switch
    /// at normal step 0 until the emitter has been placed: its first step, or step 1 (same theme) in place of
    /// normal step 0. Challenge steps have no guide.</summary>
    public static int StepWithoutGuide(string level)
        => LevelCatalog.PlaceOf(level) is { Challenge: true } p ? p.Step : Math.Max(1, FirstStep(level));

    /// <summary>Loads a level with the progress set to <see cref="Progress"/>, by default its first step in the
    /// order of its mode (so its title and theme are the ones a player sees), and runs its first frame. False when
    /// the scene is refused.</summary>
    public bool Load(string level)
    {
        Level = level;
        Runtime.MakeCurrent();
        if (Challenge ?? (LevelCatalog.PlaceOf(level) is { Challenge: true })) GameController.isChallengeMode = true;
        else if (Challenge == false) GameController.isChallengeMode = false;
        int challengeStep = Progress ?? LevelCatalog.StepIn(RemoteConfig.Instance.getLevelChallengeOrder(), level);
        if (GameController.isChallengeMode && challengeStep >= 0)
            PrefManager.setCurrentChallengeLevel(challengeStep);
        else // a normal level played in challenge mode keeps the challenge progress it was given
            PrefManager.setCurrentLevel(Math.Max(0, Progress ?? LevelCatalog.StepIn(RemoteConfig.Instance.getLevelOrder(), level)));
        if (!Host.LoadScene(level)) return false;
        Frames = 0;
        Step();
        return true;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) { Host.Step(); Frames++; }
        Interlocked.Add(ref s_framesPlayed, Math.Max(0, frames));
    }

    private static long s_framesPlayed;

    /// <summary>Frames stepped by every player of this process so far, on every thread (for real-time figures).</summary>
    public static long FramesPlayed => Interlocked.Read(ref s_framesPlayed);

    public void Wait(float seconds) => Step(FramesFor(seconds));

    /// <summary>Whole frames at 60 a second that cover <paramref name="seconds"/>.</summary>
    internal static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds * 60f - 1e-3f);

    /// <summary>The finger's positions, one a frame, from <paramref name="start"/> through each target in turn.</summary>
    internal static IEnumerable<Vector2> FingerMoves(Vector2 start, IEnumerable<Vector2> targets)
    {
        var finger = start;
        foreach (var target in targets)
        {
            int moves = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(finger, target) * MovesPerUnit));
            var from = finger;
            for (int i = 1; i <= moves; i++) yield return finger = Vector2.Lerp(from, target, i / (float)moves);
        }
    }

    /// <summary>Grabs the named piece where it stands, moves the finger through <paramref name="via"/> to
    /// <paramref name="to"/> one small move a frame, and lets go. False when no such object exists.</summary>
    public bool Drag(string piece, Vector2 to, IReadOnlyList<Vector2>? via = null)
    {
        var go = Runtime.SceneManager.FindByName(piece);
        if (go == null) return false;
        var at = go.Transform.Position.XY();
        Host.PointerDown(Host.WorldToScreen(at));
        Step();
        var finger = at;
        foreach (var p in FingerMoves(at, (via ?? []).Append(to)))
        {
            finger = p;
            Host.PointerMove(Host.WorldToScreen(finger));
            Step();
        }
        Host.PointerUp(Host.WorldToScreen(finger));
        Step();
        return true;
    }

    /// <summary>Taps the switch button in the middle of its rectangle. False when the level has no switch picture.</summary>
    public bool PressSwitch()
    {
        if (SwitchCentre(Runtime) is not { } centre) return false;
        Host.PointerDown(centre);
        Step();
        Host.PointerUp(centre);
        Step();
        return true;
    }

    /// <summary>The screen point in the middle of the switch picture, laid out now; null when the level has none.</summary>
    internal static Vector2? SwitchCentre(Runtime runtime)
    {
        var rect = runtime.SceneManager.FindObjectOfType<GameController>()?.switchImg?.GetComponent<RectTransform>();
        if (rect == null) return null;
        Canvas.RefreshLayout(runtime);
        var r = rect.GetScreenRect();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The verdict shown now, if any.</summary>
    public Verdict Shown => Runtime.FindService<DialogController>()?.current?.dialogType switch
    {
        DialogType.Win => Verdict.Win,
        DialogType.Fail => Verdict.Fail,
        _ => Verdict.None,
    };

    /// <summary>Steps until a verdict is shown or <paramref name="maxFrames"/> have passed.</summary>
    public Verdict RunUntilVerdict(int maxFrames = 60 * 30)
    {
        for (int i = 0; i < maxFrames && Shown == Verdict.None; i++) Step();
        return Shown;
    }

    /// <summary>Loads the level, plays the drags of <paramref name="solution"/> with a <see cref="ScriptedFinger"/>,
    /// presses the switch and runs to the verdict (or <paramref name="maxFrames"/> after the finger is done).</summary>
    public PlayResult Play(string level, LevelSolution solution, int maxFrames = 60 * 30)
    {
        if (!Load(level)) return new PlayResult(level, Verdict.None, 0);
        var finger = new ScriptedFinger(Runtime, solution);
        Runtime.AddFrameSystem(finger);
        while (!finger.Done) Step();
        Runtime.RemoveFrameSystem(finger); // done: a long run of plays on one engine must not keep them all
        if (finger.Problem != null)
        {
            Log.Error($"{level}: {finger.Problem}.");
            return new PlayResult(level, Verdict.None, Frames);
        }
        return new PlayResult(level, RunUntilVerdict(maxFrames), Frames);
    }

    /// <summary>Loads the level, plays the drags of <paramref name="solution"/> without pressing the switch and
    /// watches <paramref name="watchSeconds"/> more: true when every enemy is down and every hostage alive all
    /// the same, that is when the level was won before the switch mattered.</summary>
    public bool WinsWithoutSwitch(string level, LevelSolution solution, float watchSeconds)
    {
        if (!Load(level)) return false;
        var finger = new ScriptedFinger(Runtime, solution, pressSwitch: false);
        Runtime.AddFrameSystem(finger);
        while (!finger.Done) Step();
        if (finger.Problem != null) return false;
        Wait(watchSeconds);
        return Runtime.SceneManager.FindObjectOfType<FailDetector>()?.isAllAIDead() ?? false;
    }

    public void Dispose() => Host.Dispose();
}
