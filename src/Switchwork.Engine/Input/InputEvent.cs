using System.Numerics;

namespace Switchwork.Engine.Input;

public enum InputEventKind { PointerDown, PointerMove, PointerUp, KeyDown, KeyUp, Text, Focus, Pause }

public enum Key { None, Escape, F3, F11, Enter, Backspace, Delete, Space, Tab, Left, Right, Up, Down, Home, End }

/// <summary>
/// One platform event. Pointer positions are screen pixels of the game frame, origin at the
/// top-left, y down. <see cref="PointerId"/> 0 is the mouse or first touch.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int PointerId = 0, Key Key = Key.None, char Character = '\0', bool Flag = false)
{
    public static InputEvent Down(Vector2 p, int id = 0) => new(InputEventKind.PointerDown, p, id);
    public static InputEvent Move(Vector2 p, int id = 0) => new(InputEventKind.PointerMove, p, id);
    public static InputEvent Up(Vector2 p, int id = 0) => new(InputEventKind.PointerUp, p, id);
    public static InputEvent KeyPress(Key k) => new(InputEventKind.KeyDown, Key: k);
    public static InputEvent KeyRelease(Key k) => new(InputEventKind.KeyUp, Key: k);
    public static InputEvent TextChar(char c) => new(InputEventKind.Text, Character: c);
    public static InputEvent FocusChanged(bool focused) => new(InputEventKind.Focus, Flag: focused);
    public static InputEvent PauseChanged(bool paused) => new(InputEventKind.Pause, Flag: paused);
}
