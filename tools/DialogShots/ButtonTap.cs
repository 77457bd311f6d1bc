using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Input;
using Switchwork.Engine.UI;

namespace DialogShots;

/// <summary>Taps the middle of a UI object once, after a number of frames: down one frame, up the next.
/// The object is named, or given as a name and a path below it ("DialogSetting/Panel/Music/Toggle").</summary>
internal sealed class ButtonTap(Runtime runtime, string objectName, int afterFrames) : IFrameSystem
{
    private int _frame;
    private Vector2 _at;

    public void Update(float dt)
    {
        _frame++;
        if (_frame == afterFrames)
        {
            var slash = objectName.IndexOf('/');
            var root = GameObject.Find(slash < 0 ? objectName : objectName[..slash]);
            var target = slash < 0 ? root : root?.Transform.Find(objectName[(slash + 1)..])?.GameObject;
            var rect = target?.GetComponent<RectTransform>();
            if (rect == null) { Console.Error.WriteLine($"DialogShots: no UI object '{objectName}' to tap."); return; }
            Canvas.RefreshLayout(runtime);
            var r = rect.GetScreenRect();
            _at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            runtime.Input.Enqueue(InputEvent.Down(_at));
        }
        else if (_frame == afterFrames + 1) runtime.Input.Enqueue(InputEvent.Up(_at));
    }
}
