namespace Switchwork.Game.Mechanisms;

/// <summary>How a rope picks the template of each new segment.</summary>
public enum SegmentSelectionMode
{
    /// <summary>The next template in turn.</summary>
    RoundRobin = 0,
    /// <summary>A uniformly random template.</summary>
    Random = 1,
}
