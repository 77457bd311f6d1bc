using System.Numerics;
using Switchwork.Engine.Core;
using Switchwork.Engine.Hosting;
using Switchwork.Engine.Input;
using Switchwork.Engine.Rendering;

namespace Switchwork.LevelPlay;

/// <summary>
/// Plays a <see cref="LevelSolution"/> as a finger would, one platform event per frame, from
/// inside any host's frame loop (headless or the window): wait for the level to settle, grab each
/// named piece where it stands, move it through its points, let go, wait, then tap the switch.
/// Events queued during a frame are handled at the start of the next.
/// </summary>
public sealed class ScriptedFinger : IFrameSystem
{
    private readonly Runtime _rt;
    private readonly Queue<Func<bool>> _steps = new();

    /// <summary>Seconds the level is left alone before the first touch.</summary>
    public const float SettleSeconds = 0.5f;

    public bool Done => _steps.Count == 0;
    /// <summary>Set when a drag names a piece the level does not have.</summary>
    public string? Problem { get; private set; }

    public ScriptedFinger(Runtime runtime, LevelSolution solution, bool pressSwitch = true)
    {
        _rt = runtime;
        WaitFrames(LevelPlayer.FramesFor(SettleSeconds));
        foreach (var d in solution.Drags) { QueueDrag(d); WaitFrames(LevelPlayer.FramesFor(d.Wait)); }
        WaitFrames(LevelPlayer.FramesFor(solution.WaitBeforeSwitch));
        if (pressSwitch) QueueSwitch();
    }

    // One event a frame; a step that returns false wants more frames. A step that found a problem
    // has emptied the queue itself.
    void IFrameSystem.Update(float dt)
    {
        if (_steps.Count > 0 && _steps.Peek()()) _steps.TryDequeue(out _);
    }

    private void WaitFrames(int n)
    {
        int left = n;
        _steps.Enqueue(() => --left < 0);
    }

    private void Send(InputEvent e) => _rt.Input.Enqueue(e);

    private Vector2 ToScreen(Vector2 world) => ViewMapping.For(Camera.Main, _rt.Screen).WorldToScreen(world);

    private void QueueDrag(LevelSolution.DragStep d)
    {
        var moves = new Queue<Vector2>();
        Vector2 finger = default;
        _steps.Enqueue(() =>
        {
            var go = _rt.SceneManager.FindByName(d.Piece);
            if (go == null) { Problem = $"the solution drags '{d.Piece}', which the level does not have"; _steps.Clear(); return true; }
            finger = go.Transform.Position.XY();
            foreach (var p in LevelPlayer.FingerMoves(finger, d.Via.Append(d.To))) moves.Enqueue(p);
            Send(InputEvent.Down(ToScreen(finger)));
            return true;
        });
        _steps.Enqueue(() =>
        {
            if (moves.Count == 0) { Send(InputEvent.Up(ToScreen(finger))); return true; }
            finger = moves.Dequeue();
            Send(InputEvent.Move(ToScreen(finger)));
            return false;
        });
    }

    private void QueueSwitch()
    {
        Vector2 centre = default;
        _steps.Enqueue(() =>
        {
            if (LevelPlayer.SwitchCentre(_rt) is not { } at) { Problem = "the level has no switch to press"; _steps.Clear(); return true; }
            centre = at;
            Send(InputEvent.Down(centre));
            return true;
        });
        _steps.Enqueue(() => { Send(InputEvent.Up(centre)); return true; });
    }
}
