using Switchwork.Engine.Core;
using Switchwork.Engine.Prefs;

namespace Switchwork.Game.Shell.Prefs;

/// <summary>
/// Looks after saving for the run. It tells the player, once a run, that progress will not be
/// kept: the preferences could not be written (a read-only file or folder, a full disk). Play
/// goes on with the progress held in memory; the notice shows for a few seconds of real time over
/// whatever is on screen and lets touches through. Changes held back by another program's lock
/// are tried again every few seconds, and once more when the game closes.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>The notice itself, hidden until needed.</summary>
    public GameObject? panel;
    /// <summary>Real-time seconds it stays.</summary>
    public float seconds = 6f;

    /// <summary>Real-time seconds between tries to save changes held back by a lock.</summary>
    public float retrySeconds = 2f;

    private bool _shown;
    private float _left;
    private float _retry;

    protected override void Update()
    {
        var store = PlayerPrefs.Store;
        if (store.UnsavedCount > 0 && (_retry -= Time.UnscaledDeltaTime) <= 0)
        {
            _retry = retrySeconds;
            store.Flush();
        }
        if (!_shown && store.SaveProblem != null)
        {
            _shown = true;
            _left = seconds;
            panel?.SetActive(true);
        }
        else if (_left > 0)
        {
            _left -= Time.UnscaledDeltaTime;
            if (_left <= 0) panel?.SetActive(false);
        }
    }

    // The game is closing: one more try, giving the other program a moment to let go.
    protected override void OnDestroy()
    {
        var store = PlayerPrefs.Store;
        for (int i = 0; i < 10 && store.UnsavedCount > 0 && store.SaveProblem == null; i++)
        {
            store.Flush();
            if (store.UnsavedCount > 0) Thread.Sleep(50);
        }
    }
}
