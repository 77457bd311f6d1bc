namespace SoundGen.Dsp;

/// <summary>Every file is rendered at CD rate, so the game never resamples.</summary>
public static class SampleRate
{
    public const int Hz = 44100;

    public const double Nyquist = Hz / 2.0;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Hz);

    public static double Seconds(int sample) => sample / (double)Hz;
}
