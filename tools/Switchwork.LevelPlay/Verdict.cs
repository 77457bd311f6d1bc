namespace Switchwork.LevelPlay;

/// <summary>How a played level ended.</summary>
public enum Verdict
{
    /// <summary>No verdict within the frames allowed.</summary>
    None,
    Win,
    Fail,
}
