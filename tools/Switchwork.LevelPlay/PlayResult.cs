namespace Switchwork.LevelPlay;

/// <summary>The outcome of one headless play: the verdict and the frames from loading to it.</summary>
public readonly record struct PlayResult(string Level, Verdict Verdict, int Frames)
{
    public override string ToString() => $"{Level}: {Verdict.ToString().ToLowerInvariant()} in {Frames} frames";
}
