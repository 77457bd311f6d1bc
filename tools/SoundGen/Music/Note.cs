namespace SoundGen.Music;

/// <summary>A note in the score: where it starts and how long it lasts, in beats from the top of the loop.</summary>
public readonly record struct Note(double Beat, double Beats, int Midi, double Velocity = 1);
