namespace Switchwork.Engine.Platform;

/// <summary>The phone's vibrator: asked to vibrate for a number of milliseconds.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
}
