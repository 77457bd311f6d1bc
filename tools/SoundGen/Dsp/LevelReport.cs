namespace SoundGen.Dsp;

/// <summary>What normalising did to one buffer.</summary>
public readonly record struct LevelReport(double Gain, double LoudnessDb, double Peak, bool Capped);
