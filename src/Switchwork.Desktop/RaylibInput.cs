using System.Numerics;
using Raylib_cs;
using Switchwork.Engine.Input;

namespace Switchwork.Desktop;

/// <summary>
/// Turns raylib's input state into the engine's events once a frame: the left mouse button is
/// pointer 0 (a press over a letterbox bar is ignored), further touches are pointers 1 and up,
/// keys and typed characters, and changes of window focus and minimising.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey ray, Key key)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F11, Key.F11), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    ];

    private readonly InputState _input;
    private bool _mouseDown;
    private Vector2 _mouseLast;
    private readonly Dictionary<int, Vector2> _touches = new();
    private bool _focused = true, _minimised;

    public RaylibInput(InputState input) => _input = input;

    public void Poll(Letterbox box)
    {
        PollMouse(box);
        PollTouches(box);
        PollKeys();
        PollWindow();
    }

    private void PollMouse(Letterbox box)
    {
        var window = Raylib.GetMousePosition();
        var p = box.WindowToFrame(window);
        if (!_mouseDown && Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(window))
        {
            _mouseDown = true;
            _mouseLast = p;
            _input.Enqueue(InputEvent.Down(p));
            return;
        }
        if (!_mouseDown) return;
        if (p != _mouseLast) { _input.Enqueue(InputEvent.Move(p)); _mouseLast = p; }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _mouseDown = false;
            _input.Enqueue(InputEvent.Up(p));
        }
    }

    /// <summary>Touch 0 is the mouse on a desktop; the others are extra fingers.</summary>
    private void PollTouches(Letterbox box)
    {
        int count = Raylib.GetTouchPointCount();
        var seen = new HashSet<int>();
        for (int i = 1; i < count; i++)
        {
            int id = 1 + Raylib.GetTouchPointId(i);
            var p = box.WindowToFrame(Raylib.GetTouchPosition(i));
            seen.Add(id);
            if (!_touches.TryGetValue(id, out var last)) _input.Enqueue(InputEvent.Down(p, id));
            else if (last != p) _input.Enqueue(InputEvent.Move(p, id));
            _touches[id] = p;
        }
        foreach (var id in _touches.Keys.Where(k => !seen.Contains(k)).ToArray())
        {
            _input.Enqueue(InputEvent.Up(_touches[id], id));
            _touches.Remove(id);
        }
    }

    private void PollKeys()
    {
        foreach (var (ray, key) in Keys)
        {
            if (Raylib.IsKeyPressed(ray)) _input.Enqueue(InputEvent.KeyPress(key));
            else if (Raylib.IsKeyPressedRepeat(ray) && key is Key.Backspace or Key.Delete or Key.Left or Key.Right)
            {
                _input.Enqueue(InputEvent.KeyRelease(key));
                _input.Enqueue(InputEvent.KeyPress(key));
            }
            if (Raylib.IsKeyReleased(ray)) _input.Enqueue(InputEvent.KeyRelease(key));
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is < 0 or > 0x10FFFF) continue;
            foreach (var ch in char.ConvertFromUtf32(c)) _input.Enqueue(InputEvent.TextChar(ch));
        }
    }

    private void PollWindow()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) { _focused = focused; _input.Enqueue(InputEvent.FocusChanged(focused)); }
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised) { _minimised = minimised; _input.Enqueue(InputEvent.PauseChanged(minimised)); }
    }
}
