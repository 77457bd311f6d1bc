using Switchwork.Engine.Hosting;
using Switchwork.Game.Shell.Dialogs;

namespace DialogShots;

/// <summary>Opens a dialog of one type over the level once, after a number of frames.</summary>
internal sealed class DialogOpen(DialogType type, int afterFrames) : IFrameSystem
{
    private int _frame;

    public void Update(float dt)
    {
        if (++_frame != afterFrames) return;
        if (DialogController.instance is not { } dialogs) { Console.Error.WriteLine("DialogShots: no dialog controller in this scene."); return; }
        dialogs.ShowDialog(type, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING, "shots");
    }
}
