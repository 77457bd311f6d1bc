using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Input;
using Switchwork.Engine.Scenes;
using Switchwork.Engine.UI;
using Switchwork.Game.Shell.Dialogs;
using Switchwork.Game.Shell.Scenes;
using Switchwork.LevelPlay;
using Switchwork.Tests.Level;

namespace Switchwork.Tests.Shell;

/// <summary>
/// A shipped level played headless with the project's content and services: the level's own
/// solution or the switch alone, taps on UI objects through the pointer path, the back key, and a
/// record of the scenes loaded and the error lines written.
/// </summary>
public sealed class ShellPlay : IDisposable
{
    private readonly List<string> _errors = new();
    private readonly List<string> _loads = new();

    public LevelPlayer Player { get; }
    public string Content => Player.ContentDir;

    /// <summary>Plays from <paramref name="contentDir"/>, the project's content by default.</summary>
    public ShellPlay(string? contentDir = null)
    {
        Player = new LevelPlayer(contentDir);
        Log.ErrorLogged += onError;
        Player.Runtime.SceneManager.SceneLoaded += onLoaded;
    }

    /// <summary>Scene names in the order they finished loading (the first level included).</summary>
    public IReadOnlyList<string> Loads => _loads;
    public IReadOnlyList<string> Errors { get { lock (_errors) return _errors.ToArray(); } }
    public string Scene => Player.Runtime.SceneManager.ActiveScene.Name;
    public DialogController Dialogs => DialogController.instance ?? throw new InvalidOperationException("no dialog controller");
    public Dialog? Current => DialogController.instance?.current;
    public SceneAnimCoverManager Cover => SceneAnimCoverManager.Instance ?? throw new InvalidOperationException("no transition service");

    /// <summary>No transition under way and the cover open and gone from the screen.</summary>
    public bool CoverIsOpen
        => !Cover.isAnimating && Cover.coverAnim!.GetCurrentAnimatorStateInfo(0).IsName("Idle")
           && Cover.Transform.Find("Cover")?.GameObject.ActiveSelf == false;

    public void Step(int frames = 1) => Player.Step(frames);
    public void Wait(float seconds) => Player.Wait(seconds);

    public void Load(string level)
    {
        if (!Player.Load(level)) throw new InvalidOperationException($"{level} refused: {string.Join(" | ", Errors)}");
    }

    /// <summary>Plays the level's stored solution (or, with <paramref name="solve"/> false, the switch alone) to its verdict.
    /// The switch alone is played away from step 0, whose guide keeps the switch locked until the emitter is placed;
    /// the step chosen then stays for later plays.</summary>
    public Verdict Play(string level, bool solve)
    {
        if (!solve) Player.Progress ??= LevelPlayer.StepWithoutGuide(level);
        var solution = solve ? LevelSolution.Load(Content, level, out var problem) ?? throw new InvalidOperationException(problem) : LevelSolution.None;
        return Player.Play(level, solution).Verdict;
    }

    /// <summary>The object at <paramref name="path"/> under <paramref name="dialog"/> (the top one by default).</summary>
    public GameObject InDialog(string path, Dialog? dialog = null)
    {
        var d = dialog ?? Current ?? throw new InvalidOperationException("no dialog open");
        return d.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"{d.Name} has no {path}");
    }

    /// <summary>Presses and releases the pointer in the middle of a UI object (one frame each), as a finger would.</summary>
    public void Tap(GameObject ui)
    {
        var at = centreOf(ui);
        Player.Host.PointerDown(at);
        Step();
        Player.Host.PointerUp(at);
        Step();
    }

    /// <summary>Presses and releases in the same frame, as a quick click or a touchpad tap arrives.</summary>
    public void TapInstant(GameObject ui)
    {
        var at = centreOf(ui);
        Player.Host.PointerDown(at);
        Player.Host.PointerUp(at);
        Step();
    }

    private Vector2 centreOf(GameObject ui)
    {
        var rect = ui.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{ui.Name} is not a UI object");
        Canvas.RefreshLayout(Player.Runtime);
        var r = rect.GetScreenRect();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public void Back()
    {
        Player.Host.PressKey(Key.Escape);
        Step();
    }

    /// <summary>Steps until no transition is under way and the cover has gone; false if that takes over <paramref name="seconds"/>.</summary>
    public bool SettleTransition(float seconds = 3)
        => Player.Host.RunUntil(() => CoverIsOpen, (int)(seconds * 60)) >= 0;

    private void onError(string line) { lock (_errors) _errors.Add(line); }
    private void onLoaded(Scene scene) => _loads.Add(scene.Name);

    public void Dispose()
    {
        Log.ErrorLogged -= onError;
        Player.Dispose();
    }
}
