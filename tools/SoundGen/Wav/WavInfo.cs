namespace SoundGen.Wav;

/// <summary>A WAV file as read back from disk.</summary>
public sealed record WavInfo(int Format, int Channels, int SampleRate, int BitsPerSample, short[] Samples)
{
    public double Seconds => SampleRate == 0 ? 0 : Samples.Length / (double)SampleRate;
}
