using System.Numerics;
using Raylib_cs;
using Switchwork.Engine.Input;

namespace Switchwork.Desktop;

/// <summary>
/// Turns raylib's input state into the engine's events once a frame: the left mouse button is
/// pointer 0 (a press over a letterbox bar is ignored), further touches are pointers 1 and up,
/// keys and typed characters, and changes of window focus and minimising.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly (KeyboardKey ray, Key key)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F3, Key.F3), (KeyboardKey.F11, Key.F11), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    ];

    private readonly InputState _input;
    private readonly X11RawButtons? _raw;
    private readonly List<bool> _rawChanges = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly List<KeyboardKey> _keyQueue = new();
    private bool _mouseDown;
    private Vector2 _mouseLast;
    private readonly Dictionary<int, Vector2> _touches = new();
    private bool _focused = true, _minimised;

    public RaylibInput(InputState input)
    {
        _input = input;
        _raw = X11RawButtons.Open();
    }

    /// <summary>F11 was pressed since the last poll (the host toggles full screen).</summary>
    public bool FullScreenPressed { get; private set; }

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
        if (_mouseDown && p != _mouseLast) { _input.Enqueue(InputEvent.Move(p)); _mouseLast = p; }
        if (_raw != null)
        {
            // Every press and release in the order the server saw them, however short the press.
            _rawChanges.Clear();
            _raw.Drain(_rawChanges);
            foreach (bool press in _rawChanges)
            {
                if (press) Press(p, window, box);
                else Release(p);
            }
            return;
        }
        if (!_mouseDown && Raylib.IsMouseButtonPressed(MouseButton.Left)) Press(p, window, box);
        else if (_mouseDown && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left))) Release(p);
    }

    // A press counts over the game frame of this window only: not over a letterbox bar, nor over another window.
    private void Press(Vector2 p, Vector2 window, Letterbox box)
    {
        if (_mouseDown || !box.Contains(window) || !Raylib.IsCursorOnScreen()) return;
        _mouseDown = true;
        _mouseLast = p;
        _input.Enqueue(InputEvent.Down(p));
    }

    private void Release(Vector2 p)
    {
        if (!_mouseDown) return;
        _mouseDown = false;
        _input.Enqueue(InputEvent.Up(p));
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
        // raylib queues every key press, so one released again before this poll is still seen;
        // its own pressed and released flags compare the key's state between polls only.
        FullScreenPressed = false;
        _keyQueue.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _keyQueue.Add((KeyboardKey)k);
        foreach (var ray in _keyQueue)
        {
            var key = Map(ray);
            if (key == null) continue;
            if (key == Key.F11) FullScreenPressed = true;
            if (!_keysHeld.Add(key.Value)) _input.Enqueue(InputEvent.KeyRelease(key.Value)); // a release between two presses
            _input.Enqueue(InputEvent.KeyPress(key.Value));
        }
        foreach (var (ray, key) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(ray) && key is Key.Backspace or Key.Delete or Key.Left or Key.Right && _keysHeld.Contains(key))
            {
                _input.Enqueue(InputEvent.KeyRelease(key));
                _input.Enqueue(InputEvent.KeyPress(key));
            }
            if (_keysHeld.Contains(key) && !Raylib.IsKeyDown(ray) && !IsHeldByOther(ray, key))
            {
                _keysHeld.Remove(key);
                _input.Enqueue(InputEvent.KeyRelease(key));
            }
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is < 0 or > 0x10FFFF) continue;
            foreach (var ch in char.ConvertFromUtf32(c)) _input.Enqueue(InputEvent.TextChar(ch));
        }
    }

    private static Key? Map(KeyboardKey ray)
    {
        foreach (var (r, k) in Keys) if (r == ray) return k;
        return null;
    }

    // Enter and the keypad's Enter are one key to the game: it stays held while either is down.
    private static bool IsHeldByOther(KeyboardKey ray, Key key)
    {
        foreach (var (r, k) in Keys) if (k == key && r != ray && Raylib.IsKeyDown(r)) return true;
        return false;
    }

    private void PollWindow()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) { _focused = focused; _input.Enqueue(InputEvent.FocusChanged(focused)); }
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised) { _minimised = minimised; _input.Enqueue(InputEvent.PauseChanged(minimised)); }
    }

    public void Dispose() => _raw?.Dispose();
}
