namespace SoundGen.Dsp;

/// <summary>Turns a per-sample function of time into a buffer. Called in time order, so stateful oscillators and filters work.</summary>
public static class Clip
{
    public static double[] Render(double seconds, Func<double, double> sampleAt)
    {
        double[] x = new double[SampleRate.Samples(seconds)];
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = sampleAt(SampleRate.Seconds(i));
        }

        return x;
    }
}
