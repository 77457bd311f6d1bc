using Switchwork.Engine.Hosting;

namespace AdShots;

/// <summary>Runs one action once, after a number of frames.</summary>
internal sealed class AtFrame(int frame, Action action) : IFrameSystem
{
    private int _frame;

    public void Update(float dt)
    {
        if (++_frame == frame) action();
    }
}
