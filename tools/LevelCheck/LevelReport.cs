using System.Text.Json.Serialization;

namespace LevelCheck;

/// <summary>What the judge found about one level; one line of the summary table. Plain data, so a
/// child process can hand it back as JSON.</summary>
internal sealed record LevelReport
{
    public string Level { get; init; } = "";
    /// <summary>First step in the built-in normal order, else in the challenge order (see <see cref="Challenge"/>); -1 outside both.</summary>
    public int Step { get; init; }
    public bool Challenge { get; init; }
    public string Theme { get; init; } = "";
    public string[] Mechanisms { get; init; } = [];
    public int Pieces { get; init; }
    public int Hostages { get; init; }
    /// <summary>"win", "fail" or "none" for the stored solution; "no solution" when it cannot be read.</summary>
    public string Solution { get; init; } = "";
    /// <summary>Frames from loading to the solution's verdict.</summary>
    public int SolutionFrames { get; init; }
    /// <summary>The verdict of the switch pressed without a drag.</summary>
    public string Idle { get; init; } = "";
    /// <summary>Every enemy down and every hostage alive after the stored drags, without the switch.</summary>
    public bool DragsAloneWin { get; init; }
    /// <summary>Why the level may be won before the switch, when it is allowed to.</summary>
    public string? WinsBeforeSwitchBecause { get; init; }
    /// <summary>Random placements and jittered solutions tried, each.</summary>
    public int Attempts { get; init; }
    public int RandomWins { get; init; }
    public int JitterWins { get; init; }
    public double Seconds { get; init; }
    public List<string> Faults { get; init; } = [];

    // Worked out from the counts, not handed between processes (a share of no attempts is not a number).
    [JsonIgnore] public double RandomShare => Attempts == 0 ? double.NaN : RandomWins / (double)Attempts;
    [JsonIgnore] public double JitterShare => Attempts == 0 ? double.NaN : JitterWins / (double)Attempts;
    [JsonIgnore] public bool Ok => Faults.Count == 0;
}
