namespace Switchwork.Engine.Physics;

/// <summary>Whether and how a body may fall asleep.</summary>
public enum RigidbodySleepMode2D
{
    /// <summary>Never sleeps: simulated every step even at rest.</summary>
    NeverSleep = 0,
    /// <summary>Starts awake and sleeps once it and everything touching it has been still (the default).</summary>
    StartAwake = 1,
    /// <summary>Starts asleep until something touches, moves or pulls it.</summary>
    StartAsleep = 2,
}
