namespace SoundGen.Effects;

/// <summary>One named sound and how to make it. The name is the file name the game loads.</summary>
public sealed record Recipe(string Name, Func<double[]> Render);
