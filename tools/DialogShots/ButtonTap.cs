using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Input;
using Switchwork.Engine.UI;

namespace DialogShots;

/// <summary>Taps the middle of a named UI object once, after a number of frames: down one frame, up the next.</summary>
internal sealed class ButtonTap(Runtime runtime, string objectName, int afterFrames) : IFrameSystem
{
    private int _frame;
    private Vector2 _at;

    public void Update(float dt)
    {
        _frame++;
        if (_frame == afterFrames)
        {
            var rect = GameObject.Find(objectName)?.GetComponent<RectTransform>();
            if (rect == null) { Console.Error.WriteLine($"DialogShots: no UI object '{objectName}' to tap."); return; }
            Canvas.RefreshLayout(runtime);
            var r = rect.GetScreenRect();
            _at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            runtime.Input.Enqueue(InputEvent.Down(_at));
        }
        else if (_frame == afterFrames + 1) runtime.Input.Enqueue(InputEvent.Up(_at));
    }
}
