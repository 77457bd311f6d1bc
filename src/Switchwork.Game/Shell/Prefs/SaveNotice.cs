using Switchwork.Engine.Core;
using Switchwork.Engine.Prefs;

namespace Switchwork.Game.Shell.Prefs;

/// <summary>
/// Tells the player, once a run, that progress will not be kept: the preferences could not be
/// written (a read-only file or folder, a full disk). Play goes on with the progress held in
/// memory; the notice shows for a few seconds of real time over whatever is on screen and lets
/// touches through.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>The notice itself, hidden until needed.</summary>
    public GameObject? panel;
    /// <summary>Real-time seconds it stays.</summary>
    public float seconds = 6f;

    private bool _shown;
    private float _left;

    protected override void Update()
    {
        if (!_shown && PlayerPrefs.Store.SaveProblem != null)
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
}
